using System.Buffers.Binary;

namespace Brimlow.Tools.IconPainter;

/// <summary>
/// Writes the icon as a macOS icon file: the 'icns' header, then one PNG per size the Finder and
/// the Dock ask for, each under its four-letter type (the "@2x" types are the Retina ones).
/// </summary>
internal static class IcnsWriter
{
    private static readonly (string Type, int Size)[] Entries =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static bool Write(string path, Func<int, byte[]> paint)
    {
        var pngs = new Dictionary<int, byte[]>();
        foreach (var (_, size) in Entries)
        {
            if (!pngs.ContainsKey(size))
            {
                var png = PngWriter.Encode(paint(size), size);
                if (png == null)
                {
                    return false;
                }
                pngs[size] = png;
            }
        }
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        Put(file, header, "icns", 0);
        foreach (var (type, size) in Entries)
        {
            Put(file, header, type, 8 + pngs[size].Length);
            file.Write(pngs[size]);
        }
        var bytes = file.ToArray();
        // The file's length, header included, once it is known.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        File.WriteAllBytes(path, bytes);
        return true;
    }

    private static void Put(Stream to, Span<byte> header, string type, int length)
    {
        for (int i = 0; i < 4; i++)
        {
            header[i] = (byte)type[i];
        }
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        to.Write(header);
    }
}
