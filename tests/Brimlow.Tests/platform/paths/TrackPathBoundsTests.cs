/*
 * Pushes TrackPath to the edges of float range and size. Odd query points must still give a place
 * on the path, and control points that would need too many vertices must be refused by the
 * estimate from VertexBound before sampling starts.
 */
using System.Numerics;
using Brimlow.Platform.Paths;

namespace Brimlow.Tests.Platform.Paths;

public class TrackPathBoundsTests
{
    /// <summary>
    /// Squaring 1e38 or 3.4e38 overflows a float to infinity, and comparisons with NaN are false,
    /// so a plain nearest-distance search could end with no winner.
    /// </summary>
    public static TheoryData<string, float, float, float> FarPoints => new()
    {
        { "far along x", 1e38f, 0f, 0f },
        { "far below", 0f, -3.4e38f, 0f },
        { "far on every axis", 3.4e38f, -3.4e38f, 3.4e38f },
        { "infinite", float.PositiveInfinity, 0f, 0f },
        { "not a number", float.NaN, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(FarPoints))]
    public void A_query_however_far_or_odd_lands_on_the_path_as_the_linear_scan_does(string why, float x, float y, float z)
    {
        var track = PathFixtures.LongWindingTrack();
        var p = new Vector3(x, y, z);
        float d = track.nearestDistance(p);
        Assert.InRange(d, 0f, track.length);
        Assert.Equal(track.nearestDistanceLinear(p), d);
        Assert.InRange(track.nearestFraction(p), 0f, 1f);
        Assert.False(string.IsNullOrEmpty(why));
    }

    /// <summary>
    /// The counts fit the 3k+1 rule (4, 31 and 30,001 points), so the refusal comes from the vertex
    /// limit and not from the count check.
    /// </summary>
    public static TheoryData<string, Vector3[]> HostilePaths => new()
    {
        { "a point near the float limit", [Vector3.Zero, new(3.4e38f, 0f, 0f), new(0f, 0f, 2f), new(0f, 0f, 3f)] },
        { "pieces a million units wide", Enumerable.Range(0, 31).Select(i => new Vector3((i / 3) % 2 == 0 ? -1e6f : 1e6f, 0f, i)).ToArray() },
        { "ten thousand pieces", Enumerable.Range(0, 30_001).Select(i => new Vector3(0f, 0f, i)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(HostilePaths))]
    public void A_path_that_would_sample_past_the_limit_is_refused_before_anything_is_sampled(string why, Vector3[] points)
    {
        Assert.True(TrackPath.VertexBound(points) > TrackPath.MaxVertices, why);
        // Measured after the points exist, so the 1 MiB allowance covers the constructor, the
        // exception and the assertion, but no vertex arrays.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<ArgumentException>(() => new TrackPath(points));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < (1 << 20), why);
    }

    [Fact]
    public void The_bound_holds_for_a_real_winding_track_with_room_to_spare()
    {
        var points = PathFixtures.WindingDownhill(60, 30f, seed: 7);
        var track = new TrackPath(points);
        // The bound is an upper estimate, so the real count may be lower but must not exceed it.
        Assert.InRange(track.vertexCount, 2, TrackPath.VertexBound(points));
        Assert.True(TrackPath.VertexBound(points) < TrackPath.MaxVertices);
    }
}
