using System.Text;

namespace Brimlow.Platform;

/// <summary>
/// Text from outside the game (a server's reply, a content file, a file name) made safe for one log
/// line: control characters written out as escapes, so nothing from outside can move the cursor,
/// recolour a terminal or start a line that looks like the game's own; and cut to a length.
/// </summary>
public static class LogText
{
    /// <summary>Outside text put into one line of the log; longer text is cut and ends in "…".</summary>
    public const int MaxOutsideText = 300;

    /// <summary>Room for a whole path (the system allows 4096 bytes) and the words a message puts around it.</summary>
    public const int MaxPathText = 4400;

    public static string Escape(string text, int maxLength = MaxOutsideText)
    {
        bool clean = text.Length <= maxLength;
        foreach (char c in text)
        {
            if (NeedsEscape(c))
            {
                clean = false;
                break;
            }
        }
        if (clean)
        {
            return text;
        }
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= maxLength)
            {
                sb.Length = maxLength - 1;
                sb.Append('…');
                break;
            }
            switch (c)
            {
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        sb.Append(c < 0x100 ? $"\\x{(int)c:x2}" : $"\\u{(int)c:x4}");
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>A file or folder name, or a system message that names one: escaped, and kept whole up to any real path's length.</summary>
    public static string EscapePath(string text) => Escape(text, MaxPathText);

    // C0 and C1 controls, DEL, and the line and paragraph separators some terminals break on.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
