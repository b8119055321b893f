using System.Numerics;
using System.Text;
using Brimlow.Racers;
using Brimlow.Scenes.Content;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// Draws and measures text with the TrueType font the game ships in its content (or raylib's own
/// when that file is missing or damaged).
/// Strings are encoded into one reused buffer, so drawing text every frame allocates nothing.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    /// <summary>The shipped UI font, inside a content folder; its licence lies beside it.</summary>
    public const string FontFile = "fonts/DejaVuSans-Bold.ttf";
    private const int AtlasSize = 72;
    private const float OutlineShare = 0.045f;

    private static readonly Color OutlineInk = new(12, 18, 36, 230);

    private readonly byte[] scratch = new byte[2048];
    private readonly bool ownsFont;
    // Rims from our font's atlas; null with the library's own font, which has none.
    private readonly OutlineRims? rims;
    private readonly Rectangle* rimRecs;

    public TextDrawer(string? fontPath)
        : this(Bake(fontPath))
    {
    }

    /// <param name="baked">Our font made ready off the window's thread, or null for raylib's own.</param>
    public TextDrawer(FontBake? baked)
    {
        if (baked != null)
        {
            var font = baked.Upload(out var rimRects);
            ownsFont = Raylib.IsFontValid(font);
            if (ownsFont)
            {
                Font = font;
                rimRecs = rimRects;
                rims = new OutlineRims(font, rimRects);
            }
            else
            {
                Raylib.UnloadFont(font);
                Raylib.MemFree(rimRects);
            }
        }
        if (!ownsFont)
        {
            Font = Raylib.GetFontDefault();
        }
    }

    /// <summary>
    /// Where the UI font is: in the content folder in use, else in the one shipped beside the
    /// executable (a content folder of one's own need not carry the font).
    /// </summary>
    public static string FontPath(string contentDir)
    {
        string path = Path.Combine(contentDir, FontFile);
        string shipped = Path.Combine(ContentValidation.DefaultDirectory(), FontFile);
        return File.Exists(path) || !File.Exists(shipped) ? path : shipped;
    }

    /// <summary>The window-free half of loading our font, safe on a worker.</summary>
    public static FontBake? Bake(string? fontPath) =>
        FontBake.Load(fontPath, AtlasSize, Codepoints(), HasBakedRim, OutlineShare, OutlineInk.A / 255f);

    /// <summary>
    /// Glyphs whose outline's rim is baked into the atlas: plain ASCII and the game's typographic
    /// marks, which the game's own texts and every name in its list are made of. The other glyphs'
    /// rims are drawn eight times over, which keeps the atlas, and the game's memory, small.
    /// </summary>
    public static bool HasBakedRim(int codepoint) => codepoint < 0x0080 || Array.IndexOf(NameRules.DrawableMarks, codepoint) >= 0;

    public Font Font { get; private set; }

    public bool IsTrueType => ownsFont;

    /// <summary>
    /// The glyphs the game draws: Latin with its extensions, Greek, Cyrillic and a few typographic
    /// marks, the same set the name field accepts.
    /// </summary>
    public static int[] Codepoints() => NameRules.DrawableCodepoints();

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

    /// <summary>
    /// Text with a dark rim and a soft drop below it, for text drawn straight over the 3D view.
    /// The rim is the text spread eight ways around its place, from our font's atlas where it holds
    /// the glyph's rim and drawn eight times over elsewhere; the fade of the colour fades the rim too.
    /// </summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 position, float size, Color colour)
    {
        fixed (byte* p = Encode(text))
        {
            float r = MathF.Max(1f, size * OutlineShare);
            float spacing = Spacing(size);
            var rim = new Color(OutlineInk.R, OutlineInk.G, OutlineInk.B, (byte)(OutlineInk.A * colour.A / 255));
            var drop = new Color(OutlineInk.R, OutlineInk.G, OutlineInk.B, (byte)(colour.A * 40 / 100));
            Raylib.DrawTextEx(Font, (sbyte*)p, position + new Vector2(r * 0.6f, r * 1.8f), size, spacing, drop);
            if (rims != null)
            {
                // A baked rim holds the eight copies at their own opacity already.
                rims.Draw(Kept(text), position, size, spacing, r, new Color(OutlineInk.R, OutlineInk.G, OutlineInk.B, colour.A), rim);
            }
            else
            {
                foreach (var d in GlyphAtlas.RimDirections)
                {
                    Raylib.DrawTextEx(Font, (sbyte*)p, position + d * r, size, spacing, rim);
                }
            }
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, spacing, colour);
        }
    }

    // What of a text fits the encoding buffer: all of it, or, far longer than any text on screen,
    // the start that fits.
    private ReadOnlySpan<char> Kept(ReadOnlySpan<char> text)
    {
        int room = scratch.Length - 1;
        return Encoding.UTF8.GetMaxByteCount(text.Length) <= room ? text : text[..(room / 4)];
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int n = Encoding.UTF8.GetBytes(Kept(text), scratch);
        scratch[n] = 0;
        return scratch;
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
            Raylib.MemFree(rimRecs);
        }
    }
}
