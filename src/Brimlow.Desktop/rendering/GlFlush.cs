using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// glFlush, which the window library does not expose. The software rasteriser colours queued
/// triangles only once they are flushed, on its own threads; flushing part-way through a frame
/// lets it colour the first part while this thread is still preparing the rest.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> flush = Resolve();

    /// <summary>Whether the GL library was found; without it <see cref="Run"/> does nothing.</summary>
    public static bool available => flush != null;

    public static void Run()
    {
        if (flush != null)
        {
            flush();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var address))
        {
            return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
