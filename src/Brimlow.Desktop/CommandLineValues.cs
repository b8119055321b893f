using System.CommandLine;
using System.Globalization;
using Argument = System.CommandLine.Parsing.ArgumentResult;

namespace Brimlow.Desktop;

/// <summary>
/// The kinds of value the command line takes, each with its check. A bad value becomes one error
/// on its option, worded for a player rather than for a programmer.
/// </summary>
internal static class CommandLineValues
{
    public const int MaxCount = 1_000_000;
    public const int MaxLevel = 1_000_000;
    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 8192;

    public static Option<bool> Flag(string name, string description) =>
        // No value after a flag: "--headless false" is an error, not a quiet way to turn it off.
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    public static Option<int?> Whole(string name, string helpName, int min, int max, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string text = Text(r);
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max)
            {
                return n;
            }
            r.AddError(min == int.MinValue
                ? $"{name} needs a whole number, not \"{text}\""
                : $"{name} needs a whole number from {min} to {max}, not \"{text}\"");
            return null;
        },
    };

    public static Option<string?> Bot(string name, IReadOnlyList<string> choices, string description) => new(name)
    {
        Description = $"{description}: {string.Join(", ", choices)}",
        HelpName = "BOT",
        CustomParser = r =>
        {
            string text = Text(r);
            if (choices.Contains(text, StringComparer.Ordinal))
            {
                return text;
            }
            r.AddError($"unknown bot \"{text}\" for {name} (choose from {string.Join(", ", choices)})");
            return null;
        },
    };

    /// <summary>A folder to read or to keep files in: not empty, and not something that is a file.</summary>
    public static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            string text = Text(r);
            if (string.IsNullOrWhiteSpace(text))
            {
                r.AddError($"{name} needs a {helpName.ToLowerInvariant()}, not an empty one");
                return null;
            }
            return text;
        },
    };

    public static Option<string?> Folder(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "DIR",
        CustomParser = r =>
        {
            string text = Text(r);
            if (string.IsNullOrWhiteSpace(text))
            {
                r.AddError($"{name} needs a folder, not an empty name");
                return null;
            }
            if (File.Exists(text))
            {
                r.AddError($"{name} needs a folder, but \"{text}\" is a file");
                return null;
            }
            return text;
        },
    };

    /// <summary>A file to write: not empty, not a folder, and not inside something that is a file.</summary>
    public static Option<string?> OutputFile(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "FILE",
        CustomParser = r =>
        {
            string text = Text(r);
            if (string.IsNullOrWhiteSpace(text))
            {
                r.AddError($"{name} needs a file name, not an empty name");
                return null;
            }
            if (Directory.Exists(text) || text.EndsWith('/') || text.EndsWith(Path.DirectorySeparatorChar))
            {
                r.AddError($"{name} needs a file name, but \"{text}\" is a folder");
                return null;
            }
            // The missing folders are made when the shot is saved; an existing file on the way cannot become one.
            for (string? up = Path.GetDirectoryName(Path.GetFullPath(text)); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up))
                {
                    r.AddError($"{name} cannot save into \"{up}\": it is a file, not a folder");
                    return null;
                }
                if (Directory.Exists(up))
                {
                    break;
                }
            }
            return text;
        },
    };

    public static Option<string?> HttpUrl(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "URL",
        CustomParser = r =>
        {
            string text = Text(r);
            if (!RemoteConfigAddress.TryParse(text, out _, out var problem) || string.IsNullOrWhiteSpace(text))
            {
                r.AddError(problem ?? $"{name} needs an http or https URL, not an empty one");
                return null;
            }
            return text;
        },
    };

    /// <summary>The leaderboard service's address: http or https, no query, no credentials.</summary>
    public static Option<string?> ServerUrl(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "URL",
        CustomParser = r =>
        {
            string text = Text(r);
            if (Brimlow.Platform.Online.OnlineAddress.Parse(text, out var problem) is not { } url)
            {
                r.AddError($"{name}: {problem}");
                return null;
            }
            return url.OriginalString;
        },
    };

    public static Option<WindowSize?> Size(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "WIDTHxHEIGHT",
        CustomParser = r =>
        {
            string text = Text(r);
            if (TryParseSize(text, out var size))
            {
                return size;
            }
            r.AddError($"{name} needs WIDTHxHEIGHT in pixels, each from {MinWindowSide} to {MaxWindowSide} (like 540x960), not \"{text}\"");
            return null;
        },
    };

    public static bool TryParseSize(string text, out WindowSize size)
    {
        size = default;
        int x = text.IndexOfAny(['x', 'X']);
        if (x < 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width is < MinWindowSide or > MaxWindowSide
            || height is < MinWindowSide or > MaxWindowSide)
        {
            return false;
        }
        size = new WindowSize(width, height);
        return true;
    }

    // Options here take exactly one value; when one is repeated, the last one counts.
    private static string Text(Argument r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
}
