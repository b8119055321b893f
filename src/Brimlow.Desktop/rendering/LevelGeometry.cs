/*
 * Turns a level's paths and scenery list into coloured quads and placed models, sorted into near
 * and far pieces of ground. Build runs the steps in a fixed order: the ground the track takes up
 * is recorded as corridors, the snow's heights are made from those, and the snow's grid then sets
 * where the pieces are cut. The later steps add to those pieces, and scenery also reads the
 * heights. Track details are laid out from a point and a right vector on the path, with forward as
 * their cross product with up.
 */
using System.Numerics;
using Brimlow.Platform.Paths;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// A level's static geometry, built once when the level is shown: the snow slope, the track with
/// its banks, checkpoint bands, finish line, arch, finish area and rank lanes, and every piece of
/// scenery, merged into one near and one far buffer per stretch of track, so the software
/// renderer pays for a dozen draw calls instead of hundreds.
/// </summary>
internal sealed class LevelGeometry
{
    private const float LaneHalfWidth = 0.65f;
    private const float BankTop = 0.22f;

    /// <summary>
    /// Indexed by rank - 1, so it needs an entry for each of the five ranks the finish area loops
    /// over.
    /// </summary>
    internal static readonly Color[] RankColours =
    [
        new(240, 188, 40, 255),
        new(192, 200, 214, 255),
        new(205, 128, 60, 255),
        new(110, 160, 225, 255),
        new(140, 200, 130, 255),
    ];

    private readonly TrackCorridors corridors = new();
    private readonly Color snow;

    private LevelGeometry(Color snow) => this.snow = snow;

