using Brimlow.Shell;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// What share of the window's resolution the 3D view is drawn at. Only a rasteriser on the processor
/// pays for pixels the way this matters: there the cost of a frame follows the pixels coloured, so
/// auto keeps the 3D view near a fixed budget of pixels; a graphics card always gets the full size.
/// </summary>
internal static class SceneScale
{
    /// <summary>
    /// The 3D pixels auto allows a software rasteriser: a little over 1280x720, which holds 60 frames
    /// a second on about a core here, as 540x960 does on about 0.7.
    /// </summary>
    public const int SoftwarePixelBudget = 1_000_000;

    private static readonly float[] Steps = [1f, 0.75f, 0.5f];

    // What Mesa, SwiftShader and Windows' fallback call their processor-only rasterisers.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software", "swrast", "swiftshader", "basic render"];

    /// <summary>Whether the GL renderer's name (the log header's "renderer ...") is a rasteriser on the processor.</summary>
    public static bool IsSoftware(string? glRenderer)
    {
        if (string.IsNullOrEmpty(glRenderer))
        {
            return false;
        }
        foreach (var name in SoftwareNames)
        {
            if (glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The scale for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static float For(SceneResolution choice, bool software, int width, int height) => choice switch
    {
        SceneResolution.Full => 1f,
        SceneResolution.ThreeQuarters => 0.75f,
        SceneResolution.Half => 0.5f,
        _ => software ? Auto((long)width * height) : 1f,
    };

    private static float Auto(long pixels)
    {
        foreach (float s in Steps)
        {
            if (pixels * s * s <= SoftwarePixelBudget)
            {
                return s;
            }
        }
        return Steps[^1];
    }
}
