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
}
