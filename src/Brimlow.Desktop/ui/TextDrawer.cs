using System.Numerics;
using System.Text;
using Brimlow.Racers;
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
    private const float OutlineShare = 0.045f;

    private static readonly Color OutlineInk = new(12, 18, 36, 230);

    private static readonly Vector2[] RimOffsets =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.71f, -0.71f), new(0.71f, -0.71f), new(-0.71f, 0.71f), new(0.71f, 0.71f),
    };

    private readonly byte[] scratch = new byte[2048];
    private readonly bool ownsFont;

    public TextDrawer(string? fontPath = DefaultFontPath)
        : this(Bake(fontPath))
    {
    }

    /// <param name="baked">Our font made ready off the window's thread, or null for raylib's own.</param>
    public TextDrawer(FontBake? baked)
    {
        if (baked != null)
        {
            var font = baked.Upload();
            ownsFont = Raylib.IsFontValid(font);
            if (ownsFont)
            {
                Font = font;
            }
            else
            {
                Raylib.UnloadFont(font);
            }
        }
        if (!ownsFont)
        {
            Font = Raylib.GetFontDefault();
        }
    }

    /// <summary>The window-free half of loading our font, safe on a worker.</summary>
    public static FontBake? Bake(string? fontPath = DefaultFontPath) => FontBake.Load(fontPath, AtlasSize, Codepoints());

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
    /// The rim is the text drawn eight times around its place; the fade of the colour fades the rim too.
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
            for (int i = 0; i < RimOffsets.Length; i++)
            {
                Raylib.DrawTextEx(Font, (sbyte*)p, position + RimOffsets[i] * r, size, spacing, rim);
            }
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, spacing, colour);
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
