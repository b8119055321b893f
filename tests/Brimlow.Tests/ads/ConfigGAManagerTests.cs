/*
 * Checks when the poller reads its two remote keys, which texts it accepts and when it stops. Each
 * test builds an AdScene, moves it to a chosen time, and reads the static times on ConfigGAManager
 * together with the scripted config's read counter. Those values are static, so they outlive a
 * scene unless they are put back, which the last test covers.
 */
using Brimlow.Ads;

namespace Brimlow.Tests.Ads;

public class ConfigGAManagerTests
{
    [Theory]
    [InlineData("30", "60", true, 30, 60)]
    [InlineData(" 12 ", "-4", true, 12, 5)] // white space; a negative time is refused for the default
    [InlineData("soon", "60", true, 5, 60)]
    [InlineData("1.5", "1,000", true, 5, 5)]
    [InlineData("Default", "7", true, 5, 7)] // only the exact word counts as absent
    [InlineData("30", null, false, 5, 5)]
    [InlineData(null, "60", false, 5, 5)]
    [InlineData("default", "60", false, 5, 5)]
    [InlineData("30", "default", false, 5, 5)]
    public void A_pass_applies_both_values_only_when_both_are_present(string? cooldown, string? ad2ad, bool applied, int expectedCooldown, int expectedAd2Ad)
    {
        // Both values start at 5, so a 5 in a row means either that nothing was applied or that
        // this one text was refused. The applied flag and the log lines tell the two apart.
        using var ads = new AdScene(cooldown: cooldown, ad2ad: ad2ad);

        ads.RunUntil(3);

        Assert.Equal(applied, ads.poller!.isConfigRetrieved);
        Assert.Equal(expectedCooldown, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        Assert.Equal(expectedAd2Ad, ConfigGAManager.AD2AD_TIME);
        // The ad manager logs to the same sink, so only the poller's two lines are kept.
        var lines = ads.lines.Where(l => l.StartsWith("INTERSTITIAL_COOLDOWN") || l.StartsWith("AD2AD_TIME"));
        Assert.Equal(
            applied ? new[] { $"INTERSTITIAL_COOLDOWN  ({expectedCooldown})", $"AD2AD_TIME  ({expectedAd2Ad})" } : Array.Empty<string>(),
            lines);
    }

    [Fact]
    public void Polls_once_a_second_from_scene_start_and_stops_after_applying()
    {
        using var ads = new AdScene();
        Assert.Equal(5, ConfigGAManager.INTERSTITIAL_COOLDOWN);

        ads.Frame();
        Assert.Equal(2, ads.remote.ReadCount); // first pass inside the scene start
        Assert.Equal(1, ads.remote.InitializeCount);

        ads.RunUntil(2.5);
        // A pass reads two keys, so the passes near 0, 1 and 2 s give 6 reads. Values set at 2.5 s
        // are unseen at 2.9 s and picked up by the pass near 3 s.
        Assert.Equal(6, ads.remote.ReadCount);
        ads.remote.Set("intersti_cd", "30").Set("ad2adTime", "60");
        ads.RunUntil(2.9);
        Assert.Equal(5, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        ads.RunUntil(3.1);
        Assert.Equal(30, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        int reads = ads.remote.ReadCount;

        ads.RunUntil(20);
        Assert.Equal(reads, ads.remote.ReadCount);
        Assert.Equal(1, ads.lines.Count(l => l.StartsWith("INTERSTITIAL_COOLDOWN")));
    }

    [Fact]
    public void With_one_key_missing_polling_goes_on_for_the_life_of_the_scene()
    {
        using var ads = new AdScene(cooldown: "30");
        ads.RunUntil(60);
        // One pass a second for 60 s, two reads each, is about 122; the range of 118 to 124 allows
        // for passes that drift by a frame.
        Assert.InRange(ads.remote.ReadCount, 2 * 59, 2 * 62);
        Assert.Equal(5, ConfigGAManager.INTERSTITIAL_COOLDOWN);
    }

    [Fact]
    public void Destroying_the_poller_puts_the_defaults_back_for_the_next_scene()
    {
        // The block closes the scene before the checks below; one frame is enough because the
        // first pass runs at scene start.
        using (var ads = new AdScene(cooldown: "30", ad2ad: "60"))
        {
            ads.Frame();
            Assert.Equal(60, ConfigGAManager.AD2AD_TIME);
        }
        Assert.Equal(5, ConfigGAManager.INTERSTITIAL_COOLDOWN);
        Assert.Equal(5, ConfigGAManager.AD2AD_TIME);
    }
}
