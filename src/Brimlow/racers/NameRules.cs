using System.Globalization;

namespace Brimlow.Racers;

/// <summary>
/// What a player's name may be: up to <see cref="MaxLength"/> characters the game's font can draw
/// (Latin with its extensions, Greek, Cyrillic and a few typographic marks), without spaces at
/// either end. A typed name is cleaned to that; a blank result keeps the name already stored; a
/// stored name that breaks the rules (someone edited the file) reads as the default.
/// </summary>
public static class NameRules
{
    public const int MaxLength = 16;

    /// <summary>The character blocks the game draws; the window loads exactly these glyphs from its font.</summary>
    public static readonly (int first, int last)[] DrawableRanges =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1
        (0x0100, 0x024F), // Latin Extended-A and -B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x04FF), // Cyrillic
    };

    /// <summary>Marks the game's own texts and names may use beyond those blocks.</summary>
    public static readonly int[] DrawableMarks = { 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026 };

    public static bool IsDrawable(char c)
    {
        if (!InRanges(c))
        {
            return false;
        }
        // Holes in the blocks, invisible format marks and accents that only combine with a letter.
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.OtherNotAssigned or UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark => false,
            _ => true,
        };
    }

    /// <summary>Every code point <see cref="IsDrawable"/> accepts, in order.</summary>
    public static int[] DrawableCodepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in DrawableRanges)
        {
            for (int c = first; c <= last; c++)
            {
                if (IsDrawable((char)c))
                {
                    list.Add(c);
                }
            }
        }
        list.AddRange(DrawableMarks);
        return list.ToArray();
    }

    /// <summary>The typed text made a name: undrawable characters dropped, ends trimmed, cut to the limit.</summary>
    public static string Clean(string typed)
    {
        Span<char> kept = stackalloc char[Math.Min(typed.Length, 256)];
        int n = 0;
        foreach (char c in typed)
        {
            if (n == kept.Length)
            {
                break;
            }
            if (IsDrawable(c))
            {
                kept[n++] = c;
            }
        }
        var name = kept[..n].Trim();
        return new string(name[..Math.Min(name.Length, MaxLength)].TrimEnd());
    }

    /// <summary>The name to store for what was typed: the cleaned text, or the stored name when nothing is left.</summary>
    public static string Accept(string typed, string stored)
    {
        string name = Clean(typed);
        return name.Length == 0 ? stored : name;
    }

    /// <summary>A stored name as the game may show it: itself when it keeps the rules, else the default.</summary>
    public static string ReadStored(string? stored, string defaultName) => IsValid(stored) ? stored! : defaultName;

    public static bool IsValid(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxLength && Clean(name) == name;

    private static bool InRanges(char c)
    {
        foreach (var (first, last) in DrawableRanges)
        {
            if (c >= first && c <= last)
            {
                return true;
            }
        }
        return Array.IndexOf(DrawableMarks, c) >= 0;
    }
}
