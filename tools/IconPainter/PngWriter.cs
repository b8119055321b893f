using Raylib_cs;

namespace Brimlow.Tools.IconPainter;

/// <summary>Writes RGBA pixels as a PNG; the window library encodes images without opening a window.</summary>
internal static unsafe class PngWriter
{
    public static bool Write(string path, byte[] rgba, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
    }
}
