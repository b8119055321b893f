using System.Numerics;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Where the track lies, as the snow slope sees it: a chain of short straight pieces over x and z,
/// each with a half-width that the snow must stay below and its distance along the track.
/// </summary>
internal sealed class TrackCorridors
{
    private readonly List<Corridor> corridors = new();

    private readonly record struct Corridor(Vector3 A, Vector3 B, float HalfWidth, float AlongA, float AlongB);

    public int Count => corridors.Count;

    public void Add(Vector3 a, Vector3 b, float halfWidth, float alongA, float alongB) =>
        corridors.Add(new Corridor(a, b, halfWidth, alongA, alongB));

    /// <summary>The box over x and z that every corridor lies in, widths included.</summary>
    public (float minX, float maxX, float minZ, float maxZ) Bounds()
    {
        if (corridors.Count == 0)
        {
            return (-10f, 10f, -10f, 10f);
        }
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in corridors)
        {
            minX = MathF.Min(minX, MathF.Min(c.A.X, c.B.X) - c.HalfWidth);
            maxX = MathF.Max(maxX, MathF.Max(c.A.X, c.B.X) + c.HalfWidth);
            minZ = MathF.Min(minZ, MathF.Min(c.A.Z, c.B.Z));
            maxZ = MathF.Max(maxZ, MathF.Max(c.A.Z, c.B.Z));
        }
        return (minX, maxX, minZ, maxZ);
    }

    /// <summary>
    /// The piece nearest to (x, z): how far outside its width the point is, and the track's height
    /// and distance along it there.
    /// </summary>
    public (float outside, float y, float along) Nearest(float x, float z)
    {
        if (corridors.Count == 0)
        {
            return (0f, 0f, 0f);
        }
        var q = new Vector2(x, z);
        float bestOutside = float.MaxValue;
        float bestDistance = float.MaxValue;
        float bestY = 0f;
        float bestAlong = 0f;
        foreach (var c in corridors)
        {
            var a = new Vector2(c.A.X, c.A.Z);
            var ab = new Vector2(c.B.X, c.B.Z) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            float distance = Vector2.Distance(q, a + ab * t);
            float outside = MathF.Max(0f, distance - c.HalfWidth);
            // Inside several corridors at once the nearest piece decides: on a slope the first piece
            // found may be metres uphill and would lift the snow through the track.
            if (outside < bestOutside || (outside == bestOutside && distance < bestDistance))
            {
                bestOutside = outside;
                bestDistance = distance;
                bestY = c.A.Y + (c.B.Y - c.A.Y) * t;
                bestAlong = c.AlongA + (c.AlongB - c.AlongA) * t;
            }
        }
        return (bestOutside, bestY, bestAlong);
    }
}
