/*
 * Lists the characters a font can draw by walking its big-endian binary tables. Read finds the
 * character map in the table directory, ReadCmap picks its Windows Unicode subtable in format 4,
 * and ReadFormat4 expands that subtable's segments into a set of code points. A font lacking
 * either table raises InvalidDataException.
 */
using System.Buffers.Binary;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>Which characters a TrueType font has glyphs for, read from its character map (the Unicode BMP table).</summary>
internal static class FontCoverage
{
    public static HashSet<int> Read(string path)
    {
        var font = File.ReadAllBytes(path);
        int tables = U16(font, 4);
        for (int t = 0; t < tables; t++)
        {
            // The directory follows a 12-byte header with 16 bytes per record, so the second
            // record starts at 28. A record's table offset sits 8 bytes in and counts from the
            // start of the file.
            int record = 12 + 16 * t;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap")
            {
                return ReadCmap(font, (int)U32(font, record + 8));
            }
        }
        throw new InvalidDataException($"{path} has no character map");
    }

    private static HashSet<int> ReadCmap(byte[] font, int cmap)
    {
        int count = U16(font, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            // Unlike the directory's offsets, this one counts from the start of the character map.
            int sub = cmap + (int)U32(font, rec + 4);
            if (platform == 3 && encoding == 1 && U16(font, sub) == 4)
            {
                return ReadFormat4(font, sub);
            }
        }
        throw new InvalidDataException("no Unicode BMP character map");
    }

    private static HashSet<int> ReadFormat4(byte[] font, int sub)
    {
        var result = new HashSet<int>();
        int segments = U16(font, sub + 6) / 2;
        // Four parallel arrays of 16-bit values; the extra 2 skips a padding word after the end
        // codes. With 3 segments they start at sub + 14, 22, 28 and 34.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            int delta = (short)U16(font, deltas + 2 * s), rangeOffset = U16(font, offsets + 2 * s);
            // 0xFFFF only closes the segment list and is not a character to report.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // The mask wraps the sum to 16 bits: character 65 with delta -36 gives glyph 29. A
                // non-zero range offset counts from the position of its own entry in the offsets
                // array. Glyph 0 means the character is missing.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, offsets + 2 * s + rangeOffset + 2 * (c - start));
                if (glyph != 0)
                {
                    result.Add(c);
                }
            }
        }
        return result;
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
