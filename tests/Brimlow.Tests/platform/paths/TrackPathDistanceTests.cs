/*
 * Checks how TrackPath turns a distance or fraction along a track into a position and an
 * orientation. Each test builds a path from PathFixtures control points and compares it with plain
 * geometry for straight lines, with values integrated from the same points for curves, or with the
 * path's own vertices and sibling queries. Straight lines with uneven handles show that distance,
 * not the curve parameter, drives the lookup. The last tests cover distances beyond the ends,
 * where EndOfPathBehaviour decides between wrapping, turning back and stopping.
 */
using System.Numerics;
using Brimlow.Platform.Paths;

namespace Brimlow.Tests.Platform.Paths;

public class TrackPathDistanceTests
{
    public static TheoryData<string> LengthCases() => ["even-line", "lopsided-line", "quarter-circle", "big-quarter-circle", "winding"];

    /// <summary>
    /// Every name in LengthCases needs an arm here, since an unknown name throws and fails the
    /// test. Other tests also ask for "winding" by name, so changing that arm changes their track
    /// too.
    /// </summary>
    private static Vector3[] Track(string name) => name switch
    {
        "even-line" => PathFixtures.Line(new Vector3(1f, 2f, 3f), new Vector3(-5f, -1f, 9f)),

        // Handles bunched near the start: speed along t is very uneven, arc length is still the chord.
        "lopsided-line" => PathFixtures.Line(new Vector3(1f, 2f, 3f), new Vector3(-5f, -1f, 9f), 0.05f, 0.1f),
        "quarter-circle" => PathFixtures.QuarterCircle(10f),
        "big-quarter-circle" => PathFixtures.QuarterCircle(400f),
        "winding" => PathFixtures.WindingDownhill(12, 30f, seed: 11),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(LengthCases))]
    public void Length_matches_numeric_integration_of_the_curve(string name)
    {
        var points = Track(name);
        var path = new TrackPath(points);

        double expected = PathFixtures.ExactTotalLength(points);

        // The tolerance scales with the track: about 0.00016 for the radius 10 quarter circle
        // (length about 15.7) and about 0.006 for radius 400 (length about 628).
        Assert.Equal(expected, path.length, expected * 1e-5);
    }

    [Fact]
    public void Straight_line_length_is_the_distance_between_its_anchors()
    {
        var from = new Vector3(1f, 2f, 3f);
        var to = new Vector3(-5f, -1f, 9f);
        var path = new TrackPath(PathFixtures.Line(from, to, 0.05f, 0.1f));

        // The anchors differ by (-6, -3, 6), so the expected length is sqrt(36 + 9 + 36) = 9,
        // however the handles are placed.
        Assert.Equal(Vector3.Distance(from, to), path.length, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(3.3f)]
    [InlineData(6.5f)]
    [InlineData(8.99f)]
    public void Positions_on_a_lopsided_line_are_measured_in_distance_not_curve_parameter(float distance)
    {
        var from = new Vector3(1f, 2f, 3f);
        var to = new Vector3(-5f, -1f, 9f);
        var path = new TrackPath(PathFixtures.Line(from, to, 0.05f, 0.1f));

        // The unit direction is (-2/3, -1/3, 2/3), so a distance of 3.3 should land on (-1.2, 0.9,
        // 5.2). The track is 9 long, which keeps every tested distance, up to 8.99, inside it.
        Vector3 expected = from + (Vector3.Normalize(to - from) * distance);

        Assert.True(Vector3.Distance(expected, path.positionAtDistance(distance, EndOfPathBehaviour.Stop)) < 1e-4f);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(3.0)]
    [InlineData(7.85)]
    [InlineData(12.0)]
    [InlineData(15.6)]
    public void Positions_on_a_quarter_circle_match_the_curve_at_that_arc_length(double distance)
    {
        var points = PathFixtures.QuarterCircle(10f);
        var path = new TrackPath(points);

        // The curve is about 15.7 long, so the cases run from near the start, through the middle
        // at 7.85, to just before the end at 15.6.
        Vector3 expected = PathFixtures.ExactPositionAtDistance(points, distance);
        Vector3 actual = path.positionAtDistance((float)distance, EndOfPathBehaviour.Stop);

        // The polyline cuts the corner by at most the sagitta of one 0.2 step on radius 10.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.125f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void Fraction_is_distance_over_length(float fraction)
    {
        var path = new TrackPath(Track("winding"));

        // The comparison has no tolerance, so positionAtFraction has to reach the same float
        // distance as fraction * length does here.
        Assert.Equal(
            path.positionAtDistance(fraction * path.length, EndOfPathBehaviour.Stop),
            path.positionAtFraction(fraction, EndOfPathBehaviour.Stop));
    }

    [Fact]
    public void Ends_of_the_track_are_exactly_its_end_anchors()
    {
        var points = Track("winding");
        var path = new TrackPath(points);

        Assert.Equal(points[0], path.positionAtFraction(0f, EndOfPathBehaviour.Stop));
        Assert.Equal(points[^1], path.positionAtFraction(1f, EndOfPathBehaviour.Stop));
        // At exactly the full length Reverse must give the turning point itself, with no rounding
        // past it and no jump back to the start.
        Assert.Equal(points[^1], path.positionAtDistance(path.length, EndOfPathBehaviour.Reverse));
    }

    [Fact]
    public void Distances_hit_vertices_exactly()
    {
        var path = new TrackPath(Track("winding"));

        // Every 37th vertex is sampled, starting with the first. Equality is exact, so a lookup
        // that lands on a vertex may not pick up interpolation error from its neighbours.
        for (int i = 0; i < path.vertexCount; i += 37)
        {
            Assert.Equal(path.vertex(i), path.positionAtDistance(path.distanceAtVertex(i), EndOfPathBehaviour.Stop));
        }
    }

    // Straight track along +x, length 10: expected x and whether the racer is heading back towards the start.
    [Theory]
    [InlineData(EndOfPathBehaviour.Loop, 4f, 4f, false)]
    [InlineData(EndOfPathBehaviour.Loop, 12f, 2f, false)]
    [InlineData(EndOfPathBehaviour.Loop, 25f, 5f, false)]
    [InlineData(EndOfPathBehaviour.Loop, -3f, 7f, false)]
    [InlineData(EndOfPathBehaviour.Loop, -23f, 7f, false)]
    [InlineData(EndOfPathBehaviour.Reverse, 4f, 4f, false)]
    [InlineData(EndOfPathBehaviour.Reverse, 12f, 8f, true)]
    [InlineData(EndOfPathBehaviour.Reverse, 23f, 3f, false)]
    [InlineData(EndOfPathBehaviour.Reverse, 35f, 5f, true)]
    [InlineData(EndOfPathBehaviour.Reverse, -3f, 3f, true)]
    [InlineData(EndOfPathBehaviour.Reverse, -25f, 5f, true)]
    [InlineData(EndOfPathBehaviour.Stop, 4f, 4f, false)]
    [InlineData(EndOfPathBehaviour.Stop, 12f, 10f, false)]
    [InlineData(EndOfPathBehaviour.Stop, -3f, 0f, false)]
    public void End_of_path_behaviour_maps_distances_outside_the_track(EndOfPathBehaviour behaviour, float distance, float expectedX, bool backwards)
    {
        var path = new TrackPath(PathFixtures.Line(Vector3.Zero, new Vector3(10f, 0f, 0f)));

        // Loop repeats every 10 units, so -23 becomes -23 + 30 = 7. Reverse repeats every 20, out
        // and back: 23 becomes 3 on the way out, while 35 becomes 15, which is 5 past the far end
        // and so x = 5 heading back. Stop clamps to 0 or 10 and keeps facing forwards.
        Vector3 position = path.positionAtDistance(distance, behaviour);
        // Local +z is the travel direction, so on this track its x component is 1 going out and -1
        // coming back.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, path.orientationAtDistance(distance, behaviour));

        Assert.Equal(expectedX, position.X, 1e-4f);
        Assert.Equal(0f, position.Y, 1e-6f);
        Assert.Equal(backwards ? -1f : 1f, forward.X, 1e-4f);
    }

    [Fact]
    public void Reverse_runs_back_continuously_through_the_far_end()
    {
        var path = new TrackPath(Track("winding"));
        float end = path.length;

        // Points the same distance before and after the far end must coincide, because Reverse
        // retraces the track. The offsets run from 0.05 to 2.8, and the small tolerance absorbs
        // rounding in end - offset and end + offset.
        for (float offset = 0.05f; offset < 3f; offset += 0.25f)
        {
            Vector3 before = path.positionAtDistance(end - offset, EndOfPathBehaviour.Reverse);
            Vector3 after = path.positionAtDistance(end + offset, EndOfPathBehaviour.Reverse);
            Assert.True(Vector3.Distance(before, after) < 1e-3f, $"offset {offset}: {before} vs {after}");
        }
    }
}
