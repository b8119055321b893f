/*
 * Checks TrackPath's search for the point on a track nearest to a given position. The main test
 * runs about two thousand positions per track through nearestDistance and nearestFraction and
 * demands exactly the answer of nearestDistanceLinear, which serves as the reference. The other
 * tests pin down what that comparison can't: round trips from distance to position and back,
 * hand-worked projections, which end wins a tie, and that repeated queries allocate nothing.
 */
using System.Numerics;
using Brimlow.Platform.Paths;

namespace Brimlow.Tests.Platform.Paths;

public class TrackPathNearestTests
{
    public static TheoryData<string> Tracks() => ["long-winding", "flat-far-from-origin", "single-line", "out-and-back"];

    private static TrackPath Track(string name) => name switch
    {
        "long-winding" => PathFixtures.LongWindingTrack(),

        // Flat and self-crossing, far from the origin where float spacing is coarse.
        "flat-far-from-origin" => new TrackPath(PathFixtures.WindingDownhill(25, 20f, seed: 3, new Vector3(12000f, -300f, -8000f), flat: true)),
        "single-line" => new TrackPath(PathFixtures.Line(Vector3.Zero, new Vector3(3f, 0f, 1f))),
        "out-and-back" => OutAndBack(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // Goes out along +x and comes back over exactly the same ground, so every query has a tie.
    private static TrackPath OutAndBack()
    {
        Vector3 a = Vector3.Zero, b = new(10f, 0f, 0f);
        // Skip(1) drops the second line's first point, which is b again, so that the two curves
        // share that anchor. The result is 20 long, and distances d and 20 - d are the same place.
        return new TrackPath([.. PathFixtures.Line(a, b), .. PathFixtures.Line(b, a).Skip(1)]);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Nearest_queries_agree_exactly_with_the_linear_scan(string name)
    {
        var path = Track(name);
        var random = new Random(1234);
        // The bounds start from the first vertex rather than zero, so a track far from the origin
        // doesn't get a box stretched back to it.
        Vector3 min = path.vertex(0), max = path.vertex(0);
        for (int i = 1; i < path.vertexCount; i++)
        {
            min = Vector3.Min(min, path.vertex(i));
            max = Vector3.Max(max, path.vertex(i));
        }

        var queries = new List<Vector3>();
        for (int n = 0; n < 600; n++)
        {
            // Each round adds a point on the track, one less than 8 units away from it, and an
            // exact vertex, where two neighbouring segments tie.
            Vector3 onPath = path.positionAtDistance((float)random.NextDouble() * path.length, EndOfPathBehaviour.Stop);
            queries.Add(onPath);
            queries.Add(onPath + (RandomUnit(random) * (float)random.NextDouble() * 8f));
            queries.Add(path.vertex(random.Next(path.vertexCount)));
        }

        // Anywhere in and well around the bounding box, including points far off the track.
        Vector3 size = max - min + new Vector3(10f);
        for (int n = 0; n < 300; n++)
        {
            var t = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble());
            // On each axis this spans from min - size up to min + 2 * size. The 10 added to size
            // matters for the flat track: its height range is 0, yet queries still spread from 10
            // below it to 20 above.
            queries.Add(min - size + (t * 3f * size));
        }

        // These two lie thousands of units outside the bounds, so the search has to cope with
        // having nothing near the query.
        queries.Add(min - new Vector3(5000f));
        queries.Add(max + new Vector3(0f, 3000f, 0f));

        int mismatches = 0;
        string first = "";
        foreach (Vector3 q in queries)
        {
            float linear = path.nearestDistanceLinear(q);
            float fast = path.nearestDistance(q);
            // Exact comparison is deliberate: a different choice between tied segments would show
            // up here as a different distance. A NaN also counts as a mismatch, since it is
            // unequal to everything.
            if (fast != linear || path.nearestFraction(q) != linear / path.length)
            {
                // The increment returns the old count, so only the first mismatch is described
                // while the rest are just counted.
                if (mismatches++ == 0)
                {
                    first = $"{q}: grid {fast}, linear {linear}";
                }
            }
        }

        Assert.True(mismatches == 0, $"{mismatches} of {queries.Count} queries differ, first {first}");
    }

    [Fact]
    public void Point_on_the_track_finds_its_own_distance()
    {
        var path = PathFixtures.LongWindingTrack();
        var random = new Random(99);

        for (int n = 0; n < 500; n++)
        {
            float d = (float)random.NextDouble() * path.length;
            Vector3 p = path.positionAtDistance(d, EndOfPathBehaviour.Stop);

            // This holds only while the track stays clear of itself. If it passed the same spot
            // twice, the nearest distance could belong to the other pass.
            Assert.Equal(d, path.nearestDistance(p), 2e-3f);
            Assert.Equal(d / path.length, path.nearestFraction(p), 1e-6f);
        }
    }

    [Fact]
    public void Point_beside_a_straight_track_projects_onto_it_and_ends_clamp()
    {
        var path = new TrackPath(PathFixtures.Line(Vector3.Zero, new Vector3(10f, 0f, 0f)));

        // Only the part along the track counts: x = 3.7 on a length of 10 gives 0.37, whatever the
        // y and z offsets. Points beyond either end must give exactly 0 or 1.
        Assert.Equal(0.37f, path.nearestFraction(new Vector3(3.7f, 2f, -5f)), 1e-5f);
        Assert.Equal(0f, path.nearestFraction(new Vector3(-4f, 1f, 0f)));
        Assert.Equal(1f, path.nearestFraction(new Vector3(14f, -1f, 3f)));
    }

    [Theory]
    [InlineData(-3f, 4f, 0f)]
    [InlineData(-0.5f, 0f, -9f)]
    [InlineData(0f, 0f, 0f)]
    public void Tie_between_the_start_and_the_end_goes_to_the_start(float x, float y, float z)
    {
        // Both ends sit on the same anchor, so the first and last segments are exactly as close.
        var path = OutAndBack();

        // The origin is both distance 0 and distance 20 on this track. From (-3, 4, 0) both are 5
        // away, and the lower distance must win in the fast search and the linear one alike.
        Assert.Equal(0f, path.nearestDistance(new Vector3(x, y, z)));
        Assert.Equal(0f, path.nearestDistanceLinear(new Vector3(x, y, z)));
    }

    [Fact]
    public void Tie_at_the_turnaround_reports_the_turnaround()
    {
        var path = OutAndBack();

        // From x = 13 the nearest place is the far anchor at distance 10 of 20. The outgoing and
        // returning segments meet there, so either one gives the same answer.
        Assert.Equal(path.length / 2f, path.nearestDistance(new Vector3(13f, 1f, 0f)), 1e-4f);
    }

    [Fact]
    public void Queries_do_not_allocate()
    {
        var path = PathFixtures.LongWindingTrack();
        var probe = new Vector3(40f, -20f, 80f);
        // A first run gets one-time costs, such as compiling the methods, out of the way before
        // the allocation count is read.
        float sink = Query(path, probe, 10);

        // The counter covers this thread only, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sink += Query(path, probe, 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Using the sum keeps the query results needed, and it also fails if any of them was NaN
        // or infinite.
        Assert.True(float.IsFinite(sink));
    }

    private static float Query(TrackPath path, Vector3 probe, int count)
    {
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            // The probe moves on each pass, by up to about 370 in x and -210 in z over 1000
            // passes, so the queries don't keep repeating one spot.
            Vector3 p = probe + new Vector3(i * 0.37f, 0f, i * -0.21f);
            sum += path.nearestFraction(p);
            sum += path.positionAtDistance(i * 1.7f, EndOfPathBehaviour.Loop).X;
            sum += path.orientationAtDistance(i * 1.7f, EndOfPathBehaviour.Reverse).W;
        }

        return sum;
    }

    private static Vector3 RandomUnit(Random random)
    {
        while (true)
        {
            // Draws points in the cube from -1 to 1 and keeps those inside the unit ball, which
            // makes all directions equally likely; normalising cube points directly would favour
            // the corners. Very short vectors are redrawn because dividing by their length would
            // magnify rounding error.
            var v = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 2f - Vector3.One;
            float lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-4f && lengthSquared <= 1f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
