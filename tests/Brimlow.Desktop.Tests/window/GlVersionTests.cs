/*
 * Tests two text readers on sample lines: GlVersion, which takes major and minor from a driver's
 * version text and judges whether they are enough, and WindowOpening.RefusedContext, which returns
 * the reason from a log line or null.
 */
using Brimlow.Desktop.Window;

namespace Brimlow.Desktop.Tests.Window;

public sealed class GlVersionTests
{
    /// <summary>
    /// The limit lies between 3.2 and 3.3, and 10.0 passes because the parts are compared as
    /// numbers, not as text. An ES prefix is skipped to find 3.2.
    /// </summary>
    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", 4, 5, true)]
    [InlineData("3.3.0 NVIDIA 535.54", 3, 3, true)]
    [InlineData("3.2.0 Build 8.15.10", 3, 2, false)]
    [InlineData("2.1 Mesa 22.3.6", 2, 1, false)]
    [InlineData("OpenGL ES 3.2 Mesa 22.3.6", 3, 2, false)]
    [InlineData("10.0", 10, 0, true)]
    public void The_driver_version_is_read_from_its_leading_numbers(string text, int major, int minor, bool enough)
    {
        var v = GlVersion.Parse(text);

        Assert.Equal((major, minor), v);
        Assert.Equal(enough, GlVersion.IsEnough(v!.Value));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Mesa")]
    [InlineData("4")]
    public void A_version_without_major_and_minor_is_no_version(string? text)
    {
        Assert.Null(GlVersion.Parse(text));
    }

    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: GLX: No GLX extension", "GLX: No GLX extension")]
    [InlineData("GLFW: Error: 65545 Description: WGL: Failed to find a suitable pixel format", "WGL: Failed to find a suitable pixel format")]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", null)]
    [InlineData("AUDIO: Failed to initialize playback device", null)]
    [InlineData("GLFW: Error: x Description: y", null)]
    public void Only_a_refused_context_stops_the_window_from_opening(string line, string? reason)
    {
        // The reason is the text after "Description: "; a well-formed line with code 65548 still
        // gives null, as does one whose code is not a number.
        Assert.Equal(reason, WindowOpening.RefusedContext(line));
    }
}
