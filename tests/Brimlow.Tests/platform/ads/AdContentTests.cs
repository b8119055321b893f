/*
 * Checks how ad creatives are parsed from JSON and how ad unit ids are validated. Faulty creatives
 * are made by swapping one fragment of a known good document, so a case differs from it in one
 * place and the exception message can be matched to that field. AdCreatives.Parse and AdSettings
 * are called directly, and only the check of the shipped creatives goes through the test harness.
 */
using Brimlow.Platform.Ads;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Ads;

public class AdContentTests
{
    [Fact]
    public void The_shipped_creatives_load_with_a_banner_several_interstitials_and_a_rewarded_card()
    {
        var c = LocalAdNetworkHarness.creatives;
        Assert.InRange(c.Interstitials.Count, 2, 10);
        Assert.Equal(c.Interstitials.Count, c.Interstitials.Select(i => i.Id).Distinct().Count());
        Assert.False(string.IsNullOrWhiteSpace(c.RewardLabel));
        Assert.True(c.RewardAmount > 0f);
    }

    /// <summary>
    /// The cases below find their fragments by exact text, so spacing and key order matter here.
    /// "interstitials" must also stay before "rewarded", because Broken cuts the text between those
    /// two keys.
    /// </summary>
    private const string Good = """
        {
          "banner": { "id": "b", "title": "T", "body": "B", "callToAction": "C", "background": [0,0,0,1], "foreground": [1,1,1,1], "accent": [1,0,0,1] },
          "interstitials": [ { "id": "i", "title": "T", "body": "B", "callToAction": "C", "background": [0,0,0,1], "foreground": [1,1,1,1], "accent": [1,0,0,1] } ],
          "rewarded": { "id": "r", "title": "T", "body": "B", "callToAction": "C", "background": [0,0,0,1], "foreground": [1,1,1,1], "accent": [1,0,0,1], "rewardLabel": "gems", "rewardAmount": 3 }
        }
        """;

    /// <summary>
    /// Each find fragment is long enough to pick one creative: the closing "} ]," in the first case
    /// occurs only after the interstitial, and "rewardLabel" after the accent only in the rewarded
    /// card.
    /// </summary>
    [Theory]
    [InlineData("\"title\": \"T\", \"body\": \"B\", \"callToAction\": \"C\", \"background\": [0,0,0,1], \"foreground\": [1,1,1,1], \"accent\": [1,0,0,1] } ],",
        "\"body\": \"B\", \"callToAction\": \"C\", \"background\": [0,0,0,1], \"foreground\": [1,1,1,1], \"accent\": [1,0,0,1] } ],",
        "interstitials[0].title")]
    [InlineData("\"banner\": { \"id\": \"b\", \"title\": \"T\", \"body\": \"B\", \"callToAction\": \"C\", \"background\": [0,0,0,1]",
        "\"banner\": { \"id\": \"b\", \"title\": \"T\", \"body\": \"B\", \"callToAction\": \"C\", \"background\": [0,0,1]",
        "banner.background: needs 4 numbers")]
    [InlineData("\"accent\": [1,0,0,1], \"rewardLabel\"", "\"accent\": [1,0,2,1], \"rewardLabel\"", "rewarded.accent: needs numbers from 0 to 1")]
    [InlineData("\"rewardAmount\": 3", "\"rewardAmount\": 0", "rewarded.rewardAmount")]
    [InlineData("\"rewardLabel\": \"gems\",", "", "rewarded.rewardLabel")]
    public void A_faulty_creative_names_the_file_and_the_field(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches, so this shows a stale fragment
        // as such and not as a missing exception.
        Assert.Contains(find, Good);
        var e = Assert.Throws<InvalidDataException>(() => AdCreatives.Parse(Good.Replace(find, replace), "ads/ads.json"));
        Assert.StartsWith("ads/ads.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// "null" is valid JSON but no object, so it needs its own message. The last case joins the
    /// text before "interstitials" to the text from "rewarded" on, with an empty list between.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "not json", "not valid JSON" },
        { "null", "needs an object" },
        { Good[..Good.IndexOf("\"interstitials\"")] + "\"interstitials\": [], " + Good[Good.IndexOf("\"rewarded\"")..], "interstitials: needs at least one creative" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_empty_or_broken_file_is_refused(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => AdCreatives.Parse(json, "ads/ads.json"));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("7c41e0b9a35d4f2e8b96d0a1c2f37e5")] // too short
    [InlineData("7C41E0B9A35D4F2E8B96D0A1C2F37E58")] // upper case
    [InlineData("7c41e0b9a35d4f2e8b96d0a1c2f37e5g")] // not hex
    [InlineData("e29b6f04d1c84a7390fe5b2c61d8a4b3")] // the interstitial unit again
    public void Ad_unit_settings_refuse_anything_but_three_distinct_32_digit_lowercase_hex_ids(string banner)
    {
        var d = AdSettings.Default;
        Assert.Throws<ArgumentException>(() => new AdSettings(banner, d.InterstitialAdUnitId, d.RewardedVideoAdUnitId));
        // A with expression copies the settings without running the constructor above, so the bad
        // id must be refused on this route too.
        Assert.Throws<ArgumentException>(() => (d with { BannerAdUnitId = banner }).Validate());
    }

    [Fact]
    public void The_default_ad_units_are_valid()
    {
        AdSettings.Default.Validate();
        Assert.True(AdSettings.IsValidAdUnitId(AdSettings.Default.BannerAdUnitId));
    }
}
