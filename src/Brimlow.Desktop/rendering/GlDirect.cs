using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// glFlush, which the window library does not expose. The software rasteriser colours queued
/// triangles only once they are flushed, on its own threads, so flushing part-way through a frame
/// lets it colour the first part while this thread is still preparing the rest.
/// </summary>
internal static unsafe class GlDirect
{
    private static readonly delegate* unmanaged<void> flush = Resolve("glFlush");

    /// <summary>Hands everything drawn so far to the rasteriser; does nothing where GL was not found.</summary>
    public static void Flush()
    {
        if (flush != null)
        {
            flush();
        }
    }

    private static delegate* unmanaged<void> Resolve(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
        {
            return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
