/*
 * Checks the list of characters that TextDrawer asks the font for: that it holds a sample of the
 * letters and signs names may use, has no duplicates or control characters, and is covered by the
 * installed font. Only the last test reads a font file, and it passes without checking anything
 * where that file does not exist.
 */
using Brimlow.Desktop.Tests.Support;
using Brimlow.Desktop.Ui;

namespace Brimlow.Desktop.Tests.Ui;

public sealed class TextDrawerTests
{
    [Theory]
    [InlineData('A')]
    [InlineData('~')]
    [InlineData('é')]
    [InlineData('ß')]
    [InlineData('ñ')]
    [InlineData('ÿ')]
    [InlineData('€')]
    [InlineData('’')]
    [InlineData('Ł')]
    [InlineData('ș')]
    [InlineData('Ω')]
    [InlineData('ж')]
    public void The_font_is_loaded_with_the_characters_names_may_use(char c)
    {
        Assert.Contains((int)c, TextDrawer.Codepoints());
    }

    [Fact]
    public void No_character_is_asked_for_twice_and_no_control_character_at_all()
    {
        var codepoints = TextDrawer.Codepoints();

        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
        Assert.DoesNotContain(codepoints, c => char.IsControl((char)c));
    }

    [Fact]
    public void The_installed_font_has_a_glyph_for_every_character_the_game_accepts()
    {
        if (!File.Exists(TextDrawer.DefaultFontPath))
        {
            // Without the font the window draws with the library's own, and says nothing of glyphs.
            return;
        }
        var covered = FontCoverage.Read(TextDrawer.DefaultFontPath);

        // A code point the font is expected to lack, so a coverage reader that claimed everything
        // would fail here rather than make the next check pass emptily.
        Assert.DoesNotContain(0x96EA, covered);
        var missing = TextDrawer.Codepoints().Where(c => !covered.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, "the font lacks " + string.Join(" ", missing));
    }
}
