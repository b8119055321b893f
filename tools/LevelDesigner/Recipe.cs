using System.Globalization;

namespace Brimlow.Tools.LevelDesigner;

/// <summary>
/// One level in compact form: the length of path_1 and its anchors, the look of the place, and how to plant it.
/// The race is decided by where the anchors lie as fractions of the track, so the recipe says that, and
/// <see cref="TrackMaker"/> finds the downhill distances that put them there.
/// </summary>
internal sealed record Recipe(string File, string Name, int Seed, float Slope, float Length, Gate[] Gates, Palette Palette, Planting[] Scenery);

/// <summary>
/// An anchor of path_1: At is the fraction of the track's length at which it lies (0 for the start, 1 for the
/// finish), X how far it stands to the side, and Turn an extra yaw in degrees of the track's heading there,
/// which bows the long runs on either side of it (both of its handles turn, so the curve stays smooth).
/// </summary>
internal sealed record Gate(float At, float X, float Turn = 0f);

/// <summary>Light direction is the way the light travels, so it points down.</summary>
internal sealed record Palette(float[] Sky, float[] Fog, float[] Snow, float FogDensity, float[] Light);

internal enum Layout
{
    /// <summary>Count objects at random off the track, between Near and Far units to either side.</summary>
    Scatter,

    /// <summary>One object every Spacing units along the track at Near units, sides taken in turn (both sides when Count is 2).</summary>
    Line,

    /// <summary>A pair at every checkpoint, Near units to either side, so the bends read from afar.</summary>
    Gates,
}

internal sealed record Planting(string Kind, Layout Layout, int Count, float Near, float Far, float MinScale, float MaxScale, string[] Colours, float Spacing = 0f)
{
    public static float[] Colour(string hex)
    {
        int v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return [Channel(v >> 16), Channel(v >> 8), Channel(v), 1f];
    }

    private static float Channel(int bits) => MathF.Round((bits & 255) / 255f, 3);
}
