/*
 * Checks what TrackPath accepts and what it samples from its control points: vertices, distances,
 * tangents and normals. Most tests build a path from PathFixtures or hand-placed points and then
 * walk its vertices by index, from 0 to vertexCount - 1. The curves include bends, vertical drops,
 * handles lying on anchors and a track with no length, where a direction cannot be had in the
 * usual way. The last test asks fresh paths from several threads at once, as a first query may
 * come from any of them.
 */
using System.Numerics;
using Brimlow.Platform.Paths;

namespace Brimlow.Tests.Platform.Paths;

public class TrackPathConstructionTests
{
    /// <summary>
    /// Valid counts are 4, 7, 10 and so on. A single point also fits 3k+1 with k = 0, yet it is
    /// refused because a path needs at least one segment.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(11)]
    public void Control_point_count_other_than_3k_plus_1_throws_with_the_count_in_the_message(int count)
    {
        var points = Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, 0f)).ToArray();

        var error = Assert.Throws<ArgumentException>(() => new TrackPath(points));

        Assert.Contains("3k+1", error.Message);
        Assert.Contains(count.ToString(), error.Message);
        Assert.Equal("controlPoints", error.ParamName);
    }

    [Fact]
    public void Null_control_points_throw()
    {
        Assert.Throws<ArgumentNullException>(() => new TrackPath(null!));
    }

    /// <summary>
    /// NaN has its own row because a test such as spacing &lt;= 0 is false for it and would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Spacing_must_be_positive_and_finite(float spacing)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new TrackPath(PathFixtures.Line(Vector3.Zero, Vector3.UnitX), spacing));
    }

    [Fact]
    public void Non_finite_control_point_throws()
    {
        // The bad value sits in a handle, not an anchor, so the check has to cover the points
        // between anchors too.
        Vector3[] points = [Vector3.Zero, Vector3.UnitX, new(float.NaN, 0f, 0f), new(3f, 0f, 0f)];
        Assert.Throws<ArgumentException>(() => new TrackPath(points));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Anchors_are_every_third_control_point_as_given(int segments)
    {
        // With segments + 1 anchors the fixture returns 3 * segments + 1 points: 2 segments give 7
        // points, with anchors at indices 0, 3 and 6.
        var points = PathFixtures.WindingDownhill(segments + 1, 10f, seed: segments);
        var path = new TrackPath(points);

        Assert.Equal(segments + 1, path.anchorCount());
        for (int k = 0; k <= segments; k++)
        {
            Assert.Equal(points[3 * k], path.anchorPoint(k));
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => path.anchorPoint(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.anchorPoint(segments + 1));
    }

    [Fact]
    public void Later_changes_to_the_callers_list_do_not_move_the_track()
    {
        var points = PathFixtures.WindingDownhill(3, 10f, seed: 1).ToList();
        var path = new TrackPath(points);
        // Index 3 is anchor 1. Its value is saved before the overwrite, so the assertion fails if
        // the path still reads the caller's list.
        Vector3 anchor = points[3];

        points[3] = new Vector3(999f, 999f, 999f);

        Assert.Equal(anchor, path.anchorPoint(1));
    }

    /// <summary>
    /// Pairs a track name with a spacing. The tight bend is about 3.14 long, shorter than its
    /// spacing of 5, so spacing alone would put no vertex inside it. The lopsided line has both
    /// handles near its start, so equal steps in t would give very unequal distances.
    /// </summary>
    public static TheoryData<string, float> SampledTracks() => new()
    {
        { "winding", 0.2f },
        { "winding", 1.5f },
        { "tight-bend", 5f },
        { "lopsided-line", 0.2f },
    };

    private static Vector3[] Track(string name) => name switch
    {
        "winding" => PathFixtures.WindingDownhill(8, 25f, seed: 3),
        "tight-bend" => PathFixtures.QuarterCircle(2f),
        "lopsided-line" => PathFixtures.Line(new Vector3(-4f, 2f, 1f), new Vector3(6f, -3f, 9f), 0.02f, 0.1f),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(SampledTracks))]
    public void Vertices_start_and_end_exactly_on_the_end_anchors_and_are_evenly_spaced(string name, float spacing)
    {
        var points = Track(name);
        var path = new TrackPath(points, spacing);
        int last = path.vertexCount - 1;

        // The ends are compared exactly, since rounding there would leave gaps where something
        // else joins the track.
        Assert.Equal(points[0], path.vertex(0));
        Assert.Equal(points[^1], path.vertex(last));
        Assert.Equal(0f, path.distanceAtVertex(0));
        Assert.Equal(path.length, path.distanceAtVertex(last));

        for (int i = 1; i <= last; i++)
        {
            float step = path.distanceAtVertex(i) - path.distanceAtVertex(i - 1);
            float chord = Vector3.Distance(path.vertex(i - 1), path.vertex(i));
            Assert.True(step > 0f, $"distance does not increase at vertex {i}");
            // Steps may exceed the spacing by 5%, so a spacing of 0.2 allows 0.21. Shorter steps
            // are fine, as bends may need them.
            Assert.True(step <= spacing * 1.05f, $"step {step} at vertex {i} exceeds spacing {spacing}");

            // The chord can only be a little shorter than the arc it replaces if the polyline is accurate.
            Assert.True(chord <= step * 1.0005f && chord >= step * 0.999f, $"chord {chord} vs arc {step} at vertex {i}");
        }
    }

    [Theory]
    [MemberData(nameof(SampledTracks))]
    public void Tangents_follow_the_vertices_and_normals_are_upright_without_roll(string name, float spacing)
    {
        var path = new TrackPath(Track(name), spacing);

        for (int i = 0; i < path.vertexCount; i++)
        {
            Vector3 t = path.tangent(i);
            Vector3 n = path.normal(i);
            Assert.Equal(1f, t.Length(), 1e-4f);
            Assert.Equal(1f, n.Length(), 1e-4f);
            Assert.Equal(0f, Vector3.Dot(t, n), 1e-4f);
            Assert.True(n.Y > 0f, $"normal {n} at vertex {i} is not upright");

            // No roll: the sideways axis stays level.
            Assert.Equal(0f, Vector3.Cross(n, t).Y, 1e-4f);

            // Spans the neighbours on both sides, clamped at the ends, where it covers one step. A
            // dot product above 0.99 keeps the tangent within about 8 degrees of it.
            Vector3 chord = Vector3.Normalize(path.vertex(Math.Min(i + 1, path.vertexCount - 1)) - path.vertex(Math.Max(i - 1, 0)));
            Assert.True(Vector3.Dot(t, chord) > 0.99f, $"tangent {t} at vertex {i} does not follow the chord {chord}");
        }
    }

    [Fact]
    public void Tight_bend_gets_extra_vertices_even_when_spacing_is_coarse()
    {
        var points = PathFixtures.QuarterCircle(2f);
        var path = new TrackPath(points, spacing: 5f);

        float polyline = 0f;
        for (int i = 1; i < path.vertexCount; i++)
        {
            polyline += Vector3.Distance(path.vertex(i - 1), path.vertex(i));
        }

        // A single chord across the bend would be ~10% short.
        Assert.Equal(PathFixtures.ExactTotalLength(points), polyline, 1e-3);
    }

    [Fact]
    public void Vertical_drop_still_has_unit_normals_that_do_not_flip()
    {
        // Flat run-in, a plunge that goes exactly vertical in the middle, then a flat run-out.
        Vector3[] points =
        [
            new(0f, 20f, 0f), new(0f, 20f, 8f), new(0f, 20f, 10f), new(0f, 10f, 10f),
            new(0f, 0f, 10f), new(0f, 0f, 12f), new(0f, 0f, 20f),
        ];
        // Both segments are vertical at their shared anchor (0, 10, 10). There the tangent is
        // parallel to world up, so removing the tangent's part from up leaves nothing to
        // normalize.
        var path = new TrackPath(points);

        for (int i = 0; i < path.vertexCount; i++)
        {
            Vector3 n = path.normal(i);
            Assert.Equal(1f, n.Length(), 1e-4f);
            Assert.Equal(0f, Vector3.Dot(n, path.tangent(i)), 1e-4f);
            if (i > 0)
            {
                // A flip would bring this dot product close to -1. The limit of 0.9 allows
                // neighbours to turn by about 25 degrees.
                Assert.True(Vector3.Dot(n, path.normal(i - 1)) > 0.9f, $"normal flips at vertex {i}");
            }
        }
    }

    [Fact]
    public void Straight_vertical_track_falls_back_to_a_horizontal_normal()
    {
        // The whole track points straight down, so no neighbouring vertex can lend an upright
        // normal and a level one has to be chosen.
        var path = new TrackPath(PathFixtures.Line(new Vector3(0f, 10f, 0f), Vector3.Zero));

        for (int i = 0; i < path.vertexCount; i++)
        {
            Assert.True(Vector3.Distance(-Vector3.UnitY, path.tangent(i)) < 1e-6f);
            Assert.Equal(1f, path.normal(i).Length(), 1e-4f);
            Assert.Equal(0f, path.normal(i).Y, 1e-4f);
        }
    }

    [Fact]
    public void Handles_sitting_on_their_anchors_still_give_a_direction_at_the_ends()
    {
        // The derivative at t = 0 is 3 * (P1 - P0), which is zero here, and the far end is the
        // same. The end tangents must therefore come from points further along the curve.
        Vector3[] points = [Vector3.Zero, Vector3.Zero, new(10f, 0f, 0f), new(10f, 0f, 0f)];
        var path = new TrackPath(points);

        Assert.Equal(10f, path.length, 1e-3f);
        Assert.Equal(Vector3.UnitX, path.tangent(0));
        Assert.Equal(Vector3.UnitX, path.tangent(path.vertexCount - 1));
    }

    [Fact]
    public void Track_collapsed_to_a_point_has_zero_length_and_stays_queryable()
    {
        var spot = new Vector3(3f, 4f, 5f);
        // Seven equal points form two valid segments, so construction succeeds and the queries
        // have to cope with the zero length.
        var path = new TrackPath([spot, spot, spot, spot, spot, spot, spot]);

        Assert.Equal(0f, path.length);
        // A float remainder by a length of zero is NaN, so looping needs its own answer here: the
        // one spot there is.
        Assert.Equal(spot, path.positionAtDistance(7f, EndOfPathBehaviour.Loop));
        Assert.Equal(0f, path.nearestFraction(Vector3.Zero));
        Quaternion q = path.orientationAtDistance(1f, EndOfPathBehaviour.Reverse);
        // No direction exists on this track, but callers still get a unit quaternion they can
        // rotate with.
        Assert.Equal(1f, q.Length(), 1e-4f);
    }

    [Fact]
    public void Vertex_accessors_reject_out_of_range_indices()
    {
        var path = new TrackPath(PathFixtures.Line(Vector3.Zero, Vector3.UnitX));
        // The count is the first index past the end, so together with -1 it tests both edges of
        // the valid range.
        int count = path.vertexCount;

        Assert.Throws<ArgumentOutOfRangeException>(() => path.vertex(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.tangent(count));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.normal(count));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.distanceAtVertex(count));
    }

    [Fact]
    public void A_path_first_asked_from_many_threads_at_once_is_sampled_once_and_answers_alike()
    {
        var points = PathFixtures.WindingDownhill(12, 30f, seed: 11);
        var reference = new TrackPath(points);
        // Queried on one thread beforehand, giving answers that the concurrent ones are compared
        // with.
        float expectedLength = reference.length;
        var expectedAt = reference.positionAtDistance(0.37f * expectedLength, EndOfPathBehaviour.Stop);

        for (int trial = 0; trial < 20; trial++)
        {
            // A new path for each trial, because only a first query can race with the sampling.
            var path = new TrackPath(points);
            using var start = new ManualResetEventSlim();
            var answers = new (float length, Vector3 at, int vertices)[8];
            var threads = Enumerable.Range(0, answers.Length).Select(k => new Thread(() =>
            {
                // Holds the threads until all have been started, so that their first queries
                // overlap as far as possible.
                start.Wait();
                // Each thread writes its own slot, so no lock is needed, and the Join below makes
                // the results visible before they are read.
                answers[k] = (path.length, path.positionAtDistance(0.37f * expectedLength, EndOfPathBehaviour.Stop), path.vertexCount);
            })).ToList();
            threads.ForEach(t => t.Start());
            start.Set();
            threads.ForEach(t => t.Join());

            // The comparison is exact, so a thread that saw half-built samples would show up as a
            // different length, position or count.
            Assert.All(answers, a => Assert.Equal((expectedLength, expectedAt, reference.vertexCount), a));
        }
    }
}
