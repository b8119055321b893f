/*
 * Builds one level from a made-up track and checks its snow, scenery, finish spots, draw buffers
 * and pieces. The level is built once in static fields and the tests just read it, so they can
 * share it. Vertices flattens the near or far geometry back into world positions with colours, and
 * the two Triangles helpers put separate and merged geometry into the same form for comparison.
 * Static fields are set in the order written, so the points must stay above the paths, and the
 * paths above the level.
 */
using System.Numerics;
using Brimlow.Desktop.Rendering;
using Brimlow.Platform.Paths;
using Raylib_cs;

namespace Brimlow.Desktop.Tests.Rendering;

/// <summary>The static level geometry built from a steep, winding test track.</summary>
public sealed class LevelGeometryTests
{
    private const float Finish = 0.9f;
    private static readonly Models Shapes = new();
    private static readonly Color Snow = new(245, 247, 252, 255);
    /// <summary>
    /// A colour unlike the others here, by which the tree's vertices are found again in the
    /// finished geometry.
    /// </summary>
    private static readonly Color TreeMark = new(1, 2, 3, 255);

    // Twelve units of drop in every forty, with bends both ways: steep enough that picking the
    // wrong piece of track for the snow's height shows.
    private static readonly Vector3[] Points =
    [
        new(0, 0, 0), new(0, -4, 15), new(12, -8, 30), new(12, -12, 45),
        new(12, -16, 60), new(-14, -20, 75), new(-14, -24, 90),
        new(-14, -28, 105), new(0, -32, 120), new(0, -36, 135),
    ];

    private static readonly TrackPath Main = new(Points);

    private static readonly TrackPath[] Ranks = Enumerable.Range(2, 4).Select(RankPath).ToArray();

    /// <summary>
    /// Deliberately far too high: the track is at about -16 around z = 60, so the tree must be
    /// moved down to pass.
    /// </summary>
    private static readonly Vector3 TreeAt = new(40f, 25f, 60f);

    private static readonly LevelGeometry Level = LevelGeometry.Build(
        Main, Ranks, Finish, Snow,
        [new SceneryItem(Shapes.Tree, Matrix4x4.CreateTranslation(TreeAt), TreeMark)],
        Shapes);

    // Ranks 2 to 5 follow path_1 and part from it over the last stretch, to their own finish spots.
    private static TrackPath RankPath(int rank)
    {
        // Arrays are references; without the copy, each rank would shift the shared points for the
        // ranks built after it.
        var points = (Vector3[])Points.Clone();
        // Gives -2.5, 0, 2.5 and 5 for ranks 2 to 5, so rank 3 keeps the main path's points.
        var spread = new Vector3((rank - 3) * 2.5f, 0f, 0f);
        points[8] += spread;
        points[9] += spread;
        return new TrackPath(points);
    }

    private static IEnumerable<(Vector3 position, Color color)> Vertices(bool far = false)
    {
        foreach (var piece in Level.Pieces.All)
        {
            foreach (var buffer in (far ? piece.Far : piece.Near).Buffers)
            {
                for (int i = 0; i < buffer.VertexCount; i++)
                {
                    // The buffers hold render space, where x is mirrored. Mirroring again leads
                    // back to world space, so callers can compare with path and ground positions.
                    yield return (RenderSpace.Point(buffer.Positions[i]), buffer.Colors[i]);
                }
            }
        }
    }

    [Fact]
    public void The_snow_stays_below_the_track_across_its_whole_width()
    {
        float threshold = Finish * Main.length;
        for (float d = 0f; d <= threshold; d += 0.5f)
        {
            var p = Main.positionAtDistance(d, EndOfPathBehaviour.Stop);
            // The direction comes from half a unit behind to half a unit ahead. Both are held
            // within the path, so at d = 0 it is taken from the forward half alone and never has
            // zero length.
            var ahead = Main.positionAtDistance(MathF.Min(d + 0.5f, Main.length), EndOfPathBehaviour.Stop) - Main.positionAtDistance(MathF.Max(d - 0.5f, 0f), EndOfPathBehaviour.Stop);
            // Height is dropped from the direction, so the sideways step stays level and the snow
            // can be compared with the centre line's height.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, new Vector3(ahead.X, 0f, ahead.Z)));
            for (float o = -RacerRig.TrackHalfWidth; o <= RacerRig.TrackHalfWidth; o += 0.5f)
            {
                var q = p + right * o;
                float ground = Level.Ground.Sample(q.X, q.Z);
                Assert.True(ground < p.Y - 0.1f, $"at {d:F1} along, {o:F1} across: snow at {ground:F2}, track at {p.Y:F2}");
            }
        }
    }

    [Fact]
    public void The_slope_rises_into_a_valley_away_from_the_track()
    {
        var p = Main.positionAtDistance(60f, EndOfPathBehaviour.Stop);

        Assert.True(Level.Ground.Sample(p.X + 70f, p.Z) > p.Y + 2f);
        Assert.True(Level.Ground.Sample(p.X - 70f, p.Z) > p.Y + 2f);
    }

