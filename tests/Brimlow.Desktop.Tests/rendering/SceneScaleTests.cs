/*
 * Pins down the two decisions behind the size of the 3D view: whether a renderer name means
 * software rendering, and which scale follows from the player's choice, that answer and the window
 * size. Both are plain functions of their arguments, so the tables need no window or graphics
 * device.
 */
using Brimlow.Desktop.Rendering;
using Brimlow.Shell;

namespace Brimlow.Desktop.Tests.Rendering;

public class SceneScaleTests
{
    /// <summary>
    /// The AMD row contains "LLVM" and the Intel row "Mesa", so neither word alone may mark a
    /// software renderer. An empty or missing name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("zink (llvmpipe (LLVM 15.0.6, 256 bits))", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_rasterisers_are_told_by_the_renderer_name(string? renderer, bool software) =>
        Assert.Equal(software, SceneScale.IsSoftware(renderer));

    /// <summary>
    /// The rows bracket the budget: 1280x720 passes at full size with 921,600 pixels, while
    /// 1920x1080 at 0.75 is 1440x810, or 1,166,400, and drops to 0.5. Half is also the floor, since
    /// 3840x2160 stays there with 2,073,600 pixels.
    /// </summary>
    [Theory]
    // Auto on the processor: the largest step that keeps the 3D view within the pixel budget.
    [InlineData(SceneResolution.Auto, true, 540, 960, 1f)]
    [InlineData(SceneResolution.Auto, true, 1280, 720, 1f)]
    [InlineData(SceneResolution.Auto, true, 1600, 900, 0.75f)]
    [InlineData(SceneResolution.Auto, true, 1920, 1080, 0.5f)]
    [InlineData(SceneResolution.Auto, true, 1080, 1920, 0.5f)]
    [InlineData(SceneResolution.Auto, true, 3840, 2160, 0.5f)]
    // Never lowered on a graphics card, however large the window.
    [InlineData(SceneResolution.Auto, false, 3840, 2160, 1f)]
    // A chosen scale is the scale, on either.
    [InlineData(SceneResolution.Full, true, 3840, 2160, 1f)]
    [InlineData(SceneResolution.ThreeQuarters, false, 540, 960, 0.75f)]
    [InlineData(SceneResolution.Half, false, 540, 960, 0.5f)]
    public void The_scale_follows_the_choice_the_rasteriser_and_the_window(SceneResolution choice, bool software, int width, int height, float scale) =>
        Assert.Equal(scale, SceneScale.For(choice, software, width, height));
}
