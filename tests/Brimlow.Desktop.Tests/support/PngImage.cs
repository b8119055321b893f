/*
 * Decodes a PNG into plain RGBA bytes so tests can inspect and compare pictures. Load checks the
 * signature, walks the chunks, inflates the joined image data, undoes each row's filter and widens
 * RGB to RGBA; the private constructor makes it the only way to get an image. Pixel,
 * DistinctColours and DifferenceFrom then work on those bytes and ignore alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// Reads the 8-bit RGB and RGBA PNG files the window writes, enough to look at their pixels.
/// </summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Four bytes per pixel, rows from the top.</summary>
    public byte[] rgba { get; }

    /// <summary>
    /// Coordinates must lie inside the picture, with y counted from the top. In an image 10 wide,
    /// (3, 2) is pixel 23 and starts at byte 92.
    /// </summary>
    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }
        int width = 0, height = 0, colourType = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so the
        // pieces are joined before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8];
                colourType = data[9];
                // Colour type 2 is RGB and 6 is RGBA; the last byte tested is the interlace
                // method. The decoding below relies on one byte per channel and rows stored in
                // order.
                if (depth != 8 || (colourType != 2 && colourType != 6) || data[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB or RGBA is read here.");
                }
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, and the
            // length covers the data alone, hence 12 more. The checksum is skipped unread.
            at += 12 + length;
        }
        int channels = colourType == 6 ? 4 : 3;
        int stride = width * channels;
        // Every row carries one filter byte before its pixels: an RGB image 2 wide has a stride of
        // 6 and takes 7 bytes per row. ReadExactly throws if the stream ends before all rows are
        // filled.
        var raw = new byte[height * (stride + 1)];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var output = rows.AsSpan(y * stride, stride);
            var above = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are taken from bytes already decoded, not from the filtered input, so
                // rows must run downwards and bytes from left to right. Stepping back by the
                // channel count reaches the same channel of the previous pixel; neighbours outside
                // the picture count as 0.
                int left = i >= channels ? output[i - channels] : 0;
                int up = y > 0 ? above[i] : 0;
                int corner = y > 0 && i >= channels ? above[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}."),
                };
                // The cast keeps the low 8 bits, as PNG filters work modulo 256: 200 + 100 becomes
                // 44.
                output[i] = (byte)(line[i] + predicted);
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>How many different colours the picture uses.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int p = 0; p < width * height; p++)
        {
            // The three channels are packed into one integer, so pixels differing only in alpha
            // count as one colour.
            seen.Add(rgba[p * 4] << 16 | rgba[p * 4 + 1] << 8 | rgba[p * 4 + 2]);
        }
        return seen.Count;
    }

    /// <summary>Share of pixels whose colour differs by more than <paramref name="tolerance"/> in some channel.</summary>
    public double DifferenceFrom(PngImage other, int tolerance = 24)
    {
        // Pictures of different sizes have no matching pixels to compare, so they count as wholly
        // different.
        if (other.width != width || other.height != height)
        {
            return 1.0;
        }
        int differing = 0;
        for (int p = 0; p < width * height; p++)
        {
            for (int c = 0; c < 3; c++)
            {
                // The limit itself still passes: with a tolerance of 24, a gap of 24 is accepted
                // and 25 is not. The break keeps a pixel from being counted once per channel.
                if (Math.Abs(rgba[p * 4 + c] - other.rgba[p * 4 + c]) > tolerance)
                {
                    differing++;
                    break;
                }
            }
        }
        return (double)differing / (width * height);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks whichever neighbour is nearest to a + b - c. For 10, 20 and 12 the estimate is 18,
        // the distances are 8, 2 and 6, and the result is 20. Ties must go to a, then b, then c,
        // as the PNG standard lays down, or the decoded bytes drift from those encoded.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
