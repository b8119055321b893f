using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// Draws and measures text with our TrueType font (or raylib's own when the font file is missing).
/// Strings are encoded into one reused buffer, so drawing text every frame allocates nothing.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    public const string DefaultFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int AtlasSize = 72;

    private readonly byte[] scratch = new byte[2048];
    private readonly bool ownsFont;

    public TextDrawer(string? fontPath = DefaultFontPath)
    {
        if (fontPath != null && File.Exists(fontPath))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(fontPath, AtlasSize, codepoints, codepoints.Length);
            ownsFont = Raylib.IsFontValid(Font);
        }
        if (!ownsFont)
        {
            Font = Raylib.GetFontDefault();
        }
        else
        {
            // Text is drawn well below the atlas size on a small window; mipmaps keep it crisp.
            var loaded = Font;
            Raylib.GenTextureMipmaps(ref loaded.Texture);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            Font = loaded;
        }
    }

    public Font Font { get; private set; }

    public bool IsTrueType => ownsFont;

    /// <summary>Latin-1 and the few typographic marks names and texts may use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026]);
        return list.ToArray();
    }

    public float Spacing(float size) => ownsFont ? size * 0.01f : size / 10f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color);
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int room = scratch.Length - 1;
        int n;
        if (Encoding.UTF8.GetMaxByteCount(text.Length) <= room)
        {
            n = Encoding.UTF8.GetBytes(text, scratch);
        }
        else
        {
            // Far longer than any text on screen: keep the start that fits.
            n = Encoding.UTF8.GetBytes(text[..(room / 4)], scratch);
        }
        scratch[n] = 0;
        return scratch;
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
