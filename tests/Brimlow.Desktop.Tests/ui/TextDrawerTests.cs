/*
 * Checks which characters the window's text can show and how the font file behind them is found,
 * vetted and baked. The character tests compare TextDrawer.Codepoints with expected letters and
 * with the glyphs FontCoverage reads from the shipped font. The file tests cover a folder without
 * a font, damaged bytes and a missing file.
 */
using Brimlow.Desktop.Tests.Support;
using Brimlow.Desktop.Ui;
using Brimlow.Scenes.Content;
using Brimlow.Tests.TestSupport;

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
    public void The_shipped_font_has_a_glyph_for_every_character_the_game_accepts()
    {
        var covered = FontCoverage.Read(ShippedFont);

        // Guards the check below: a coverage reader that claimed every character would fail on
        // this Chinese ideograph instead of passing unnoticed.
        Assert.DoesNotContain(0x96EA, covered);
        // Gathered into a list so that one failure names all the lacking characters, é for
        // instance as U+00E9.
        var missing = TextDrawer.Codepoints().Where(c => !covered.Contains(c)).Select(c => $"U+{c:X4}").ToList();
        Assert.True(missing.Count == 0, "the font lacks " + string.Join(" ", missing));
    }

    [Fact]
    public void A_content_folder_without_the_font_borrows_the_shipped_one()
    {
        using var own = new TempFolder();

        // Both sides are made absolute, so two spellings of the same path still compare equal.
        Assert.Equal(Path.GetFullPath(ShippedFont), Path.GetFullPath(TextDrawer.FontPath(own.path)));
        Assert.Equal(Path.Combine(ContentValidation.DefaultDirectory(), TextDrawer.FontFile), TextDrawer.FontPath(ContentValidation.DefaultDirectory()));
    }

    [Theory]
    [InlineData("whole", true)]
    [InlineData("cut off halfway", false)]
    [InlineData("cut inside the table list", false)]
    [InlineData("empty", false)]
    [InlineData("not a font", false)]
    public void Only_a_font_file_with_all_its_tables_reaches_the_rasteriser(string damage, bool accepted)
    {
        var font = File.ReadAllBytes(ShippedFont);
        // A TrueType file opens with a 12-byte header and 16-byte table records, so 40 bytes stop
        // 12 bytes into the second record. Half the file keeps the start but loses table data
        // listed there.
        byte[] file = damage switch
        {
            "whole" => font,
            "cut off halfway" => font[..(font.Length / 2)],
            "cut inside the table list" => font[..40],
            "empty" => [],
            _ => System.Text.Encoding.ASCII.GetBytes("<html>404 not found</html>"),
        };

        Assert.Equal(accepted, FontBake.HasWholeTables(file));
    }

    [Fact]
    public void A_missing_font_file_bakes_to_nothing_so_the_window_uses_the_library_font()
    {
        using var folder = new TempFolder();

        // Nothing has created none.ttf, so Bake gets a path without a file and must answer null
        // rather than throw.
        Assert.Null(TextDrawer.Bake(folder.File("none.ttf")));
    }

    private static string ShippedFont => Path.Combine(ContentValidation.DefaultDirectory(), TextDrawer.FontFile);
}