    [Fact]
    public void Scenery_stands_on_the_snow_whatever_height_it_was_given()
    {
        float floor = Level.Ground.Sample(TreeAt.X, TreeAt.Z);
        var tree = Vertices().Where(v => v.color.R == TreeMark.R && v.color.G == TreeMark.G && v.color.B == TreeMark.B).ToList();

        // Comes first because Min throws on an empty list; a missing tree then fails with a clear
        // message.
        Assert.NotEmpty(tree);
        Assert.InRange(tree.Min(v => v.position.Y), floor - 0.3f, floor + 1f);
    }

    [Fact]
    public void Each_rank_has_its_finish_spot_at_the_end_of_its_path()
    {
        var paths = new[] { Main }.Concat(Ranks).ToArray();
        for (int rank = 1; rank <= paths.Length; rank++)
        {
            var end = paths[rank - 1].positionAtDistance(paths[rank - 1].length, EndOfPathBehaviour.Stop);
            var colour = LevelGeometry.RankColours[rank - 1];
            // Compared in plan view, without height. Main stands at index 0 as rank 1, so paths
            // and colours share the same index.
            Assert.Contains(Vertices(), v => v.color.Equals(colour) && Vector2.Distance(new(v.position.X, v.position.Z), new(end.X, end.Z)) < 2f);
        }
    }

    [Fact]
    public void Every_buffer_fits_a_16_bit_draw_call_and_indexes_only_its_own_vertices()
    {
        foreach (var piece in Level.Pieces.All)
        {
            foreach (var buffer in piece.Near.Buffers.Concat(piece.Far.Buffers))
            {
                // The lower bound matters too: a piece may have no buffers, but not an empty one.
                Assert.InRange(buffer.VertexCount, 1, GeometryBuffer.MaxVertices);
                Assert.Equal(0, buffer.IndexCount % 3);
                for (int i = 0; i < buffer.IndexCount; i++)
                {
                    Assert.True(buffer.Indices[i] < buffer.VertexCount);
                }
            }
        }
    }

    [Fact]
    public void The_far_version_of_the_level_is_lighter_but_has_the_same_track()
    {
        int trackNear = Vertices().Count(v => v.color.Equals(LevelGeometry.RankColours[0]));
        int trackFar = Vertices(far: true).Count(v => v.color.Equals(LevelGeometry.RankColours[0]));

        // Vertices in the first rank's colour stand for the track; they must match in number while
        // the total falls.
        Assert.Equal(trackNear, trackFar);
        Assert.True(Vertices(far: true).Count() < Vertices().Count());
    }

    [Fact]
    public void Merged_into_big_buffers_every_piece_still_draws_its_own_triangles()
    {
        var merged = LevelBatches.Merge(Level.Pieces);
        // Merging leaves out pieces without near geometry but keeps the order of the rest, so
        // index k means the same piece on both sides.
        var withGeometry = Level.Pieces.All.Where(p => p.Near.VertexCount > 0).ToList();

        Assert.Equal(withGeometry.Count, merged.Pieces.Count);
        Assert.All(merged.Buffers, b => Assert.InRange(b.VertexCount, 1, GeometryBuffer.MaxVertices));
        for (int k = 0; k < withGeometry.Count; k++)
        {
            Assert.Equal(Triangles(withGeometry[k].Near), Triangles(merged, merged.Pieces[k].Near));
            Assert.Equal(Triangles(withGeometry[k].Far), Triangles(merged, merged.Pieces[k].Far));
        }
    }

    [Fact]
    public void A_far_snow_cell_lies_in_the_same_piece_as_the_four_near_cells_it_stands_for()
    {
        var ground = Level.Ground;
        for (int j = 0; j + 2 < ground.Rows; j += 2)
        {
            for (int i = 0; i + 2 < ground.Columns; i += 2)
            {
                // A far cell covers two by two near cells, so one cell in from its corner is its
                // middle, and half a cell in is the middle of a near cell. With i = 4 the far
                // middle is at X(5) and the near ones half a cell to either side. A piece border
                // through a far cell would put them in different pieces.
                var far = Level.Pieces.At(ground.X(i) + ground.Cell, ground.Z(j) + ground.Cell);
                for (int dj = 0; dj < 2; dj++)
                {
                    for (int di = 0; di < 2; di++)
                    {
                        var near = Level.Pieces.At(ground.X(i + di) + 0.5f * ground.Cell, ground.Z(j + dj) + 0.5f * ground.Cell);
                        Assert.Same(far, near);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Looks up positions in index order, so the result doesn't depend on how the vertices are
    /// numbered and can be compared after merging.
    /// </summary>
    private static List<Vector3> Triangles(GeometryChunks chunks) =>
        chunks.Buffers.SelectMany(b => b.Indices.Take(b.IndexCount).Select(i => b.Positions[i])).ToList();

    private static List<Vector3> Triangles(LevelBatches merged, LevelBatches.Run[] runs) =>
        runs.SelectMany(r =>
        {
            var b = merged.Buffers[r.Batch];
            // Take returns fewer items without complaint when a run goes past the end, so the
            // bound is checked here, where the cause is plain.
            Assert.True(r.FirstIndex + r.IndexCount <= b.IndexCount);
            return b.Indices.Skip(r.FirstIndex).Take(r.IndexCount).Select(i => b.Positions[i]);
        }).ToList();
}
