/*
 * Tests which boxes the view frustum keeps, using one fixed portrait camera.
 */
using System.Numerics;
using Brimlow.Desktop.Rendering;
using Raylib_cs;

namespace Brimlow.Desktop.Tests.Rendering;

public sealed class FrustumTests
{
    // Looking down +z from the origin, as the race camera does.
    private static readonly Frustum View = Frustum.Of(
        new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective), 540f / 960f, 0.1f, 300f);

    /// <summary>
    /// Boxes reach 2 units each way. At depth 50 the view extends about 29 up (50 × tan 30°) and 16
    /// sideways (29 × 540/960), so 200 is far outside; at 290 it extends about 94 sideways, so 30
    /// is in.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(0f, 0f, -50f, false)]
    [InlineData(0f, 0f, 400f, false)]
    [InlineData(200f, 0f, 50f, false)]
    [InlineData(-200f, 0f, 50f, false)]
    [InlineData(0f, 200f, 50f, false)]
    [InlineData(30f, 0f, 290f, true)]
    public void Boxes_are_kept_only_when_some_of_them_is_in_view(float x, float y, float z, bool visible)
    {
        var half = new Vector3(2f);
        var centre = new Vector3(x, y, z);

        Assert.Equal(visible, View.Intersects(centre - half, centre + half));
    }

    [Fact]
    public void A_box_around_the_camera_is_in_view()
    {
        // No corner of this box is in view, so testing corners alone would wrongly drop it.
        Assert.True(View.Intersects(new Vector3(-100f), new Vector3(100f)));
    }
}
