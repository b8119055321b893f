using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Window;

/// <summary>
/// How the C allocator under the window library and the software renderer hands memory back.
/// By default glibc raises the size from which a block gets a mapping of its own each time such a
/// block is freed, so once the start-up's big transient blocks (glyph atlas, images, shader
/// compilation) have come and gone, later ones of a few megabytes stay in the heaps of the threads
/// that made them: about 11 MB more resident memory for the whole run. A fixed size gives every
/// block from 128 KiB up back to the system when it is freed; the heap's top is then trimmed only
/// past 4 MiB, so the renderer's per-frame blocks do not grow and shrink the heap every frame.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Call before the window opens, while few threads have allocated; does nothing off glibc.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            // A refused setting leaves glibc's own threshold, which costs memory and nothing else.
            _ = mallopt(MmapThreshold, 128 * 1024);
            _ = mallopt(TrimThreshold, 4 * 1024 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
