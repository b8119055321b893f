using System.Numerics;
using Brimlow.Platform.Paths;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// A level's static geometry, built once when the level is shown: the snow slope, the track with
/// its banks, checkpoint bands, finish line, arch and rank lanes, and every piece of scenery, merged
/// into a handful of buffers so the software renderer pays for few draw calls.
/// </summary>
internal sealed class LevelGeometry
{
    public const float BankFoot = 1.1f;
    public const float GroundDrop = 0.35f;

    private const float Step = 1.5f;
    private const float LaneHalfWidth = 0.65f;
    private const int MaxGroundVertices = 60000;

    private static readonly Color[] RankColours =
    [
        new(240, 188, 40, 255),
        new(192, 200, 214, 255),
        new(205, 128, 60, 255),
        new(110, 160, 225, 255),
        new(140, 200, 130, 255),
    ];

    private readonly List<Corridor> corridors = new();
    private readonly Color snow;
    private readonly Color packed;
    private readonly Color packedDark;
    private readonly Color stripe;
    private readonly Color bank;

    private LevelGeometry(Color snow)
    {
        this.snow = snow;
        packed = Shade(snow, 0.88f, 0.92f, 0.98f);
        packedDark = Shade(snow, 0.83f, 0.87f, 0.95f);
        stripe = new Color(70, 130, 215, 255);
        bank = Shade(snow, 1.0f, 1.0f, 1.0f);
    }

    public GeometryChunks chunks { get; } = new();
    public HeightField ground { get; private set; } = null!;

    /// <param name="main">path_1, which every racer follows to the finish threshold.</param>
    /// <param name="rankPaths">path_2 to path_5: where ranks 2 to 5 part from it after the threshold.</param>
    public static LevelGeometry Build(
        TrackPath main,
        IReadOnlyList<TrackPath> rankPaths,
        float finishFraction,
        Color snow,
        IReadOnlyList<SceneryItem> scenery,
        Models models)
    {
        var level = new LevelGeometry(snow);
        float threshold = Math.Clamp(finishFraction, 0f, 1f) * main.length;
        level.PlanCorridors(main, rankPaths, threshold);
        level.BuildGround();
        level.BuildTrack(main, 0f, threshold);
        level.BuildFinishArea(main, rankPaths, threshold);
        level.BuildCheckpointBands(main, threshold);
        level.BuildFinishLine(main, threshold, models);
        level.AddScenery(scenery);
        return level;
    }

    // Ground under and around the track: the track is a chain of short straight pieces, each with
    // the half-width the ground must stay below.
    private readonly record struct Corridor(Vector3 a, Vector3 b, float halfWidth);

    private void PlanCorridors(TrackPath main, IReadOnlyList<TrackPath> rankPaths, float threshold)
    {
        Vector3? last = null;
        foreach (float d in Distances(0f, threshold))
        {
            var p = main.positionAtDistance(d, EndOfPathBehaviour.Stop);
            if (last is { } a)
            {
                corridors.Add(new Corridor(a, p, RacerRig.TrackHalfWidth + BankFoot));
            }
            last = p;
        }
        (Vector3 c, float half)? previous = null;
        foreach (var (centre, _, left, right) in FanSections(main, rankPaths, threshold))
        {
            float half = MathF.Max(-left, right) + BankFoot;
            if (previous is { } p)
            {
                corridors.Add(new Corridor(p.c, centre, MathF.Max(half, p.half)));
            }
            previous = (centre, half);
        }
    }

