using System.Numerics;

namespace Brimlow.Platform.Paths;

/// <summary>One cubic Bezier segment: anchors <c>p0</c>, <c>p3</c> and handles <c>p1</c>, <c>p2</c>.</summary>
public static class CubicBezier
{
    /// <summary>Point on the curve at parameter <paramref name="t"/> in [0, 1].</summary>
    public static Vector3 Position(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float s = 1f - t;
        float b0 = s * s * s;
        float b1 = 3f * s * s * t;
        float b2 = 3f * s * t * t;
        float b3 = t * t * t;
        return (p0 * b0) + (p1 * b1) + (p2 * b2) + (p3 * b3);
    }

    /// <summary>d/dt of <see cref="Position"/>; its length is the speed along the curve in units per unit t.</summary>
    public static Vector3 Derivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float s = 1f - t;
        return ((p1 - p0) * (3f * s * s)) + ((p2 - p1) * (6f * s * t)) + ((p3 - p2) * (3f * t * t));
    }
}
