using Brimlow.Desktop.Rendering;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// The half of loading our font that needs no window: rasterised glyphs packed into an atlas with
/// its mipmaps. It is made on a worker while the window opens; <see cref="Upload"/> then hands it
/// to the GPU on the window's thread. This is what the library's own font loading does in one go,
/// split at the first call that needs the GPU.
/// </summary>
internal sealed unsafe class FontBake
{
    // The library's own padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontBake(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <returns>The baked font, or null when the file is missing or holds no font.</returns>
    public static FontBake? Load(string? path, int size, int[] codepoints)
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
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Drawing needs only the atlas and the glyphs' measures; their own bitmaps can go.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            if (GlDirect.CanReadAsAlpha)
            {
                atlas = AlphaOnly(atlas);
            }
            // Text is drawn well below the atlas size on a small window; mipmaps keep it crisp.
            Raylib.ImageMipmaps(&atlas);
            return new FontBake(size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    // The library's atlas is grey and alpha with the grey all white: keep the alpha alone, and
    // have the texture read it back as white with that alpha.
    private static Image AlphaOnly(Image greyAlpha)
    {
        int pixels = greyAlpha.Width * greyAlpha.Height;
        var alpha = (byte*)Raylib.MemAlloc((uint)pixels);
        var source = (byte*)greyAlpha.Data;
        for (int i = 0; i < pixels; i++)
        {
            alpha[i] = source[2 * i + 1];
        }
        var image = new Image { Data = alpha, Width = greyAlpha.Width, Height = greyAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(greyAlpha);
        return image;
    }

    /// <summary>Makes the atlas a texture (on the window's thread) and gives the font; call once.</summary>
    public Font Upload()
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
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }
}
