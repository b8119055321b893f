using System.Numerics;
using Brimlow.Platform.Paths;
using Brimlow.Racers;
using Brimlow.Scenes.Content;

namespace Brimlow.Tools.LevelDesigner;

/// <summary>Turns a recipe's gates into Bezier control points, and path_1 into the four rank paths.</summary>
internal static class TrackMaker
{
    /// <summary>Where ranks 2 to 5 stop, relative to the end of path_1 (rank 1): a small fan across the finish area.</summary>
    private static readonly (float X, float Z)[] FinishSpots = [(-3f, -1.5f), (3f, -1.5f), (-6f, -3f), (6f, -3f)];

    public static float Ground(Recipe recipe, float z) => -recipe.Slope * z;

    /// <summary>
    /// Handles follow the line through the neighbouring anchors (turned by the gate's Turn), a third of the
    /// segment long, so bends are smooth and each anchor sits at the apex of its bend. The ground is a plane,
    /// so the curve stays on it. The anchors' downhill distances are found by rescaling every segment until
    /// its arc length is its share of the recipe's length.
    /// </summary>
    public static List<Vector3> MainPath(Recipe recipe)
    {
        Gate[] gates = recipe.Gates;
        if (gates.Length < ContentValidator.MinAnchors || gates[0].At != 0f || gates[^1].At != 1f)
        {
            throw new InvalidOperationException($"{recipe.File}: gates must run from At 0 to At 1, at least {ContentValidator.MinAnchors} of them");
        }

        var dz = new double[gates.Length - 1];
        for (int i = 0; i < dz.Length; i++)
        {
            dz[i] = (gates[i + 1].At - gates[i].At) * recipe.Length;
            if (!(dz[i] > 0))
            {
                throw new InvalidOperationException($"{recipe.File}: gate {i + 1} does not come after gate {i}");
            }
        }

        // A segment's arc length grows with its downhill distance, so rescaling each one by the ratio it
        // misses by settles in a few dozen rounds; the handles follow the neighbours, hence the rounds.
        List<Vector3> points = Build(recipe, dz);
        for (int iteration = 0; iteration < 200; iteration++)
        {
            double worst = 0;
            for (int i = 0; i < dz.Length; i++)
            {
                double wanted = (gates[i + 1].At - gates[i].At) * recipe.Length;
                double actual = ArcLength(points, i, 1.0);
                dz[i] *= wanted / actual;
                worst = Math.Max(worst, Math.Abs(actual - wanted));
            }

            if (worst < 1e-3)
            {
                return points;
            }

            points = Build(recipe, dz);
        }

        throw new InvalidOperationException($"{recipe.File}: no downhill distances put the gates where the recipe wants them; ease its bends");
    }

    private static List<Vector3> Build(Recipe recipe, double[] dz)
    {
        Gate[] gates = recipe.Gates;
        var a = new Vector3[gates.Length];
        double z = 0;
        for (int i = 0; i < gates.Length; i++)
        {
            a[i] = Round(new Vector3(gates[i].X, Ground(recipe, (float)z), (float)z));
            z += i < dz.Length ? dz[i] : 0;
        }

        var direction = new Vector3[a.Length];
        for (int i = 0; i < a.Length; i++)
        {
            direction[i] = Turned(Vector3.Normalize(a[Math.Min(i + 1, a.Length - 1)] - a[Math.Max(i - 1, 0)]), gates[i].Turn, recipe.Slope);
        }

        // The run-out into the finish area is straight.
        direction[^1] = Vector3.Normalize(a[^1] - a[^2]);
        var points = new List<Vector3> { a[0] };
        for (int i = 0; i + 1 < a.Length; i++)
        {
            float third = Vector3.Distance(a[i], a[i + 1]) / 3f;
            points.Add(Round(a[i] + (direction[i] * third)));
            points.Add(Round(a[i + 1] - (direction[i + 1] * third)));
            points.Add(a[i + 1]);
        }

        return points;
    }

