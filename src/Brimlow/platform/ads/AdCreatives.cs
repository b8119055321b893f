/*
 * Turns the JSON description of the house ads into a checked set of creatives, or throws at the
 * first fault found. Load reads the bytes from disk and the string overload encodes its text; both
 * end in the byte-span Parse, which deserialises into nullable content classes and then checks
 * them. Creative checks one card through Text and Colour, for the banner, the interstitials and
 * the rewarded card in that order, so a document with several faults reports only the earliest in
 * that order.
 */
using System.Numerics;
using System.Text.Json;

namespace Brimlow.Platform.Ads;

/// <summary>The house ad network's creatives: one banner, a few interstitials and one rewarded card.</summary>
public sealed class AdCreatives
{
    public const string RelativePath = "ads/ads.json";

    public AdCreatives(AdCreative banner, IReadOnlyList<AdCreative> interstitials, AdCreative rewarded, string rewardLabel, float rewardAmount)
    {
        // Covers callers that construct a set directly; Parse has already refused an empty list
        // before it gets here.
        if (interstitials.Count == 0)
        {
            throw new ArgumentException("at least one interstitial creative is needed", nameof(interstitials));
        }
        this.Banner = banner;
        // Keeps the caller's list itself, not a copy, so emptying it later would break the count
        // checked above.
        this.Interstitials = interstitials;
        this.Rewarded = rewarded;
        this.RewardLabel = rewardLabel;
        this.RewardAmount = rewardAmount;
    }

    public AdCreative Banner { get; }
    public IReadOnlyList<AdCreative> Interstitials { get; }
    public AdCreative Rewarded { get; }
    public string RewardLabel { get; }
    public float RewardAmount { get; }

    /// <summary>Reads content/ads/ads.json under the content folder.</summary>
    public static AdCreatives Load(string contentDirectory)
    {
        string path = Path.Combine(contentDirectory, "ads", "ads.json");
        byte[] json;
        try
        {
            json = Files.BoundedFile.Read(path, Files.BoundedFile.SmallFileLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new InvalidDataException($"{RelativePath}: cannot be read: {e.Message}", e);
        }
        return Parse(json, RelativePath);
    }

    /// <summary>Parses and checks the creatives; a fault throws <see cref="InvalidDataException"/> naming the file and the field.</summary>
    public static AdCreatives Parse(string json, string source) => Parse(System.Text.Encoding.UTF8.GetBytes(json), source);

    /// <summary>As <see cref="Parse(string, string)"/>, from the file's bytes.</summary>
    public static AdCreatives Parse(ReadOnlySpan<byte> json, string source)
    {
        AdCreativesContent? content;
        // The JSON reader rejects a UTF-8 byte order mark as an invalid first character, so those
        // three bytes are cut off first.
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }
        try
        {
            content = JsonSerializer.Deserialize(json, AdCreativesJsonContext.Default.AdCreativesContent);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidDataException($"{source}: not valid JSON: {e.Message}", e);
        }
        // The bare JSON literal null deserialises to null without an exception, so the catch above
        // does not cover it.
        if (content == null)
        {
            throw new InvalidDataException($"{source}: needs an object, has null");
        }
        var banner = Creative(content.banner, source, "banner");
        if (content.interstitials is not { Count: > 0 })
        {
            throw new InvalidDataException($"{source}: interstitials: needs at least one creative");
        }
        var interstitials = new AdCreative[content.interstitials.Count];
        for (int i = 0; i < interstitials.Length; i++)
        {
            // The zero-based index goes into the field name: a third creative without a title is
            // reported as interstitials[2].title.
            interstitials[i] = Creative(content.interstitials[i], source, $"interstitials[{i}]");
        }
        var rewarded = Creative(content.rewarded, source, "rewarded");
        // The ! holds because Creative has just thrown if the rewarded card was null; keep this
        // after that call.
        string label = Text(content.rewarded!.rewardLabel, source, "rewarded.rewardLabel");
        float amount = content.rewarded.rewardAmount
            ?? throw new InvalidDataException($"{source}: rewarded.rewardAmount: missing");
        // NaN compares false with everything, so the test against 0 would let it through without
        // IsFinite.
        if (!float.IsFinite(amount) || amount <= 0f)
        {
            throw new InvalidDataException($"{source}: rewarded.rewardAmount: needs a number above 0, has {amount}");
        }
        return new AdCreatives(banner, interstitials, rewarded, label, amount);
    }

    private static AdCreative Creative(AdCreativeContent? c, string source, string field)
    {
        if (c == null)
        {
            throw new InvalidDataException($"{source}: {field}: missing");
        }
        return new AdCreative(
            Text(c.id, source, field + ".id"),
            Text(c.title, source, field + ".title"),
            Text(c.body, source, field + ".body"),
            Text(c.callToAction, source, field + ".callToAction"),
            Colour(c.background, source, field + ".background"),
            Colour(c.foreground, source, field + ".foreground"),
            Colour(c.accent, source, field + ".accent"));
    }

    private static string Text(string? value, string source, string field) =>
        string.IsNullOrWhiteSpace(value) ? throw new InvalidDataException($"{source}: {field}: needs a text") : value;

    private static Vector4 Colour(float[]? rgba, string source, string field)
    {
        // A null array fails the pattern too and is reported as having 0 numbers.
        if (rgba is not { Length: 4 })
        {
            throw new InvalidDataException($"{source}: {field}: needs 4 numbers [r, g, b, a], has {rgba?.Length ?? 0}");
        }
        foreach (float v in rgba)
        {
            // Written as a negated range so that NaN fails as well; v < 0 || v > 1 would accept
            // it. A value such as 128 is refused, not scaled.
            if (!(v >= 0f && v <= 1f))
            {
                throw new InvalidDataException($"{source}: {field}: needs numbers from 0 to 1, has {v}");
            }
        }
        return new Vector4(rgba[0], rgba[1], rgba[2], rgba[3]);
    }
}