    /// <summary>The level cut into pieces, lined up with the snow's grid once that is known.</summary>
    public LevelPieces Pieces { get; private set; } = null!;
    /// <summary>
    /// Null until Build sets it, like Pieces, so no step that places geometry may run before both
    /// are assigned.
    /// </summary>
    public HeightField Ground { get; private set; } = null!;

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
        // Distance along path_1 where the plain track ends and the finish area begins: a fraction
        // of 0.9 on a path 200 long gives 180. Clamping keeps it on the path.
        float threshold = Math.Clamp(finishFraction, 0f, 1f) * main.length;
        // Must come before the snow is built, since the slope is shaped from these corridors.
        level.PlanCorridors(main, rankPaths, threshold);
        level.Ground = SnowSlope.Build(level.corridors);
        level.Pieces = new LevelPieces(level.Ground.OriginX, level.Ground.OriginZ, level.Ground.Cell);
        // Drawn in the order built: what stands on the snow first, the snow last, so the software
        // rasteriser's depth test throws most of the snow's hidden pixels away before colouring them.
        level.BuildCheckpointBands(main, threshold);
        level.BuildFinishLine(main, threshold, models);
        TrackStrip.Build(level.Pieces, main, 0f, threshold, TrackStrip.Colours.From(snow));
        level.BuildFinishArea(main, rankPaths, threshold);
        level.AddScenery(scenery, models);
        SnowSlope.Emit(level.Ground, level.Pieces, snow);
        return level;
    }

    private void PlanCorridors(TrackPath main, IReadOnlyList<TrackPath> rankPaths, float threshold)
    {
        (Vector3 p, float d)? last = null;
        // Neighbouring samples are joined into straight corridor segments that reach out to the
        // foot of the banks; the first sample has no partner and is only remembered.
        foreach (float d in PathFrames.Distances(0f, threshold))
        {
            var p = main.positionAtDistance(d, EndOfPathBehaviour.Stop);
            if (last is { } a)
            {
                corridors.Add(a.p, p, RacerRig.TrackHalfWidth + TrackStrip.BankFoot, a.d, d);
            }
            last = (p, d);
        }
        (Vector3 c, float half, float d)? previous = null;
        foreach (var (centre, _, left, right, d) in FanSections(main, rankPaths, threshold))
        {
            // A corridor has one half width for both sides, so the wider side decides. With edges
            // at -3 and 5 the half width is 5 plus the bank foot.
            float half = MathF.Max(-left, right) + TrackStrip.BankFoot;
            if (previous is { } p)
            {
                // The wider of the two ends is used, so the segment covers the fan where it
                // spreads or narrows between samples.
                corridors.Add(p.c, centre, MathF.Max(half, p.half), p.d, d);
            }
            previous = (centre, half, d);
        }
    }

    /// <summary>After the threshold the track widens into a finish area holding the five rank lanes.</summary>
    private void BuildFinishArea(TrackPath main, IReadOnlyList<TrackPath> rankPaths, float threshold)
    {
        var area = PathFrames.Shade(snow, 0.92f, 0.94f, 0.99f);
        (Vector3 c, Vector3 r, float l, float rt)? last = null;
        // Walks the same cross-sections that PlanCorridors used, so the surface and its banks
        // match the width recorded for the snow. Each pair of sections gives five quads: the
        // floor, then for each side a short rise to the bank's crest and a longer fall to its
        // foot, which ends SnowSlope.Drop below the path.
        foreach (var s in FanSections(main, rankPaths, threshold))
        {
            if (last is { } a)
            {
                var up = Vector3.UnitY;
                Pieces.Quad(a.c + a.r * a.l, a.c + a.r * a.rt, s.centre + s.right * s.rightEdge, s.centre + s.right * s.leftEdge, area, up);
                Pieces.Quad(a.c + a.r * (a.l - 0.35f) + up * BankTop, a.c + a.r * a.l, s.centre + s.right * s.leftEdge, s.centre + s.right * (s.leftEdge - 0.35f) + up * BankTop, snow, up);
                Pieces.Quad(a.c + a.r * (a.l - TrackStrip.BankFoot) - up * SnowSlope.Drop, a.c + a.r * (a.l - 0.35f) + up * BankTop, s.centre + s.right * (s.leftEdge - 0.35f) + up * BankTop, s.centre + s.right * (s.leftEdge - TrackStrip.BankFoot) - up * SnowSlope.Drop, snow, up);
                Pieces.Quad(a.c + a.r * a.rt, a.c + a.r * (a.rt + 0.35f) + up * BankTop, s.centre + s.right * (s.rightEdge + 0.35f) + up * BankTop, s.centre + s.right * s.rightEdge, snow, up);
                Pieces.Quad(a.c + a.r * (a.rt + 0.35f) + up * BankTop, a.c + a.r * (a.rt + TrackStrip.BankFoot) - up * SnowSlope.Drop, s.centre + s.right * (s.rightEdge + TrackStrip.BankFoot) - up * SnowSlope.Drop, s.centre + s.right * (s.rightEdge + 0.35f) + up * BankTop, snow, up);
            }
            last = (s.centre, s.right, s.leftEdge, s.rightEdge);
        }

        for (int rank = 1; rank <= 5; rank++)
        {
            // Rank 1 uses path_1 and rank 2 the first entry of rankPaths, up to rank 5 with the
            // fourth. A rank without a path gets no lane.
            var path = rank == 1 ? main : rank - 2 < rankPaths.Count ? rankPaths[rank - 2] : null;
            if (path == null)
            {
                continue;
            }
            // Distances on different paths are not interchangeable, so the threshold is found
            // again on each rank's path as the point nearest to it.
            float start = path == main ? threshold : path.nearestDistance(main.positionAtDistance(threshold, EndOfPathBehaviour.Stop));
            // Each rank lies at its own height, from 0.024 for rank 1 to 0.04 for rank 5, so lanes
            // that overlap near the threshold do not share a plane and flicker.
            float lift = 0.02f + 0.004f * rank;
            var colour = RankColours[rank - 1];
            var (p0, r0) = PathFrames.Frame(path, start + 2f);
            foreach (float d in PathFrames.Distances(start + 2f, path.length))
            {
                var (p1, r1) = PathFrames.Frame(path, d);
                // A sample at the starting distance equals p0 and would give a quad without area.
                if (d > start + 2f)
                {
                    Pieces.Quad(p0 + r0 * -LaneHalfWidth + Vector3.UnitY * lift, p0 + r0 * LaneHalfWidth + Vector3.UnitY * lift, p1 + r1 * LaneHalfWidth + Vector3.UnitY * lift, p1 + r1 * -LaneHalfWidth + Vector3.UnitY * lift, colour, Vector3.UnitY);
                }
                (p0, r0) = (p1, r1);
            }
            // The spot where that rank comes to rest.
            var (end, side) = PathFrames.Frame(path, path.length);
            var fwd = Vector3.Cross(side, Vector3.UnitY);
            float h = 1.3f;
            // Raised above the lanes as well: even rank 1's spot, at 0.054, clears rank 5's lane
            // at 0.04.
            var y = Vector3.UnitY * (lift + 0.03f);
            Pieces.Quad(end - side * h - fwd * h + y, end + side * h - fwd * h + y, end + side * h + fwd * h + y, end - side * h + fwd * h + y, colour, Vector3.UnitY);
        }
    }

    private void BuildCheckpointBands(TrackPath main, float threshold)
    {
        var band = new Color(90, 170, 255, 255);
        // Leaves out the first and last anchors, so a path with just two gets no bands.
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
        var (p, r) = PathFrames.Frame(main, threshold);
        var f = Vector3.Cross(r, Vector3.UnitY);
        const int across = 10;
        float w = 2f * RacerRig.TrackHalfWidth / across;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < across; i++)
            {
                float x0 = -RacerRig.TrackHalfWidth + i * w;
                var y = Vector3.UnitY * 0.015f;
                // Row 0 covers the half unit before the threshold and row 1 the half unit after
                // it, which centres the line on it.
                var a = p + r * x0 + f * (row * 0.5f - 0.5f) + y;
                Pieces.Quad(a, a + r * w, a + r * w + f * 0.5f, a + f * 0.5f, (i + row) % 2 == 0 ? white : black, Vector3.UnitY);
            }
        }
        // The angle that turns +Z onto the track's forward direction: forward along +X gives a
        // quarter turn. The rotation comes first in the product, so the arch turns about its own
        // origin before it is moved to the line.
        float yaw = MathF.Atan2(f.X, f.Z);
        var world = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p);
        Span<Color> palette = stackalloc Color[Palette.Size];
        Palette.FillFixed(palette, snow);
        Pieces.Append(models.FinishArch, world, palette);
    }

    private void Band(TrackPath path, float distance, float width, Color color, int dashes)
    {
        var (p, r) = PathFrames.Frame(path, distance);
        var f = Vector3.Cross(r, Vector3.UnitY);
        float w = 2f * RacerRig.TrackHalfWidth / dashes;
        var y = Vector3.UnitY * 0.012f;
        // Steps by two to leave a gap after each dash: 12 divisions give 6 dashes, starting at the
        // left edge of the track.
        for (int i = 0; i < dashes; i += 2)
        {
            var a = p + r * (-RacerRig.TrackHalfWidth + i * w) - f * (width * 0.5f) + y;
            Pieces.Quad(a, a + r * w, a + r * w + f * width, a + f * width, color, Vector3.UnitY);
        }
    }

    private void AddScenery(IReadOnlyList<SceneryItem> scenery, Models models)
    {
        Span<Color> palette = stackalloc Color[Palette.Size];
        Palette.FillFixed(palette, snow);
        foreach (var item in scenery)
        {
            // The first six entries are overwritten for each item; the rest keep what FillFixed
            // put there, so it need run just once.
            palette[0] = palette[1] = palette[2] = palette[3] = palette[4] = palette[5] = item.Color;
            var m = item.World;
            // Scenery stands on our slope, whatever height the content gave it.
            m.M42 = Ground.Sample(m.M41, m.M43) - 0.05f;
            var far = models.Far(item.Shape);
            var farWorld = m;
            if (models.FacesCamera(far))
            {
                // Keep the size, drop the turn: the stand-in is built facing the camera.
                float scale = new Vector3(m.M11, m.M12, m.M13).Length();
                farWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(m.Translation);
            }
            Pieces.Append(item.Shape, far, m, farWorld, palette);
        }
    }

    /// <summary>Cross-sections of the finish area: centre on path_1, right vector, lateral extents.</summary>
    private static IEnumerable<(Vector3 centre, Vector3 right, float leftEdge, float rightEdge, float along)> FanSections(
        TrackPath main, IReadOnlyList<TrackPath> rankPaths, float threshold)
    {
        var start = main.positionAtDistance(threshold, EndOfPathBehaviour.Stop);
        var starts = new float[rankPaths.Count];
        for (int k = 0; k < rankPaths.Count; k++)
        {
            starts[k] = rankPaths[k].nearestDistance(start);
        }
        float span = main.length - threshold;
        // With next to no path after the threshold there are no sections, hence no corridor or
        // floor here, and the division by span below is avoided.
        if (span <= 0.01f)
        {
            yield break;
        }
        foreach (float d in PathFrames.Distances(threshold, main.length))
        {
            float s = (d - threshold) / span;
            var (c, r) = PathFrames.Frame(main, d);
            float left = -RacerRig.TrackHalfWidth, right = RacerRig.TrackHalfWidth;
            for (int k = 0; k < rankPaths.Count; k++)
            {
                var path = rankPaths[k];
                // Takes each rank path at the same fraction of its own remaining length. With a
                // threshold of 180 on a path of 200, d = 190 gives s = 0.5; a rank path running
                // from 182 to 206 is then read at 194.
                var q = path.positionAtDistance(starts[k] + s * (path.length - starts[k]), EndOfPathBehaviour.Stop);
                // Signed sideways offset from path_1, negative to the left. The edges start at the
                // track's own width and can only move outwards, with 1.6 beyond each lane's
                // centre, enough for the 1.3 half size of the resting spots.
                float o = Vector3.Dot(q - c, r);
                left = MathF.Min(left, o - 1.6f);
                right = MathF.Max(right, o + 1.6f);
            }
            yield return (c, r, left, right, d);
        }
    }
}