    // Yaw about the vertical; positive turns +z towards +x. The direction stays in the ground's plane.
    private static Vector3 Turned(Vector3 d, float degrees, float slope)
    {
        if (degrees == 0f)
        {
            return d;
        }

        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        float x = (d.X * c) + (d.Z * s), z = (d.Z * c) - (d.X * s);
        return Vector3.Normalize(new Vector3(x, -slope * z, z));
    }

    /// <summary>
    /// path_1 up to the finish threshold, with the segment holding the threshold split there (de Casteljau),
    /// so the shared part is path_1's own curve; then one segment out to the rank's finish spot.
    /// </summary>
    public static List<Vector3> RankPath(Recipe recipe, List<Vector3> main, int rank)
    {
        float threshold = APathFollower.FinishLinePercentage * new TrackPath(main).length;
        int segments = (main.Count - 1) / 3;
        double travelled = 0;
        int seg = 0;
        for (; seg < segments - 1; seg++)
        {
            double length = ArcLength(main, seg, 1.0);
            if (travelled + length >= threshold)
            {
                break;
            }

            travelled += length;
        }

        if (seg != segments - 1)
        {
            // Keeps the checkpoint anchors of every rank path where path_1 has them.
            throw new InvalidOperationException($"{recipe.File}: the finish threshold must fall in the last segment; lengthen the run-out");
        }

        double lo = 0, hi = 1;
        for (int i = 0; i < 60; i++)
        {
            double mid = 0.5 * (lo + hi);
            (ArcLength(main, seg, mid) + travelled < threshold ? ref lo : ref hi) = mid;
        }

        float t = (float)lo;
        Vector3 p0 = main[3 * seg], p1 = main[(3 * seg) + 1], p2 = main[(3 * seg) + 2], p3 = main[(3 * seg) + 3];
        Vector3 a = Vector3.Lerp(p0, p1, t), b = Vector3.Lerp(p1, p2, t), c = Vector3.Lerp(p2, p3, t);
        Vector3 ab = Vector3.Lerp(a, b, t), bc = Vector3.Lerp(b, c, t);
        Vector3 split = Vector3.Lerp(ab, bc, t);

        (float dx, float dz) = FinishSpots[rank - 2];
        Vector3 end = main[^1];
        var spot = new Vector3(end.X + dx, Ground(recipe, end.Z + dz), end.Z + dz);
        float third = Vector3.Distance(split, spot) / 3f;
        Vector3 leaving = Vector3.Normalize(bc - ab);
        Vector3 arriving = Vector3.Normalize(p3 - p2);

        var points = main.Take((3 * seg) + 1).ToList();
        points.AddRange([Round(a), Round(ab), Round(split), Round(split + (leaving * third)), Round(spot - (arriving * third)), Round(spot)]);
        return points;
    }

    private static readonly double[] Nodes = [-0.9061798459386640, -0.5384693101056831, 0.0, 0.5384693101056831, 0.9061798459386640];
    private static readonly double[] Weights = [0.2369268850561891, 0.4786286704993665, 0.5688888888888889, 0.4786286704993665, 0.2369268850561891];

    // Arc length of segment seg from t = 0 to t = end, Gauss-Legendre over small pieces.
    private static double ArcLength(List<Vector3> p, int seg, double end)
    {
        const int pieces = 64;
        double sum = 0, h = end / pieces;
        for (int k = 0; k < pieces; k++)
        {
            for (int g = 0; g < Nodes.Length; g++)
            {
                float t = (float)((k + 0.5 + (0.5 * Nodes[g])) * h);
                sum += Weights[g] * 0.5 * h * CubicBezier.Derivative(p[3 * seg], p[(3 * seg) + 1], p[(3 * seg) + 2], p[(3 * seg) + 3], t).Length();
            }
        }

        return sum;
    }

    // Four decimals read well and are far inside the validator's tolerance; adding 0 turns -0 into 0.
    public static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
