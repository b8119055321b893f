using System.CommandLine;
using System.Text;

namespace Brimlow.Desktop;

/// <summary>The --help text: each option's own description, grouped by what it is for.</summary>
internal static class CommandLineHelp
{
    private const int Indent = 2;
    private const int Gap = 2;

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
                text.Append(' ', Indent).Append(Label(o).PadRight(column)).AppendLine(o.Description);
            }
        }
        return text.ToString();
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
