using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// Draws the dark rim under an outlined text: one quad for each glyph whose rim the atlas holds,
/// and for any other glyph the glyph itself eight times around its place. Glyphs are laid out as
/// the window library lays out its own text, so the rim sits exactly under the text drawn on it.
/// </summary>
internal sealed unsafe class OutlineRims
{
    // The library's gap between lines, added to the size at each line break.
    private const float LineSpacing = 2f;

    private readonly Font font;
    private readonly Rectangle* rims;
    private readonly Dictionary<int, int> glyphOf = new();
    private readonly int fallback;

    /// <param name="rims">Where each glyph's rim is in the font's texture; an empty one for glyphs without.</param>
    public OutlineRims(Font font, Rectangle* rims)
    {
        this.font = font;
        this.rims = rims;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphOf.TryAdd(font.Glyphs[i].Value, i);
        }
        // A code point the font lacks is drawn as its question mark, as the library does.
        fallback = glyphOf.GetValueOrDefault('?', 0);
    }

    /// <param name="radius">How far out the rim reaches, in pixels, where it is drawn eight times.</param>
    /// <param name="ink">The rim's colour at full strength; each of the eight copies uses <paramref name="copyInk"/>.</param>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, float spacing, float radius, Color ink, Color copyInk)
    {
        float scale = size / font.BaseSize;
        float x = 0f, y = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint == '\n')
            {
                y += size + LineSpacing;
                x = 0f;
                continue;
            }
            int i = glyphOf.GetValueOrDefault(codepoint, fallback);
            var glyph = font.Glyphs[i];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var at = new Vector2(position.X + x, position.Y + y);
                if (rims[i].Width > 0f)
                {
                    Quad(rims[i], GlyphAtlas.RimPadding, glyph, at, scale, ink);
                }
                else
                {
                    foreach (var d in GlyphAtlas.RimDirections)
                    {
                        Quad(font.Recs[i], font.GlyphPadding, glyph, at + d * radius, scale, copyInk);
                    }
                }
            }
            x += (glyph.AdvanceX == 0 ? font.Recs[i].Width : glyph.AdvanceX) * scale + spacing;
        }
    }

    // One glyph-sized piece of the atlas with its padding, placed as the library places a glyph.
    private void Quad(Rectangle rec, int padding, GlyphInfo glyph, Vector2 at, float scale, Color tint)
    {
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
        var target = new Rectangle(
            at.X + (glyph.OffsetX - padding) * scale,
            at.Y + (glyph.OffsetY - padding) * scale,
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, tint);
    }
}
