using System.CommandLine;
using System.Text;

namespace Brimlow.Desktop;

/// <summary>The --help text: each option's own description, grouped by what it is for.</summary>
internal static class CommandLineHelp
{
    private const int Indent = 2;
    private const int Gap = 2;
    private const int Width = 100;

    public static string Write(RootCommand root, IReadOnlyList<(string title, Option[] options)> groups, Option[] general)
    {
        // One column width for every group, so the descriptions line up down the whole page.
        int column = groups.SelectMany(g => g.options).Concat(general).Max(o => Label(o).Length) + Gap;
        var text = new StringBuilder();
        text.AppendLine(root.Description);
        text.AppendLine();
        text.AppendLine("Usage: Brimlow.Desktop [options]");
        for (int i = 0; i < groups.Count; i++)
        {
            var (title, options) = groups[i];
            text.AppendLine();
            text.AppendLine($"{title}:");
            foreach (var o in i == groups.Count - 1 ? options.Concat(general) : options)
            {
                text.Append(' ', Indent).Append(Label(o).PadRight(column));
                Wrap(text, o.Description ?? "", Indent + column);
            }
        }
        return text.ToString();
    }

    /// <summary>Writes the words from the current column on, going on under it on the next lines.</summary>
    private static void Wrap(StringBuilder text, string words, int column)
    {
        int at = column;
        foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (at > column && at + 1 + word.Length > Width)
            {
                text.AppendLine().Append(' ', column);
                at = column;
            }
            else if (at > column)
            {
                text.Append(' ');
                at++;
            }
            text.Append(word);
            at += word.Length;
        }
        text.AppendLine();
    }

    private static string Label(Option o)
    {
        if (o.HelpName is { Length: > 0 } value)
        {
            return $"{o.Name} {value}";
        }
        // A short letter like -h, leaving out the other spellings the library also takes.
        var shortNames = o.Aliases.Where(a => a.Length == 2 && a[0] == '-' && char.IsLetter(a[1])).Order();
        return string.Join(", ", shortNames.Prepend(o.Name));
    }
}
