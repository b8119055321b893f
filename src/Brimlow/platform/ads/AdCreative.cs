using System.Numerics;

namespace Brimlow.Platform.Ads;

/// <summary>One house ad as the window draws it. Colours are RGBA from 0 to 1; the body may hold line breaks.</summary>
public sealed record AdCreative(
    string Id,
    string Title,
    string Body,
    string CallToAction,
    Vector4 Background,
    Vector4 Foreground,
    Vector4 Accent);
