using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// Packs a font's glyph bitmaps into one alpha atlas, and beside the glyphs most texts use their
/// dark rims: the glyph spread around itself in eight directions. With the rim in the atlas a
/// glyph's outline costs the software rasteriser one quad instead of eight offset copies, in the
/// same texture, so in the same draw call.
/// </summary>
internal static unsafe class GlyphAtlas
{
    /// <summary>Empty texels around every glyph, as the library's own atlas has.</summary>
    public const int GlyphPadding = 4;

    /// <summary>Texels around every rim: its glyph's padding and the spread, with a texel to spare.</summary>
    public const int RimPadding = 9;

    private const int Width = 2048;

    /// <summary>The eight ways a glyph is spread to make its rim, as unit steps; outlined text everywhere uses these.</summary>
    public static readonly Vector2[] RimDirections =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.71f, -0.71f), new(0.71f, -0.71f), new(-0.71f, 0.71f), new(0.71f, 0.71f),
    };

    /// <summary>The packed atlas (a byte of coverage a texel) and where each glyph and rim sits in it.</summary>
    public readonly struct Packed(Image atlas, Rectangle* glyphs, Rectangle* rims)
    {
        public Image Atlas { get; } = atlas;

        /// <summary>One rectangle a glyph, in the library's layout (allocated with its allocator).</summary>
        public Rectangle* Glyphs { get; } = glyphs;

        /// <summary>The rim of each glyph: a rectangle of the glyph's size, drawn with <see cref="RimPadding"/> around it; empty for a glyph without one.</summary>
        public Rectangle* Rims { get; } = rims;
    }

    /// <summary>Packs the glyphs and draws their rims, with every mipmap level.</summary>
    /// <param name="glyphs">Glyphs with their grayscale bitmaps, as the library loads them.</param>
    /// <param name="withRim">Which code points get a rim.</param>
    /// <param name="rimRadius">How far each spread copy is moved out, in atlas texels.</param>
    /// <param name="rimOpacity">Opacity of each of the eight spread copies.</param>
    /// <param name="rimLevels">Mipmap levels after the first whose rims are drawn from their own glyphs.</param>
    public static Packed Pack(GlyphInfo* glyphs, int count, Func<int, bool> withRim, float rimRadius, float rimOpacity, int rimLevels)
    {
        var fills = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var rims = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        new Span<Rectangle>(rims, count).Clear();
        var rimmed = new List<int>();
        int height = Shelve(glyphs, count, withRim, fills, rims, rimmed);
        var levels = MipmapLevels(Width, height);
        var data = (byte*)Raylib.MemAlloc((uint)MipmapTexels(Width, height));
        new Span<byte>(data, Width * height).Clear();
        CopyGlyphs(glyphs, count, fills, data);
        var packed = new Packed(default, fills, rims);
        var level = new Level(data, Width, height, 1);
        DrawRims(level, packed, rimmed, rimRadius, rimOpacity);
        // Each level averages the one before; the first few then get rims of their own.
        for (int l = 1; l < levels.Count; l++)
        {
            var next = new Level(level.Data + (long)level.Width * level.Height, levels[l].w, levels[l].h, level.Scale * 2);
            HalveInto(level, next);
            if (l <= rimLevels)
            {
                DrawRims(next, packed, rimmed, rimRadius, rimOpacity);
            }
            level = next;
        }
        var atlas = new Image { Data = data, Width = Width, Height = height, Mipmaps = levels.Count, Format = PixelFormat.UncompressedGrayscale };
        return new Packed(atlas, fills, rims);
    }

    /// <summary>
    /// Places every glyph, then the rims, on shelves, tallest first: glyphs vary in height far
    /// more than the library's rows allow for. Returns the atlas height used.
    /// </summary>
    private static int Shelve(GlyphInfo* glyphs, int count, Func<int, bool> withRim, Rectangle* fills, Rectangle* rims, List<int> rimmed)
    {
        var heights = new int[count];
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            heights[i] = glyphs[i].Image.Height;
            order[i] = i;
        }
        Array.Sort(order, (a, b) => heights[b].CompareTo(heights[a]));
        foreach (int i in order)
        {
            if (withRim(glyphs[i].Value))
            {
                rimmed.Add(i);
            }
        }
        int x = 0, y = 0, shelf = 0;
        void Place(int i, int padding, Rectangle* into)
        {
            int w = glyphs[i].Image.Width + 2 * padding;
            if (x + w > Width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            into[i] = new Rectangle(x + padding, y + padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, glyphs[i].Image.Height + 2 * padding);
        }
        foreach (int i in order)
        {
            Place(i, GlyphPadding, fills);
        }
        foreach (int i in rimmed)
        {
            Place(i, RimPadding, rims);
        }
        // A height in whole steps of sixteen keeps the first mipmap levels' texels lined up with the base.
        return (y + shelf + 15) / 16 * 16;
    }

    private static void CopyGlyphs(GlyphInfo* glyphs, int count, Rectangle* fills, byte* data)
    {
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                continue;
            }
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            for (int row = 0; row < image.Height; row++)
            {
                source.Slice(row * image.Width, image.Width).CopyTo(new Span<byte>(data + ((int)fills[i].Y + row) * Width + (int)fills[i].X, image.Width));
            }
        }
    }

    /// <summary>The sizes of a full mipmap chain down to one texel, as the window library counts them.</summary>
    public static List<(int w, int h)> MipmapLevels(int width, int height)
    {
        var levels = new List<(int, int)> { (width, height) };
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels.Add((width, height));
        }
        return levels;
    }

    /// <summary>Texels of a full mipmap chain together.</summary>
    public static long MipmapTexels(int width, int height)
    {
        long texels = 0;
        foreach (var (w, h) in MipmapLevels(width, height))
        {
            texels += (long)w * h;
        }
        return texels;
    }

    // A 2x2 average; an odd last row or column of the larger level is left out, as a halving size does.
    private static void HalveInto(Level from, Level to)
    {
        Parallel.For(0, to.Height, y =>
        {
            int y0 = Math.Min(2 * y, from.Height - 1), y1 = Math.Min(2 * y + 1, from.Height - 1);
            var top = from.Data + (long)y0 * from.Width;
            var bottom = from.Data + (long)y1 * from.Width;
            var row = to.Data + (long)y * to.Width;
            for (int x = 0; x < to.Width; x++)
            {
                int x0 = Math.Min(2 * x, from.Width - 1), x1 = Math.Min(2 * x + 1, from.Width - 1);
                row[x] = (byte)((top[x0] + top[x1] + bottom[x0] + bottom[x1] + 2) >> 2);
            }
        });
    }

    /// <summary>One mipmap level: its texels, its size, and how many base texels one of its texels spans.</summary>
    private readonly struct Level(byte* data, int width, int height, int scale)
    {
        public byte* Data { get; } = data;
        public int Width { get; } = width;
        public int Height { get; } = height;
        public int Scale { get; } = scale;

        /// <summary>The texels whose centres lie in a rectangle grown by <paramref name="padding"/> base texels.</summary>
        public (int x0, int x1, int y0, int y1) Covering(Rectangle rec, int padding)
        {
            int x0 = (int)MathF.Ceiling((rec.X - padding) / Scale - 0.5f);
            int x1 = (int)MathF.Floor((rec.X + rec.Width + padding) / Scale - 0.5f);
            int y0 = (int)MathF.Ceiling((rec.Y - padding) / Scale - 0.5f);
            int y1 = (int)MathF.Floor((rec.Y + rec.Height + padding) / Scale - 0.5f);
            return (Math.Max(0, x0), Math.Min(Width - 1, x1), Math.Max(0, y0), Math.Min(Height - 1, y1));
        }
    }

    // Rims are drawn side by side: each reads only its glyph's texels and writes only its own, and
    // no two padded rectangles share a texel. A small text reads a blurred glyph: spread eight ways
    // after the blur, its rim stays as dark as when the text was drawn eight times over, where a
    // rim blurred after spreading would fade.
    private static void DrawRims(Level level, Packed packed, List<int> rimmed, float rimRadius, float rimOpacity)
    {
        Parallel.For(
            0,
            rimmed.Count,
            () => new Scratch(),
            (k, _, scratch) =>
            {
                int i = rimmed[k];
                DrawRim(level, packed.Glyphs[i], packed.Rims[i], rimRadius, rimOpacity, scratch);
                return scratch;
            },
            _ => { });
    }

    /// <summary>A worker's buffers for drawing rims, grown as needed.</summary>
    private sealed class Scratch
    {
        public float[] Glyph = [];
        public float[] Clear = [];

        public static float[] Fit(ref float[] buffer, int length)
        {
            if (buffer.Length < length)
            {
                buffer = new float[length];
            }
            return buffer;
        }
    }

    /// <summary>
    /// Each rim texel shows the glyph at its place less each spread, as the eight moved copies of
    /// the glyph's quad showed it: a copy ends where its quad ends, the glyph's padded rectangle.
    /// The glyph's texels are lifted into a small buffer with empty margins, so each of the eight
    /// copies is a plain blend of four neighbours at one fixed offset over the whole rim.
    /// </summary>
    private static void DrawRim(Level level, Rectangle glyph, Rectangle rim, float radius, float opacity, Scratch scratch)
    {
        var (gx0, gx1, gy0, gy1) = level.Covering(glyph, GlyphPadding);
        var (rx0, rx1, ry0, ry1) = level.Covering(rim, RimPadding);
        int rw = rx1 - rx0 + 1, rh = ry1 - ry0 + 1;
        if (rw <= 0 || rh <= 0)
        {
            return;
        }
        // Where the rim's first texel falls among the glyph's texels (the two rectangles are the same size).
        float shiftX = rx0 + (glyph.X - rim.X) / level.Scale;
        float shiftY = ry0 + (glyph.Y - rim.Y) / level.Scale;
        int margin = (int)MathF.Ceiling(radius / level.Scale) + 2;
        // The buffer spans the rim moved among the glyph's texels, and every spread from there.
        int bx0 = (int)MathF.Floor(shiftX) - margin, by0 = (int)MathF.Floor(shiftY) - margin;
        int bw = rw + 2 * margin + 2, bh = rh + 2 * margin + 2;
        var buffer = Scratch.Fit(ref scratch.Glyph, bw * bh);
        var clear = Scratch.Fit(ref scratch.Clear, rw * rh);
        Array.Clear(buffer, 0, bw * bh);
        Array.Fill(clear, 1f, 0, rw * rh);
        for (int y = Math.Max(gy0, by0); y <= Math.Min(gy1, by0 + bh - 1); y++)
        {
            for (int x = Math.Max(gx0, bx0); x <= Math.Min(gx1, bx0 + bw - 1); x++)
            {
                buffer[(y - by0) * bw + (x - bx0)] = level.Data[y * level.Width + x] * (1f / 255f);
            }
        }
        foreach (var direction in RimDirections)
        {
            // The rim texel at u shows the glyph at u less the spread.
            float fx = shiftX - direction.X * radius / level.Scale - bx0;
            float fy = shiftY - direction.Y * radius / level.Scale - by0;
            int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
            float ax = fx - ix, ay = fy - iy;
            float w00 = (1 - ax) * (1 - ay) * opacity, w10 = ax * (1 - ay) * opacity;
            float w01 = (1 - ax) * ay * opacity, w11 = ax * ay * opacity;
            for (int y = 0; y < rh; y++)
            {
                var top = buffer.AsSpan((y + iy) * bw + ix, rw + 1);
                var bottom = buffer.AsSpan((y + iy + 1) * bw + ix, rw + 1);
                var row = clear.AsSpan(y * rw, rw);
                int x = 0;
                if (Vector.IsHardwareAccelerated)
                {
                    var v00 = new Vector<float>(w00);
                    var v10 = new Vector<float>(w10);
                    var v01 = new Vector<float>(w01);
                    var v11 = new Vector<float>(w11);
                    for (; x + Vector<float>.Count <= row.Length; x += Vector<float>.Count)
                    {
                        var spread = v00 * new Vector<float>(top[x..]) + v10 * new Vector<float>(top[(x + 1)..])
                            + v01 * new Vector<float>(bottom[x..]) + v11 * new Vector<float>(bottom[(x + 1)..]);
                        (new Vector<float>(row[x..]) * (Vector<float>.One - spread)).CopyTo(row[x..]);
                    }
                }
                for (; x < row.Length; x++)
                {
                    row[x] *= 1f - (w00 * top[x] + w10 * top[x + 1] + w01 * bottom[x] + w11 * bottom[x + 1]);
                }
            }
        }
        for (int y = 0; y < rh; y++)
        {
            for (int x = 0; x < rw; x++)
            {
                level.Data[(ry0 + y) * level.Width + rx0 + x] = (byte)MathF.Round((1f - clear[y * rw + x]) * 255f);
            }
        }
    }
}
