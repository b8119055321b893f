/*
 * Checks the cubic Bezier formulas on one asymmetric curve, using known end values, the midpoint
 * and a numeric derivative.
 */
using System.Numerics;
using Brimlow.Platform.Paths;

namespace Brimlow.Tests.Platform.Paths;

public class CubicBezierTests
{
    private static readonly Vector3 P0 = new(1f, 2f, -3f);
    private static readonly Vector3 P1 = new(4f, 7f, 0f);
    private static readonly Vector3 P2 = new(-2f, 5f, 6f);
    private static readonly Vector3 P3 = new(8f, -1f, 2f);

    [Fact]
    public void Ends_are_the_anchors_and_end_derivatives_point_at_the_handles()
    {
        // Compared exactly: at t = 0 and t = 1 the other weights vanish, so no rounding is
        // tolerated.
        Assert.Equal(P0, CubicBezier.Position(P0, P1, P2, P3, 0f));
        Assert.Equal(P3, CubicBezier.Position(P0, P1, P2, P3, 1f));
        AssertClose(3f * (P1 - P0), CubicBezier.Derivative(P0, P1, P2, P3, 0f), 1e-5f);
        AssertClose(3f * (P3 - P2), CubicBezier.Derivative(P0, P1, P2, P3, 1f), 1e-5f);
    }

    [Fact]
    public void Midpoint_matches_de_casteljau_weights()
    {
        // At t = 0.5 the weights are 1, 3, 3, 1 over 8; for x that is (1 + 12 - 6 + 8) / 8 =
        // 1.875.
        Vector3 expected = (P0 + (3f * P1) + (3f * P2) + P3) / 8f;
        AssertClose(expected, CubicBezier.Position(P0, P1, P2, P3, 0.5f), 1e-5f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.37f)]
    [InlineData(0.5f)]
    [InlineData(0.81f)]
    public void Derivative_matches_a_central_difference_of_position(float t)
    {
        // A smaller step would magnify float rounding, because the difference is divided by 2h =
        // 0.002. That also explains the looser tolerance of 0.02.
        const float h = 1e-3f;
        Vector3 numeric = (CubicBezier.Position(P0, P1, P2, P3, t + h) - CubicBezier.Position(P0, P1, P2, P3, t - h)) / (2f * h);
        AssertClose(numeric, CubicBezier.Derivative(P0, P1, P2, P3, t), 2e-2f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
