/*
 * Wraps the caller's pixels in a raylib image, has the library encode it in native memory, and
 * copies the result into a managed array before freeing that memory. Write adds only the saving to
 * disk.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimlow.Tools.IconPainter;

/// <summary>Encodes RGBA pixels as a PNG; the window library encodes images without opening a window.</summary>
internal static unsafe class PngWriter
{
    public static bool Write(string path, byte[] rgba, int size)
    {
        var png = Encode(rgba, size);
        // A failed encoding returns before the disk is touched, so a file already at the path
        // stays as it was.
        if (png == null)
        {
            return false;
        }
        File.WriteAllBytes(path, png);
        return true;
    }

    /// <summary>The PNG file's bytes; null when the library could not encode them.</summary>
    public static byte[]? Encode(byte[] rgba, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Pinned because the library reads through a raw pointer. The array must hold size × size
        // × 4 bytes, which is 262,144 for 256.
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            int length = 0;
            byte* encoded;
            fixed (byte* kind = ".png\0"u8)
            {
                encoded = Raylib.ExportImageToMemory(image, (sbyte*)kind, &length);
            }
            if (encoded == null)
            {
                return null;
            }
            try
            {
                return new ReadOnlySpan<byte>(encoded, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(encoded);
            }
        }
    }
}
