using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The sky: a sheet just inside the far plane, sky colour at the top fading to the fog colour a
/// little above the middle, where the fogged-out slope meets it. Below that the sky is plain fog,
/// which is the colour the frame is cleared to, so the sheet stops there: the software rasteriser
/// pays for every pixel the sheet covers, even those the level hides.
/// </summary>
internal static class SkyBackdrop
{
    public const int Vertices = 4;
    public const int Indices = 6;

    // Share of the view, from the top, over which the sky fades into the fog.
    private const float FadeDown = 0.6f;

    public static void Append(GeometryBuffer target, Camera3D camera, float aspect, float distance, Color sky, Color fog)
    {
        if (!target.CanFit(Vertices, Indices))
        {
            return;
        }
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        // A little larger than the view, so no edge shows when the camera shakes.
        float halfHeight = distance * MathF.Tan(camera.FovY * MathF.PI / 360f) * 1.1f;
        float halfWidth = halfHeight * aspect * 1.1f;
        var centre = camera.Position + forward * distance;
        var facing = -forward;
        var middle = centre + up * (halfHeight * (1f - 2f * FadeDown));
        int topLeft = target.RenderVertex(centre + up * halfHeight - right * halfWidth, facing, sky);
        int topRight = target.RenderVertex(centre + up * halfHeight + right * halfWidth, facing, sky);
        int midLeft = target.RenderVertex(middle - right * halfWidth, facing, fog);
        int midRight = target.RenderVertex(middle + right * halfWidth, facing, fog);
        // Counter-clockwise as the camera sees them: left to right, bottom to top.
        target.RenderTriangle(midLeft, midRight, topRight);
        target.RenderTriangle(midLeft, topRight, topLeft);
    }
}
