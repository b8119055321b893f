using System.Numerics;
using Brimlow.Platform.Paths;

namespace Brimlow.Tests.Platform.Paths;

/// <summary>Control-point sets shared by the path tests, and a double-precision Bezier to check against.</summary>
internal static class PathFixtures
{
    // Handle length that makes one cubic segment hug a quarter circle.
    public const float QuarterCircleHandle = 0.5522847f;

    public static Vector3[] Line(Vector3 from, Vector3 to, float firstHandle = 1f / 3f, float secondHandle = 2f / 3f) =>
        [from, Vector3.Lerp(from, to, firstHandle), Vector3.Lerp(from, to, secondHandle), to];

    /// <summary>Quarter circle of <paramref name="radius"/> in the XZ plane, from +x round to +z about the origin.</summary>
    public static Vector3[] QuarterCircle(float radius) =>
    [
        new(radius, 0f, 0f),
        new(radius, 0f, radius * QuarterCircleHandle),
        new(radius * QuarterCircleHandle, 0f, radius),
        new(0f, 0f, radius),
    ];

    /// <summary>
    /// Smooth downhill run that meanders left and right. Height drops at every anchor, so the
    /// track never passes through itself and each point on it has exactly one nearest place.
    /// </summary>
    public static Vector3[] WindingDownhill(int anchors, float step, int seed, Vector3 offset = default, bool flat = false)
    {
        var random = new Random(seed);
        var points = new Vector3[anchors];
        var headings = new Vector3[anchors];
        float heading = 0f;
        Vector3 p = offset;
        for (int k = 0; k < anchors; k++)
        {
            heading += (float)((random.NextDouble() * 2.0) - 1.0) * 1.4f;
            float drop = flat ? 0f : -(0.15f + (0.25f * (float)random.NextDouble())) * step;
            var direction = Vector3.Normalize(new Vector3(MathF.Sin(heading) * step, drop, MathF.Cos(heading) * step));
            points[k] = p;
            headings[k] = direction;
            p += direction * step;
        }

        var control = new List<Vector3> { points[0] };
        for (int k = 1; k < anchors; k++)
        {
            float reach = Vector3.Distance(points[k - 1], points[k]) / 3f;
            control.Add(points[k - 1] + (headings[k - 1] * reach));
            control.Add(points[k] - (headings[k] * reach));
            control.Add(points[k]);
        }

        return control.ToArray();
    }

    public static TrackPath LongWindingTrack() => new(WindingDownhill(60, 30f, seed: 7));

    /// <summary>Reference Bezier in double precision: point at t.</summary>
    public static (double X, double Y, double Z) ExactPosition(IReadOnlyList<Vector3> c, int segment, double t)
    {
        double s = 1 - t;
        double b0 = s * s * s, b1 = 3 * s * s * t, b2 = 3 * s * t * t, b3 = t * t * t;
        Vector3 p0 = c[3 * segment], p1 = c[(3 * segment) + 1], p2 = c[(3 * segment) + 2], p3 = c[(3 * segment) + 3];
        return (
            (b0 * p0.X) + (b1 * p1.X) + (b2 * p2.X) + (b3 * p3.X),
            (b0 * p0.Y) + (b1 * p1.Y) + (b2 * p2.Y) + (b3 * p3.Y),
            (b0 * p0.Z) + (b1 * p1.Z) + (b2 * p2.Z) + (b3 * p3.Z));
    }

    /// <summary>Reference speed |dB/dt| in double precision.</summary>
    public static double ExactSpeed(IReadOnlyList<Vector3> c, int segment, double t)
    {
        double s = 1 - t;
        double a = 3 * s * s, b = 6 * s * t, d = 3 * t * t;
        Vector3 p0 = c[3 * segment], p1 = c[(3 * segment) + 1], p2 = c[(3 * segment) + 2], p3 = c[(3 * segment) + 3];
        double x = (a * (p1.X - p0.X)) + (b * (p2.X - p1.X)) + (d * (p3.X - p2.X));
        double y = (a * (p1.Y - p0.Y)) + (b * (p2.Y - p1.Y)) + (d * (p3.Y - p2.Y));
        double z = (a * (p1.Z - p0.Z)) + (b * (p2.Z - p1.Z)) + (d * (p3.Z - p2.Z));
        return Math.Sqrt((x * x) + (y * y) + (z * z));
    }

    /// <summary>Arc length of one segment from t = 0 to <paramref name="t1"/> by composite Simpson's rule.</summary>
    public static double ExactArcLength(IReadOnlyList<Vector3> c, int segment, double t1 = 1.0, int steps = 20000)
    {
        double h = t1 / steps;
        double sum = ExactSpeed(c, segment, 0) + ExactSpeed(c, segment, t1);
        for (int i = 1; i < steps; i++)
        {
            sum += ExactSpeed(c, segment, i * h) * ((i & 1) == 1 ? 4 : 2);
        }

        return sum * h / 3;
    }

    public static double ExactTotalLength(IReadOnlyList<Vector3> c)
    {
        double total = 0;
        for (int segment = 0; segment < (c.Count - 1) / 3; segment++)
        {
            total += ExactArcLength(c, segment);
        }

        return total;
    }

    /// <summary>Point at arc length <paramref name="distance"/> on a single-segment curve, by bisection on t.</summary>
    public static Vector3 ExactPositionAtDistance(IReadOnlyList<Vector3> c, double distance)
    {
        double lo = 0, hi = 1;
        for (int i = 0; i < 40; i++)
        {
            double mid = 0.5 * (lo + hi);
            if (ExactArcLength(c, 0, mid, 2000) < distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var (x, y, z) = ExactPosition(c, 0, 0.5 * (lo + hi));
        return new Vector3((float)x, (float)y, (float)z);
    }
}
