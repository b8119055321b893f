using System.Numerics;
using Brimlow.Platform.Paths;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>Sampling helpers shared by the pieces of the level geometry.</summary>
internal static class PathFrames
{
    /// <summary>Track units between samples of the slope's corridors and of the finish area.</summary>
    public const float Step = 1.5f;

    /// <summary>Distances from <paramref name="from"/> to <paramref name="to"/>, both ends included, about one step apart.</summary>
    public static IEnumerable<float> Distances(float from, float to)
    {
        if (to <= from)
        {
            yield break;
        }
        int n = Math.Max(1, (int)MathF.Ceiling((to - from) / Step));
        for (int i = 0; i <= n; i++)
        {
            yield return from + (to - from) * i / n;
        }
    }

    /// <summary>Position and flat right vector of a path at a distance.</summary>
    public static (Vector3 Position, Vector3 Right) Frame(TrackPath path, float distance)
    {
        var p = path.positionAtDistance(distance, EndOfPathBehaviour.Stop);
        var t = Tangent(path, distance);
        t.Y = 0f;
        t = t.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(t);
        return (p, Vector3.Cross(Vector3.UnitY, t));
    }

    /// <summary>Direction of travel at a distance, climbs and drops included.</summary>
    public static Vector3 Tangent(TrackPath path, float distance)
    {
        var a = path.positionAtDistance(MathF.Max(0f, distance - 0.5f), EndOfPathBehaviour.Stop);
        var b = path.positionAtDistance(MathF.Min(path.length, distance + 0.5f), EndOfPathBehaviour.Stop);
        var t = b - a;
        return t.LengthSquared() > 1e-8f ? Vector3.Normalize(t) : Vector3.UnitZ;
    }

    public static Color Shade(Color c, float r, float g, float b) =>
        new((byte)Math.Clamp(c.R * r, 0f, 255f), (byte)Math.Clamp(c.G * g, 0f, 255f), (byte)Math.Clamp(c.B * b, 0f, 255f), (byte)255);
}