    private void BuildGround()
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in corridors)
        {
            minX = MathF.Min(minX, MathF.Min(c.a.X, c.b.X) - c.halfWidth);
            maxX = MathF.Max(maxX, MathF.Max(c.a.X, c.b.X) + c.halfWidth);
            minZ = MathF.Min(minZ, MathF.Min(c.a.Z, c.b.Z));
            maxZ = MathF.Max(maxZ, MathF.Max(c.a.Z, c.b.Z));
        }
        if (corridors.Count == 0)
        {
            minX = minZ = -10f;
            maxX = maxZ = 10f;
        }
        minX -= 90f;
        maxX += 90f;
        minZ -= 50f;
        maxZ += 80f;
        float cell = 2.5f;
        int cols, rows;
        while (true)
        {
            cols = (int)MathF.Ceiling((maxX - minX) / cell) + 1;
            rows = (int)MathF.Ceiling((maxZ - minZ) / cell) + 1;
            if (cols * rows <= MaxGroundVertices)
            {
                break;
            }
            cell *= 1.15f;
        }
        ground = new HeightField(minX, minZ, cell, cols, rows);
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < cols; i++)
            {
                ground[i, j] = GroundHeight(ground.X(i), ground.Z(j));
            }
        }

        var buffer = chunks.Reserve(cols * rows, (cols - 1) * (rows - 1) * 6);
        int first = buffer.vertexCount;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < cols; i++)
            {
                float x = ground.X(i), z = ground.Z(j);
                float hl = ground[Math.Max(i - 1, 0), j], hr = ground[Math.Min(i + 1, cols - 1), j];
                float hd = ground[i, Math.Max(j - 1, 0)], hu = ground[i, Math.Min(j + 1, rows - 1)];
                var n = Vector3.Normalize(new Vector3(hl - hr, 2f * cell, hd - hu));
                float speckle = 0.975f + 0.025f * MathF.Sin(x * 0.37f + z * 0.23f) * MathF.Cos(z * 0.41f - x * 0.13f);
                buffer.Vertex(new Vector3(x, ground[i, j], z), n, Shade(snow, speckle, speckle, MathF.Min(1f, speckle + 0.02f)));
            }
        }
        for (int j = 0; j + 1 < rows; j++)
        {
            for (int i = 0; i + 1 < cols; i++)
            {
                int a = first + j * cols + i;
                int b = a + 1;
                int c = a + cols + 1;
                int d = a + cols;
                // Seen from above with +x right, +z runs down the view: a→d→c turns counter-clockwise.
                buffer.Triangle(a, c, b);
                buffer.Triangle(a, d, c);
            }
        }
    }

    /// <summary>The slope: just below the track inside its corridor, rising gently into a valley outside.</summary>
    internal float GroundHeight(float x, float z)
    {
        var q = new Vector2(x, z);
        float bestOutside = float.MaxValue;
        float bestDistance = float.MaxValue;
        float bestY = 0f;
        foreach (var c in corridors)
        {
            var a = new Vector2(c.a.X, c.a.Z);
            var ab = new Vector2(c.b.X, c.b.Z) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            float distance = Vector2.Distance(q, a + ab * t);
            float outside = MathF.Max(0f, distance - c.halfWidth);
            // Inside several corridors at once the nearest piece decides: on a slope the first piece
            // found may be metres uphill and would lift the snow through the track.
            if (outside < bestOutside || (outside == bestOutside && distance < bestDistance))
            {
                bestOutside = outside;
                bestDistance = distance;
                bestY = c.a.Y + (c.b.Y - c.a.Y) * t;
            }
        }
        if (corridors.Count == 0)
        {
            bestOutside = 0f;
        }
        float e = bestOutside;
        float noise = 0.9f * MathF.Sin(0.11f * x + 0.7f) * MathF.Cos(0.085f * z) + 0.5f * MathF.Sin(0.23f * x + 0.31f * z) + 0.25f * MathF.Sin(0.5f * x - 0.43f * z + 1.3f);
        float blend = Math.Clamp(e / 8f, 0f, 1f);
        return bestY - GroundDrop + 0.06f * MathF.Pow(e, 1.3f) + noise * blend * blend;
    }

    private void BuildTrack(TrackPath path, float from, float to)
    {
        Span<float> offsets = stackalloc float[] { -(RacerRig.TrackHalfWidth + BankFoot), -(RacerRig.TrackHalfWidth + 0.35f), -RacerRig.TrackHalfWidth, -RacerRig.TrackHalfWidth + 0.28f, RacerRig.TrackHalfWidth - 0.28f, RacerRig.TrackHalfWidth, RacerRig.TrackHalfWidth + 0.35f, RacerRig.TrackHalfWidth + BankFoot };
        Span<float> heights = stackalloc float[] { -GroundDrop, 0.22f, 0f, 0f, 0f, 0f, 0.22f, -GroundDrop };
        float previous = from;
        var (p0, r0) = Frame(path, from);
        foreach (float d in Distances(from, to))
        {
            if (d <= from)
            {
                continue;
            }
            var (p1, r1) = Frame(path, d);
            bool dark = ((int)(0.5f * (previous + d) / 6f) & 1) == 1;
            for (int k = 0; k + 1 < offsets.Length; k++)
            {
                var color = k switch
                {
                    0 or 1 or 5 or 6 => bank,
                    2 or 4 => stripe,
                    _ => dark ? packedDark : packed,
                };
                chunks.Quad(
                    p0 + r0 * offsets[k] + Vector3.UnitY * heights[k],
                    p0 + r0 * offsets[k + 1] + Vector3.UnitY * heights[k + 1],
                    p1 + r1 * offsets[k + 1] + Vector3.UnitY * heights[k + 1],
                    p1 + r1 * offsets[k] + Vector3.UnitY * heights[k],
                    color,
                    Vector3.UnitY);
            }
            (p0, r0, previous) = (p1, r1, d);
        }
    }

    /// <summary>After the threshold the track widens into a finish area holding the five rank lanes.</summary>
    private void BuildFinishArea(TrackPath main, IReadOnlyList<TrackPath> rankPaths, float threshold)
    {
        var area = Shade(snow, 0.92f, 0.94f, 0.99f);
        (Vector3 c, Vector3 r, float l, float rt)? last = null;
        foreach (var s in FanSections(main, rankPaths, threshold))
        {
            if (last is { } a)
            {
                var up = Vector3.UnitY;
                chunks.Quad(a.c + a.r * a.l, a.c + a.r * a.rt, s.centre + s.right * s.rightEdge, s.centre + s.right * s.leftEdge, area, up);
                chunks.Quad(a.c + a.r * (a.l - 0.35f) + up * 0.22f, a.c + a.r * a.l, s.centre + s.right * s.leftEdge, s.centre + s.right * (s.leftEdge - 0.35f) + up * 0.22f, bank, up);
                chunks.Quad(a.c + a.r * (a.l - BankFoot) - up * GroundDrop, a.c + a.r * (a.l - 0.35f) + up * 0.22f, s.centre + s.right * (s.leftEdge - 0.35f) + up * 0.22f, s.centre + s.right * (s.leftEdge - BankFoot) - up * GroundDrop, bank, up);
                chunks.Quad(a.c + a.r * a.rt, a.c + a.r * (a.rt + 0.35f) + up * 0.22f, s.centre + s.right * (s.rightEdge + 0.35f) + up * 0.22f, s.centre + s.right * s.rightEdge, bank, up);
                chunks.Quad(a.c + a.r * (a.rt + 0.35f) + up * 0.22f, a.c + a.r * (a.rt + BankFoot) - up * GroundDrop, s.centre + s.right * (s.rightEdge + BankFoot) - up * GroundDrop, s.centre + s.right * (s.rightEdge + 0.35f) + up * 0.22f, bank, up);
            }
            last = (s.centre, s.right, s.leftEdge, s.rightEdge);
        }

        for (int rank = 1; rank <= 5; rank++)
        {
            var path = rank == 1 ? main : rank - 2 < rankPaths.Count ? rankPaths[rank - 2] : null;
            if (path == null)
            {
                continue;
            }
            float start = path == main ? threshold : path.nearestDistance(main.positionAtDistance(threshold, EndOfPathBehaviour.Stop));
            float lift = 0.02f + 0.004f * rank;
            var colour = RankColours[rank - 1];
            var (p0, r0) = Frame(path, start + 2f);
            foreach (float d in Distances(start + 2f, path.length))
            {
                var (p1, r1) = Frame(path, d);
                if (d > start + 2f)
                {
                    chunks.Quad(p0 + r0 * -LaneHalfWidth + Vector3.UnitY * lift, p0 + r0 * LaneHalfWidth + Vector3.UnitY * lift, p1 + r1 * LaneHalfWidth + Vector3.UnitY * lift, p1 + r1 * -LaneHalfWidth + Vector3.UnitY * lift, colour, Vector3.UnitY);
                }
                (p0, r0) = (p1, r1);
            }
            // The spot where that rank comes to rest.
            var (end, side) = Frame(path, path.length);
            var fwd = Vector3.Cross(side, Vector3.UnitY);
            float h = 1.3f;
            var y = Vector3.UnitY * (lift + 0.03f);
            chunks.Quad(end - side * h - fwd * h + y, end + side * h - fwd * h + y, end + side * h + fwd * h + y, end - side * h + fwd * h + y, colour, Vector3.UnitY);
        }
    }

    private void BuildCheckpointBands(TrackPath main, float threshold)
    {
        var band = new Color(90, 170, 255, 255);
        for (int k = 1; k + 1 < main.anchorCount(); k++)
        {
            float d = main.nearestDistance(main.anchorPoint(k));
            if (d >= threshold)
            {
                continue;
            }
            Band(main, d, 0.45f, band, 12);
        }
    }

    private void BuildFinishLine(TrackPath main, float threshold, Models models)
    {
        var white = new Color(246, 246, 250, 255);
        var black = new Color(26, 26, 30, 255);
        var (p, r) = Frame(main, threshold);
        var f = Vector3.Cross(r, Vector3.UnitY);
        const int across = 10;
        float w = 2f * RacerRig.TrackHalfWidth / across;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < across; i++)
            {
                float x0 = -RacerRig.TrackHalfWidth + i * w;
                var y = Vector3.UnitY * 0.015f;
                var a = p + r * x0 + f * (row * 0.5f - 0.5f) + y;
                chunks.Quad(a, a + r * w, a + r * w + f * 0.5f, a + f * 0.5f, (i + row) % 2 == 0 ? white : black, Vector3.UnitY);
            }
        }
        float yaw = MathF.Atan2(f.X, f.Z);
        var world = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p);
        Span<Color> palette = stackalloc Color[Palette.Size];
        Palette.FillFixed(palette, snow);
        chunks.Append(models.finishArch, world, palette);
    }

    private void Band(TrackPath path, float distance, float width, Color color, int pieces)
    {
        var (p, r) = Frame(path, distance);
        var f = Vector3.Cross(r, Vector3.UnitY);
        float w = 2f * RacerRig.TrackHalfWidth / pieces;
        var y = Vector3.UnitY * 0.012f;
        for (int i = 0; i < pieces; i += 2)
        {
            var a = p + r * (-RacerRig.TrackHalfWidth + i * w) - f * (width * 0.5f) + y;
            chunks.Quad(a, a + r * w, a + r * w + f * width, a + f * width, color, Vector3.UnitY);
        }
    }

    private void AddScenery(IReadOnlyList<SceneryItem> scenery)
    {
        Span<Color> palette = stackalloc Color[Palette.Size];
        Palette.FillFixed(palette, snow);
        foreach (var item in scenery)
        {
            palette[0] = palette[1] = palette[2] = palette[3] = palette[4] = palette[5] = item.color;
            var m = item.world;
            // Scenery stands on our slope, whatever height the content gave it.
            m.M42 = ground.Sample(m.M41, m.M43) - 0.05f;
            chunks.Append(item.shape, m, palette);
        }
    }

    /// <summary>Cross-sections of the finish area: centre on path_1, right vector, lateral extents.</summary>
    private static IEnumerable<(Vector3 centre, Vector3 right, float leftEdge, float rightEdge)> FanSections(
        TrackPath main, IReadOnlyList<TrackPath> rankPaths, float threshold)
    {
        var start = main.positionAtDistance(threshold, EndOfPathBehaviour.Stop);
        var starts = new float[rankPaths.Count];
        for (int k = 0; k < rankPaths.Count; k++)
        {
            starts[k] = rankPaths[k].nearestDistance(start);
        }
        float span = main.length - threshold;
        if (span <= 0.01f)
        {
            yield break;
        }
        foreach (float d in Distances(threshold, main.length))
        {
            float s = (d - threshold) / span;
            var (c, r) = Frame(main, d);
            float left = -RacerRig.TrackHalfWidth, right = RacerRig.TrackHalfWidth;
            for (int k = 0; k < rankPaths.Count; k++)
            {
                var path = rankPaths[k];
                var q = path.positionAtDistance(starts[k] + s * (path.length - starts[k]), EndOfPathBehaviour.Stop);
                float o = Vector3.Dot(q - c, r);
                left = MathF.Min(left, o - 1.6f);
                right = MathF.Max(right, o + 1.6f);
            }
            yield return (c, r, left, right);
        }
    }

    /// <summary>Distances from <paramref name="from"/> to <paramref name="to"/>, both ends included, about one step apart.</summary>
    private static IEnumerable<float> Distances(float from, float to)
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
    private static (Vector3 position, Vector3 right) Frame(TrackPath path, float distance)
    {
        var p = path.positionAtDistance(distance, EndOfPathBehaviour.Stop);
        var a = path.positionAtDistance(MathF.Max(0f, distance - 0.5f), EndOfPathBehaviour.Stop);
        var b = path.positionAtDistance(MathF.Min(path.length, distance + 0.5f), EndOfPathBehaviour.Stop);
        var t = b - a;
        t.Y = 0f;
        if (t.LengthSquared() < 1e-8f)
        {
            t = Vector3.UnitZ;
        }
        t = Vector3.Normalize(t);
        return (p, Vector3.Cross(Vector3.UnitY, t));
    }

    private static Color Shade(Color c, float r, float g, float b) =>
        new((byte)Math.Clamp(c.R * r, 0f, 255f), (byte)Math.Clamp(c.G * g, 0f, 255f), (byte)Math.Clamp(c.B * b, 0f, 255f), (byte)255);
}
