/*
 * Checks how LogText.Escape turns outside text into a single log line: control characters and the
 * line separator become visible escapes, printable text of other scripts stays, and a length limit
 * cuts the rest. The last test sends similar text through ContentException, whose message must
 * keep its opening, stay within MaxMessage and hold no control character.
 */
using Brimlow.Platform;

namespace Brimlow.Tests.Platform.Engine;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text, kept as it is", "plain text, kept as it is")]
    [InlineData("two\nlines\r\tand a tab", "two\\nlines\\r\\tand a tab")]
    [InlineData("\u001b[31mred\u001b[0m", "\\x1b[31mred\\x1b[0m")]
    [InlineData("bell\u0007 del\u007f c1\u009b sep\u2028", "bell\\x07 del\\x7f c1\\x9b sep\\u2028")]
    [InlineData("Ünïcødé and Ελληνικά stay", "Ünïcødé and Ελληνικά stay")]
    public void Control_characters_are_written_out_and_the_rest_is_kept(string text, string logged) =>
        Assert.Equal(logged, LogText.Escape(text));

    [Fact]
    public void Long_outside_text_is_cut_to_one_bounded_line()
    {
        // 200 times 16 characters is 3200, far over the limit of 120; the closing ellipsis counts
        // towards those 120.
        string text = string.Concat(Enumerable.Repeat("line of content\n", 200));
        string logged = LogText.Escape(text, 120);
        Assert.Equal(120, logged.Length);
        Assert.EndsWith("…", logged);
        Assert.DoesNotContain(logged, char.IsControl);
    }

    [Fact]
    public void A_content_error_quoting_the_content_stays_one_bounded_line()
    {
        string quoted = string.Concat(Enumerable.Repeat("{\"x\": [1, 2,\r\n", 150));
        var e = new Brimlow.Scenes.Content.ContentException($"levels/level_02.json: path_3: cannot be read near {quoted}");
        Assert.StartsWith("levels/level_02.json: path_3: cannot be read near ", e.Message);
        Assert.True(e.Message.Length <= Brimlow.Scenes.Content.ContentException.MaxMessage);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }
}
