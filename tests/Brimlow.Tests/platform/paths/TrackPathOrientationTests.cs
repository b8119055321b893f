/*
 * Checks the rotation TrackPath gives a racer at a distance along the track. Local +z must point
 * along the travel direction, +y must lean up out of the slope and +x must stay level, so the
 * racer yaws and pitches but never rolls. The tests apply the quaternion to those axes and compare
 * the results with hand-worked directions, with the chord between nearby positions, or with the
 * path's own tangents and normals. Reverse travel and a vertical drop are the special cases.
 */
using System.Numerics;
using Brimlow.Platform.Paths;

namespace Brimlow.Tests.Platform.Paths;

public class TrackPathOrientationTests
{
    // Positive yaw turns +z towards +x, so a track heading +x is a quarter turn of positive yaw.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 1f, 45f)]
    public void Flat_heading_is_pure_yaw(float x, float y, float z, float yawDegrees)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        // The track is 20 long in the given direction and starts away from the origin, so the
        // result can depend only on heading and not on position.
        var path = new TrackPath(PathFixtures.Line(new Vector3(5f, 1f, -2f), new Vector3(5f, 1f, -2f) + (direction * 20f)));

        Quaternion actual = path.orientationAtDistance(7f, EndOfPathBehaviour.Stop);
        Quaternion expected = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);

        // q and -q are the same rotation.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, actual)), 1e-5f);
    }

    [Fact]
    public void Slope_pitches_the_nose_down_and_tilts_up_back_without_rolling()
    {
        // Straight descent heading +z, dropping one unit per unit forward.
        var path = new TrackPath(PathFixtures.Line(new Vector3(0f, 10f, 0f), new Vector3(0f, 0f, 10f)));

        Quaternion q = path.orientationAtDistance(3f, EndOfPathBehaviour.Stop);
        // A 45 degree descent gives components of sqrt(0.5), about 0.707. Forward tips down to (0,
        // -h, h), up tips forward to (0, h, h), and right stays on +x because there is no roll.
        float h = MathF.Sqrt(0.5f);

        AssertClose(new Vector3(0f, -h, h), Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(new Vector3(0f, h, h), Vector3.Transform(Vector3.UnitY, q));
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void Orientation_follows_a_winding_track_and_stays_upright()
    {
        var path = new TrackPath(PathFixtures.WindingDownhill(20, 30f, seed: 5));
        var random = new Random(42);

        for (int n = 0; n < 300; n++)
        {
            // Keeps d at least 1 from both ends so that d - 0.3 and d + 0.3 below stay on the
            // track; Stop would clamp them and spoil the chord.
            float d = 1f + ((float)random.NextDouble() * (path.length - 2f));
            Quaternion q = path.orientationAtDistance(d, EndOfPathBehaviour.Stop);
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
            Vector3 up = Vector3.Transform(Vector3.UnitY, q);
            Vector3 right = Vector3.Transform(Vector3.UnitX, q);

            Vector3 travel = Vector3.Normalize(
                path.positionAtDistance(d + 0.3f, EndOfPathBehaviour.Stop) - path.positionAtDistance(d - 0.3f, EndOfPathBehaviour.Stop));
            // The chord spans 0.6 units of a bending track, so it only approximates the heading. A
            // dot product above 0.999 allows about 2.5 degrees between them.
            Assert.True(Vector3.Dot(forward, travel) > 0.999f, $"at {d}: forward {forward}, travel {travel}");
            Assert.True(up.Y > 0f, $"at {d}: up {up} is not upright");
            // An up vector with positive y could still be banked sideways; a level right vector is
            // what rules out roll.
            Assert.Equal(0f, right.Y, 1e-4f);
            Assert.Equal(1f, q.Length(), 1e-4f);
        }
    }

    [Fact]
    public void Orientation_at_a_vertex_matches_that_vertex_tangent_and_normal()
    {
        var path = new TrackPath(PathFixtures.WindingDownhill(6, 30f, seed: 9));

        for (int i = 0; i < path.vertexCount; i += 13)
        {
            Quaternion q = path.orientationAtDistance(path.distanceAtVertex(i), EndOfPathBehaviour.Stop);
            AssertClose(path.tangent(i), Vector3.Transform(Vector3.UnitZ, q));
            AssertClose(path.normal(i), Vector3.Transform(Vector3.UnitY, q));
        }
    }

    [Fact]
    public void Reverse_faces_back_along_the_track_on_the_way_back()
    {
        var path = new TrackPath(PathFixtures.WindingDownhill(6, 30f, seed: 9));
        float d = path.length * 0.4f;

        Vector3 outward = Vector3.Transform(Vector3.UnitZ, path.orientationAtDistance(d, EndOfPathBehaviour.Reverse));
        // On the way back, distance 2 * length - d is the same place as d. With a length of 100, d
        // = 40 and 160 coincide.
        Vector3 back = Vector3.Transform(Vector3.UnitZ, path.orientationAtDistance((2f * path.length) - d, EndOfPathBehaviour.Reverse));
        Vector3 backUp = Vector3.Transform(Vector3.UnitY, path.orientationAtDistance((2f * path.length) - d, EndOfPathBehaviour.Reverse));

        AssertClose(-outward, back);
        // Forward could also be reversed by pitching the racer onto its back, so up is checked to
        // show that it turned round instead.
        Assert.True(backUp.Y > 0f);
    }

    [Fact]
    public void Vertical_drop_gives_a_valid_rotation_facing_straight_down()
    {
        var path = new TrackPath(PathFixtures.Line(new Vector3(0f, 10f, 0f), Vector3.Zero));

        Quaternion q = path.orientationAtDistance(5f, EndOfPathBehaviour.Stop);

        // Facing straight down leaves no horizontal heading to build an up vector from. A unit
        // length shows the rotation didn't collapse or become NaN.
        Assert.Equal(1f, q.Length(), 1e-4f);
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        // Up must be horizontal here, but which way it points is left open.
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Vector3.UnitY, q), Vector3.UnitY), 1e-4f);
    }

    /// <summary>
    /// A NaN in either vector makes the comparison false, so it fails the assertion.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
