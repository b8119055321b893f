/*
 * Checks the atlas that GlyphAtlas.Pack builds from the five made-up glyphs in Shapes. Each test
 * hands a check to WithAtlas, which draws the glyphs into native memory, packs them, runs the
 * check and then frees the lot, so nothing a check receives may be kept after it returns. The
 * layout test looks at rectangles only, while the rim test recomputes rim texels from the glyph
 * bitmaps through Coverage and At and compares them with the packed bytes. The checks also rely on
 * the order of Shapes: the solid block comes first and the glyph without a rim last.
 */
using System.Numerics;
using Brimlow.Desktop.Ui;
using Raylib_cs;

namespace Brimlow.Desktop.Tests.Ui;

/// <summary>The glyph atlas with baked rims, on made-up glyphs: no font file and no window needed.</summary>
public sealed unsafe class GlyphAtlasTests
{
    /// <summary>
    /// Not a whole number, so the shifted copies land between texels and the expected rim has to be
    /// interpolated by Coverage.
    /// </summary>
    private const float Radius = 3.24f;
    private const float Opacity = 230f / 255f;

    /// <summary>
    /// The diagonals use 0.71 on both axes, a length of about 1.004, so all eight copies sit about
    /// Radius away: 3.24 texels along an axis, or 2.30 on each axis diagonally.
    /// </summary>
    private static readonly Vector2[] Directions =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.71f, -0.71f), new(0.71f, -0.71f), new(-0.71f, 0.71f), new(0.71f, 0.71f),
    };

    // A solid block, a diagonal stroke, a single dot, a glyph with no bitmap (a space), and one
    // outside the rimmed set.
    private static readonly (int codepoint, int w, int h, Func<int, int, byte> ink)[] Shapes =
    {
        ('A', 12, 16, (_, _) => 255),
        ('/', 10, 30, (x, y) => (byte)(Math.Abs(x * 3 - y) < 3 ? 255 : 0)),
        ('.', 1, 1, (_, _) => 200),
        (' ', 0, 0, (_, _) => 0),
        ('Ω', 14, 14, (x, y) => (byte)((x - 7) * (x - 7) + (y - 7) * (y - 7) < 40 ? 255 : 0)),
    };

    /// <summary>
    /// Boxes are compared with their padding included, because the padding must stay clear of
    /// neighbours as well as the bitmap itself.
    /// </summary>
    [Fact]
    public void Padded_glyphs_and_rims_lie_inside_the_atlas_and_never_share_a_texel()
    {
        WithAtlas((packed, glyphs, count) =>
        {
            var boxes = new List<Rectangle>();
            for (int i = 0; i < count; i++)
            {
                boxes.Add(Grow(packed.Glyphs[i], GlyphAtlas.GlyphPadding));
                // A width of zero means the glyph has no rim, so there is no box to add.
                if (packed.Rims[i].Width > 0f)
                {
                    boxes.Add(Grow(packed.Rims[i], GlyphAtlas.RimPadding));
                }
            }
            foreach (var b in boxes)
            {
                Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.Width <= packed.Atlas.Width && b.Y + b.Height <= packed.Atlas.Height, $"{b.X},{b.Y} spills out");
            }
            for (int a = 0; a < boxes.Count; a++)
            {
                for (int b = a + 1; b < boxes.Count; b++)
                {
                    // The collision rectangle has no area when two boxes are apart or merely
                    // touch, so shared edges pass and only a shared texel area fails.
                    var overlap = Raylib.GetCollisionRec(boxes[a], boxes[b]);
                    Assert.True(overlap.Width * overlap.Height <= 0f, $"boxes {a} and {b} overlap");
                }
            }
            // The last shape is U+03A9, which the c < 0x0180 filter given to Pack turns away, so
            // it must have no rim.
            Assert.Equal(0f, packed.Rims[count - 1].Width);
        });
    }

    [Fact]
    public void A_rim_is_its_glyph_drawn_eight_times_around_its_place()
    {
        WithAtlas((packed, glyphs, count) =>
        {
            var data = (byte*)packed.Atlas.Data;
            int width = packed.Atlas.Width;
            // Stops before the last shape, which has no rim to compare.
            for (int i = 0; i < count - 1; i++)
            {
                var rim = packed.Rims[i];
                var image = glyphs[i].Image;
                int worst = 0;
                // Runs into the padding on all sides, since the rim's rectangle lines up with the
                // glyph's own bitmap and the shifted copies spill beyond it.
                for (int y = -GlyphAtlas.RimPadding; y < rim.Height + GlyphAtlas.RimPadding; y++)
                {
                    for (int x = -GlyphAtlas.RimPadding; x < rim.Width + GlyphAtlas.RimPadding; x++)
                    {
                        // The share still see-through after the copies drawn so far. One solid
                        // copy leaves 25/255, which gives a value of 230; a second leaves that
                        // squared, about 0.0096, which gives 253.
                        float clear = 1f;
                        foreach (var d in Directions)
                        {
                            // Adding 0.5 samples at the texel's centre, and subtracting the offset
                            // looks up the glyph as if it had been moved by that offset.
                            clear *= 1f - Opacity * Coverage(image, x + 0.5f - d.X * Radius, y + 0.5f - d.Y * Radius);
                        }
                        int expected = (int)MathF.Round((1f - clear) * 255f);
                        int actual = data[((int)rim.Y + y) * width + (int)rim.X + x];
                        worst = Math.Max(worst, Math.Abs(expected - actual));
                    }
                }
                // One step of difference is allowed for rounding.
                Assert.True(worst <= 1, $"glyph {i}'s rim is off by {worst}");
            }
        });
    }

    [Fact]
    public void Every_mipmap_level_is_there_down_to_one_texel()
    {
        WithAtlas((packed, _, _) =>
        {
            var levels = GlyphAtlas.MipmapLevels(packed.Atlas.Width, packed.Atlas.Height);
            Assert.Equal(levels.Count, packed.Atlas.Mipmaps);
            Assert.Equal((1, 1), levels[^1]);
            // The first level down still shows the solid block's middle as solid.
            var block = packed.Glyphs[0];
            // Levels lie one after another at one byte per texel, so the second starts right after
            // width * height bytes and its rows are half as long.
            var level1 = (byte*)packed.Atlas.Data + packed.Atlas.Width * packed.Atlas.Height;
            int cx = (int)(block.X + block.Width / 2) / 2, cy = (int)(block.Y + block.Height / 2) / 2;
            Assert.Equal(255, level1[cy * (packed.Atlas.Width / 2) + cx]);
        });
    }

    // The glyph's own coverage between its texels (centres at half-texels), nothing outside it.
    private static float Coverage(Image image, float x, float y)
    {
        // Moves from texel centres to texel indices: x = 0.5 gives index 0 with no blend, and x =
        // 0.25 gives index -1 with weight 0.75 on texel 0. Floor is needed because a plain cast
        // would turn -0.25 into 0 instead of -1.
        float fx = x - 0.5f, fy = y - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float ax = fx - ix, ay = fy - iy;
        return ((At(image, ix, iy) * (1 - ax) + At(image, ix + 1, iy) * ax) * (1 - ay)
            + (At(image, ix, iy + 1) * (1 - ax) + At(image, ix + 1, iy + 1) * ax) * ay) / 255f;
    }

    /// <summary>
    /// Reads outside the bitmap count as empty. The bounds test also keeps the glyph with no bitmap
    /// from touching its null data, as no x is below a width of 0.
    /// </summary>
    private static float At(Image image, int x, int y) =>
        x >= 0 && y >= 0 && x < image.Width && y < image.Height ? ((byte*)image.Data)[y * image.Width + x] : 0f;

    private static Rectangle Grow(Rectangle r, int by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static void WithAtlas(Action<GlyphAtlas.Packed, GlyphInfo[], int> check)
    {
        int count = Shapes.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var kept = new GlyphInfo[count];
        for (int i = 0; i < count; i++)
        {
            var (codepoint, w, h, ink) = Shapes[i];
            // An empty glyph gets a null bitmap; the loops below then do nothing, and freeing null
            // at the end is harmless.
            var pixels = w * h > 0 ? (byte*)Raylib.MemAlloc((uint)(w * h)) : null;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    pixels[y * w + x] = ink(x, y);
                }
            }
            glyphs[i] = new GlyphInfo { Value = codepoint, Image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale } };
            // A managed copy for the checks, since a pointer type cannot be a type argument of
            // Action. It shares the bitmap pointers, so it is only good until they are freed
            // below.
            kept[i] = glyphs[i];
        }
        var packed = GlyphAtlas.Pack(glyphs, count, c => c < 0x0180, Radius, Opacity, 3);
        try
        {
            check(packed, kept, count);
        }
        finally
        {
            // The bitmaps go first, because their addresses are read out of the glyph array that
            // is freed after them.
            for (int i = 0; i < count; i++)
            {
                Raylib.MemFree(glyphs[i].Image.Data);
            }
            Raylib.MemFree(glyphs);
            Raylib.MemFree(packed.Atlas.Data);
            Raylib.MemFree(packed.Glyphs);
            Raylib.MemFree(packed.Rims);
        }
    }
}
