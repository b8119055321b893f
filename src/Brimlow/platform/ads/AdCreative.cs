using System.Numerics;

namespace Brimlow.Platform.Ads;

/// <summary>One house ad as the window draws it. Colours are RGBA from 0 to 1; the body may hold line breaks.</summary>
public sealed record AdCreative(
    string id,
    string title,
    string body,
    string callToAction,
    Vector4 background,
    Vector4 foreground,
    Vector4 accent);
