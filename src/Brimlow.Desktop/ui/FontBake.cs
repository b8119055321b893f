using System.Buffers.Binary;
using Brimlow.Desktop.Rendering;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// The half of loading our font that needs no window: rasterised glyphs and their rims packed into
/// an atlas with its mipmaps. It is made on a worker while the window opens; <see cref="Upload"/>
/// then hands it to the GPU on the window's thread. This is what the library's own font loading
/// does in one go, split at the first call that needs the GPU.
/// </summary>
internal sealed unsafe class FontBake
{
    // Levels down to an eighth of the atlas size: the smallest text the game draws reads these.
    private const int RimMipmapLevels = 3;

    private readonly int size;
    private readonly int count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Rectangle* rimRecs;
    private Image atlas;

    private FontBake(int size, int count, GlyphInfo* glyphs, GlyphAtlas.Packed packed)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        recs = packed.Glyphs;
        rimRecs = packed.Rims;
        atlas = packed.Atlas;
    }

    /// <param name="withRim">Which code points get their outline's rim drawn into the atlas.</param>
    /// <param name="rimShare">How far the rim reaches out, as a share of the text size.</param>
    /// <param name="rimOpacity">Opacity of each of the rim's eight spread copies.</param>
    /// <returns>The baked font, or null when the file is missing, damaged or holds no font.</returns>
    public static FontBake? Load(string? path, int size, int[] codepoints, Func<int, bool> withRim, float rimShare, float rimOpacity)
    {
        if (path == null || !File.Exists(path))
        {
            return null;
        }
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (!HasWholeTables(file))
        {
            return null;
        }
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = LoadGlyphs(data, file.Length, size, points, codepoints.Length);
            if (glyphs == null)
            {
                return null;
            }
            // Text is drawn well below the atlas size on a small window; mipmaps keep it crisp.
            var packed = GlyphAtlas.Pack(glyphs, codepoints.Length, withRim, rimShare * size, rimOpacity, RimMipmapLevels);
            // Drawing needs only the atlas and the glyphs' measures; their own bitmaps can go.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var atlas = packed.Atlas;
            if (!GlDirect.CanReadAsAlpha)
            {
                atlas = WhiteWithAlpha(atlas);
            }
            return new FontBake(size, codepoints.Length, glyphs, new GlyphAtlas.Packed(atlas, packed.Glyphs, packed.Rims));
        }
    }

    /// <summary>
    /// Whether the file starts as a TrueType font and every table it lists lies inside it. The
    /// rasteriser trusts the table directory, so a cut-off or foreign file must stop here.
    /// </summary>
    internal static bool HasWholeTables(ReadOnlySpan<byte> file)
    {
        const uint trueTypeOutlines = 0x00010000, appleTrueType = 0x74727565, compactOutlines = 0x4F54544F;
        if (file.Length < 12)
        {
            return false;
        }
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (trueTypeOutlines or appleTrueType or compactOutlines))
        {
            return false;
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + 16 * tables > file.Length)
        {
            return false;
        }
        for (int t = 0; t < tables; t++)
        {
            var record = file.Slice(12 + 16 * t, 16);
            long start = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (start + length > file.Length)
            {
                return false;
            }
        }
        return true;
    }

    // The library rasterises glyphs one after another; a few runs side by side, on their own share of
    // the code points each, take a fraction of the time. Null when the font holds none of them.
    private static GlyphInfo* LoadGlyphs(byte* data, int length, int size, int* points, int count)
    {
        int runs = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        int share = (count + runs - 1) / runs;
        var parts = new nint[runs];
        Parallel.For(0, runs, r =>
        {
            int first = r * share;
            int n = Math.Min(share, count - first);
            if (n > 0)
            {
                parts[r] = (nint)Raylib.LoadFontData(data, length, size, points + first, n, FontType.Default);
            }
        });
        bool complete = true;
        for (int r = 0; r < runs; r++)
        {
            complete &= parts[r] != 0 || r * share >= count;
        }
        var all = complete ? (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo))) : null;
        for (int r = 0; r < runs; r++)
        {
            int first = r * share;
            int n = Math.Min(share, count - first);
            if (parts[r] == 0)
            {
                continue;
            }
            if (all != null)
            {
                // The bitmaps move to the whole array; only the run's own array goes.
                new ReadOnlySpan<GlyphInfo>((void*)parts[r], n).CopyTo(new Span<GlyphInfo>(all + first, n));
                Raylib.MemFree((void*)parts[r]);
            }
            else
            {
                Raylib.UnloadFontData((GlyphInfo*)parts[r], n);
            }
        }
        return all;
    }

    // Where a texture cannot be told to read one channel as alpha, the atlas goes up as white with
    // the coverage as alpha, as the library's own atlas is.
    private static Image WhiteWithAlpha(Image alpha)
    {
        int pixels = (int)GlyphAtlas.MipmapTexels(alpha.Width, alpha.Height);
        var both = (byte*)Raylib.MemAlloc((uint)(2 * pixels));
        var source = (byte*)alpha.Data;
        for (int i = 0; i < pixels; i++)
        {
            both[2 * i] = 255;
            both[2 * i + 1] = source[i];
        }
        var image = new Image { Data = both, Width = alpha.Width, Height = alpha.Height, Mipmaps = alpha.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.UnloadImage(alpha);
        return image;
    }

    /// <summary>
    /// Makes the atlas a texture (on the window's thread) and gives the font and where in its
    /// texture each glyph's rim is (the caller frees those with MemFree); call once.
    /// </summary>
    public Font Upload(out Rectangle* rims)
    {
        if (glyphs == null)
        {
            throw new InvalidOperationException("The font has been uploaded already.");
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (atlas.Format == PixelFormat.UncompressedGrayscale)
        {
            GlDirect.ReadAsAlpha(texture.Id);
        }
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphAtlas.GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        rims = rimRecs;
        glyphs = null;
        recs = null;
        rimRecs = null;
        atlas = default;
        return font;
    }
}
