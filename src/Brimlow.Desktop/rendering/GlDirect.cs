using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The few GL calls the window library does not expose. glMultiDrawElements: a level's visible
/// pieces in one draw call. glFlush: The software rasteriser colours queued
/// triangles only once they are flushed, on its own threads, so flushing part-way through a frame
/// lets it colour the first part while this thread is still preparing the rest. A texture
/// swizzle: a one-channel texture read as white with that channel as alpha. glGetString: what the
/// driver is, for the log and the version check. glTexImage2D: the 3D picture's storage in the
/// window's byte order. glClear: depth and stencil cleared together.
/// </summary>
internal static unsafe class GlDirect
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;
    private const int Triangles = 0x0004;
    private const int UnsignedShort = 0x1403;
    private const int UnsignedByte = 0x1401;
    private const int Rgba8 = 0x8058;
    private const int Bgra = 0x80E1;
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    public const int Vendor = 0x1F00;
    public const int Renderer = 0x1F01;
    public const int Version = 0x1F02;

    private static readonly delegate* unmanaged<int, byte*> getString = (delegate* unmanaged<int, byte*>)Resolve("glGetString");
    private static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)Resolve("glFlush");
    private static readonly delegate* unmanaged<int, int*, int, nint*, int, void> multiDrawElements = (delegate* unmanaged<int, int*, int, nint*, int, void>)Resolve("glMultiDrawElements");
    private static readonly delegate* unmanaged<int, uint, void> bindTexture = (delegate* unmanaged<int, uint, void>)Resolve("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int*, void> texParameteriv = (delegate* unmanaged<int, int, int*, void>)Resolve("glTexParameteriv");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Resolve("glTexImage2D");
    private static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Resolve("glClear");

    /// <summary>Whether <see cref="ReadAsAlpha"/> can be done here.</summary>
    public static bool CanReadAsAlpha => bindTexture != null && texParameteriv != null;

    /// <summary>Makes a one-channel texture sample as white with its channel as alpha (a glyph atlas at half the memory).</summary>
    public static void ReadAsAlpha(uint texture)
    {
        if (!CanReadAsAlpha)
        {
            return;
        }
        int* swizzle = stackalloc int[] { One, One, One, Red };
        bindTexture(Texture2D, texture);
        texParameteriv(Texture2D, TextureSwizzleRgba, swizzle);
        bindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Draws triangles from runs of the bound vertex array's 16-bit indices in one call; false
    /// where GL has no such call, for the caller to draw them one by one.
    /// </summary>
    public static bool MultiDrawTriangles(int[] counts, nint[] byteOffsets, int runs)
    {
        if (multiDrawElements == null)
        {
            return false;
        }
        fixed (int* c = counts)
        fixed (nint* o = byteOffsets)
        {
            multiDrawElements(Triangles, c, UnsignedShort, o, runs);
        }
        return true;
    }

    /// <summary>One of the driver's strings (<see cref="Vendor"/>, <see cref="Renderer"/>, <see cref="Version"/>) for the current context; null without one.</summary>
    public static string? GetString(int name)
    {
        if (getString == null)
        {
            return null;
        }
        byte* text = getString(name);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// Gives a texture fresh storage of <paramref name="width"/> by <paramref name="height"/>
    /// pixels laid out blue, green, red, alpha: the software rasteriser's own order for a window, so
    /// stretching it over the window copies pixels rather than converting each.
    /// </summary>
    public static void StoreAsBgra(uint texture, int width, int height)
    {
        if (bindTexture == null || texImage2D == null)
        {
            return;
        }
        bindTexture(Texture2D, texture);
        texImage2D(Texture2D, 0, Rgba8, width, height, 0, Bgra, UnsignedByte, null);
        bindTexture(Texture2D, 0);
    }

    /// <summary>Clears colour, depth and stencil of the bound frame at once.</summary>
    public static void ClearFrame()
    {
        if (clear != null)
        {
            clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        }
        else
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>Hands everything drawn so far to the rasteriser; does nothing where GL was not found.</summary>
    public static void Flush()
    {
        if (flush != null)
        {
            flush();
        }
    }

    private static void* Resolve(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var address))
        {
            return (void*)address;
        }
        return null;
    }
}
