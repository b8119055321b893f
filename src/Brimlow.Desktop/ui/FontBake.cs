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
            // Text is drawn well below the atlas size on a small window; mipmaps keep it crisp.
            Raylib.ImageMipmaps(&atlas);
            return new FontBake(size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>Makes the atlas a texture (on the window's thread) and gives the font; call once.</summary>
    public Font Upload()
    {
        if (glyphs == null)
        {
            throw new InvalidOperationException("The font has been uploaded already.");
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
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
