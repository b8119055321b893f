/*
 * Turns raw arguments into checked options, one error line, or text to print. The options are
 * static fields, Groups arranges them for both the help page and registration, and Build makes the
 * root command from those groups when the class is initialised. Parse then goes through its checks
 * in a fixed order, and the first one that objects decides the answer: help, misplaced values,
 * unknown words, version, bad values, and last the clashes that Conflict knows. Options are read
 * out when none of them has answered.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Reflection;
using Brimlow.Simulation;
using static Brimlow.Desktop.CommandLineValues;

namespace Brimlow.Desktop;

/// <summary>What the command line came to: options to run with, an error line, or text to print.</summary>
/// <param name="Error">One line starting with "brimlow:" for standard error; the process exits 2.</param>
/// <param name="Output">The help or version text for standard output; the process exits 0.</param>
public sealed record ParsedCommandLine(CommandLineOptions Options, string? Error = null, string? Output = null);

/// <summary>
/// The only reader of the raw arguments. Every option is declared here with its check; options
/// that make no sense together are refused here too, so nothing past this point meets a bad value.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Fail puts this before each message, so the messages themselves are written without it.
    /// </summary>
    public const string ErrorPrefix = "brimlow: ";

    // Play
    internal static readonly Option<string?> DataDir = Folder("--data-dir", "keep preferences, log, reminders and screenshots in DIR");
    internal static readonly Option<int?> Seed = Whole("--seed", "S", int.MinValue, int.MaxValue, "seed the random source, for repeatable runs (window and headless)");
    internal static readonly Option<string?> Autoplay = Bot("--autoplay", RaceBot.Names, "let a bot play in the window");
    internal static readonly Option<WindowSize?> Size = CommandLineValues.Size("--size", $"open the window at this size, also for --bench-frames (default {Window.DefaultWindowSize.Opening.Width}x{Window.DefaultWindowSize.Opening.Height}, fitted to the monitor)");
    internal static readonly Option<bool> EarlyTaps = Flag("--early-taps-miss", "the optional early-tap rule: a tap just before a checkpoint's window opens makes it a miss (off unless given)");
    internal static readonly Option<string?> Online = ServerUrl("--online", "go online at this leaderboard server for the session: time-trial bests are sent there, world lists come from there");
    internal static readonly Option<string?> RemoteConfig = HttpUrl("--remote-config", "fetch the ad timing values from URL (http or https)");

    // Headless simulator
    internal static readonly Option<bool> Headless = Flag("--headless", "play races without a window, one JSON line per race and a summary line");
    internal static readonly Option<int?> Races = Whole("--races", "N", 1, MaxCount, "races to play (default 1; with --balance, per bot and level)");
    internal static readonly Option<string?> BotName = Bot("--bot", RaceBot.Names, "the bot that plays the headless races (default perfect)");
    internal static readonly Option<int?> Level = Whole("--level", "L", 1, MaxLevel, "start the headless races at level L");
    internal static readonly Option<bool> Balance = Flag("--balance", "with --headless: N races of every bot on every level, one JSON line each");
    internal static readonly Option<bool> Table = Flag("--table", "with --balance: print a readable table as well");
    internal static readonly Option<string?> TimeTrial = CommandLineValues.Text("--time-trial", "COURSE", "play the headless races as time trials on COURSE (its name or number, 1 to 8)");

    // Replays
    internal static readonly Option<string?> Replay = OutputFile("--replay", "play the replay in FILE in the window (Space pauses, Left/Right 0.25x-4x, R restarts)");
    internal static readonly Option<string?> VerifyReplay = OutputFile("--verify-replay", "with --headless: re-simulate the replay in FILE, print a JSON line; exit 0 match, 1 differs, 2 unreadable");

    // Content
    internal static readonly Option<string?> Content = Folder("--content", "read the scene content from DIR instead of the shipped content");
    internal static readonly Option<bool> ValidateContent = Flag("--validate-content", "check the content and exit (0 when it is sound)");

    // Diagnostics
    internal static readonly Option<int?> Frames = Whole("--frames", "N", 1, MaxCount, "quit the window after N frames of a fixed 1/60 s");
    internal static readonly Option<string?> Screenshot = OutputFile("--screenshot", "with --frames: save the last frame to FILE (PNG)");
    internal static readonly Option<int?> BenchFrames = Whole("--bench-frames", "N", 1, MaxCount, "time N race frames against a bare window, print mean and p99");
    internal static readonly Option<bool> Debug = Flag("--debug", "turn on the debug keys in the window (S screenshot, Z slow time)");
    internal static readonly Option<bool> Verbose = Flag("--verbose", "copy the game's log to the console");
    internal static readonly Option<bool> ListNotifications = Flag("--list-notifications", "print the pending reminders and exit");

    /// <summary>
    /// At most one of these may be given. --balance is not among them because it refines --headless
    /// rather than replacing it.
    /// </summary>
    private static readonly Option[] Modes = { Headless, ValidateContent, ListNotifications };
    /// <summary>
    /// --table is left out since it needs --balance, which is in this list, so it still ends up
    /// needing --headless.
    /// </summary>
    private static readonly Option[] HeadlessOnly = { Races, BotName, Level, Balance, VerifyReplay, TimeTrial };
    /// <summary>
    /// Refused beside any of the modes above, as none of those opens the window.
    /// </summary>
    private static readonly Option[] WindowOnly = { Autoplay, Frames, Screenshot, BenchFrames, Size, Debug, Replay };

    /// <summary>The options as --help shows them; --help and --version join the last group.</summary>
    internal static readonly (string Title, Option[] Options)[] Groups =
    {
        ("Play", new Option[] { DataDir, Seed, Autoplay, Size, EarlyTaps, Online, RemoteConfig }),
        ("Headless simulator", new Option[] { Headless, Races, BotName, Level, Balance, Table, TimeTrial }),
        ("Replays", new Option[] { Replay, VerifyReplay }),
        ("Content", new Option[] { Content, ValidateContent }),
        ("Diagnostics", new Option[] { Frames, Screenshot, BenchFrames, Debug, Verbose, ListNotifications }),
    };

    /// <summary>
    /// Must stay below the options and Groups: static fields are initialised in the order they are
    /// written, and Build reads Groups. Moved above it, Build would find null and the class would
    /// fail to initialise.
    /// </summary>
    internal static readonly RootCommand Root = Build();

    private static readonly ParserConfiguration Configuration = new()
    {
        // "@file" is a name, not a list of more arguments.
        ResponseFileTokenReplacer = null,
    };

    /// <summary>The game's version, without the build's source revision.</summary>
    public static string Version => Brimlow.GameVersion.Text;

    /// <summary>
    /// A result with neither Error nor Output is the one to run with. In the other two cases
    /// Options holds plain defaults, so a caller has to look at Error and Output first.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = Root.Parse(args, Configuration);
        // A flag's default makes a result of its own; only what was typed counts.
        bool Given(Option o) => result.GetResult(o) is OptionResult { Implicit: false };

        // Help comes before every check, so it is shown even beside a mistake: "--races x --help"
        // prints the page, not an error about x.
        if (Root.Options.OfType<HelpOption>().Any(Given))
        {
            return Text(CommandLineHelp.Write(Root, Groups, Root.Options.Where(o => o is HelpOption or VersionOption).ToArray()));
        }
        // Has to run ahead of the library's own errors: an option name swallowed as a value can be
        // a valid text value, which the library would not report.
        if (Misplaced(result) is string misplaced)
        {
            return Fail(misplaced);
        }
        // Names the first leftover word and no more. "--rases" is called an unknown option, while
        // "fast" or a lone "-" is an unexpected argument.
        if (result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            return Fail(token.StartsWith('-') && token.Length > 1
                ? $"unknown option {token} (see --help)"
                : $"unexpected argument \"{token}\" (see --help)");
        }
        // Counts the raw arguments, so the version is printed when it was asked for alone:
        // "--version --seed 3" is refused.
        if (Root.Options.OfType<VersionOption>().Any(Given))
        {
            return args.Count == 1 ? Text($"Brimlow {Version}{Environment.NewLine}") : Fail("--version takes no other options");
        }
        // Bad values are reported ahead of clashes, and before any value is read below, so
        // GetValue is not asked for an option that the library has rejected.
        if (result.Errors.Count > 0)
        {
            return Fail(Describe(result.Errors[0]));
        }
        // Judged by what was typed, not by values, so a default can never clash with anything.
        if (Conflict(Given) is string conflict)
        {
            return Fail(conflict);
        }
        // Missing --races and --bot get their defaults here, 1 and "perfect". The other missing
        // values stay null or false, which lets later code tell "not given" from a real value.
        return new ParsedCommandLine(new CommandLineOptions
        {
            Headless = result.GetValue(Headless),
            Balance = result.GetValue(Balance),
            ValidateContent = result.GetValue(ValidateContent),
            ListNotifications = result.GetValue(ListNotifications),
            DataDir = result.GetValue(DataDir),
            ContentDir = result.GetValue(Content),
            Seed = result.GetValue(Seed),
            RemoteConfigUrl = result.GetValue(RemoteConfig),
            OnlineServer = result.GetValue(Online),
            EarlyTapsMiss = result.GetValue(EarlyTaps),
            Verbose = result.GetValue(Verbose),
            Races = result.GetValue(Races) ?? 1,
            Bot = result.GetValue(BotName) ?? "perfect",
            Level = result.GetValue(Level),
            Table = result.GetValue(Table),
            Autoplay = result.GetValue(Autoplay),
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            BenchFrames = result.GetValue(BenchFrames),
            Size = result.GetValue(Size),
            Debug = result.GetValue(Debug),
            Replay = result.GetValue(Replay),
            VerifyReplay = result.GetValue(VerifyReplay),
            TimeTrial = result.GetValue(TimeTrial),
        });
    }

    /// <summary>
    /// Returns the message for the first broken rule, or null when the options fit together. The
    /// order matters: later rules count on earlier ones having passed, and a line with several
    /// clashes reports one of them.
    /// </summary>
    private static string? Conflict(Func<Option, bool> given)
    {
        // Where keeps the order of the Modes array, so the message names the modes in that order,
        // however they were typed.
        var modes = Modes.Where(given).ToList();
        if (modes.Count > 1)
        {
            return $"{modes[0].Name} and {modes[1].Name} cannot be used together";
        }
        // The loop finds which option to name: "--level 3" alone gives "--level needs --headless".
        foreach (var o in HeadlessOnly.Where(given))
        {
            if (!given(Headless))
            {
                return $"{o.Name} needs --headless";
            }
        }
        // At most one mode is left by now, so modes[0] is the mode that was given.
        foreach (var o in WindowOnly.Where(given))
        {
            if (modes.Count > 0)
            {
                return $"{o.Name} is for the window and cannot be used with {modes[0].Name}";
            }
        }
        if (given(Table) && !given(Balance))
        {
            return "--table needs --balance";
        }
        // --races is still allowed with --balance, where it sets the number of races for each bot
        // and level.
        foreach (var o in new Option[] { BotName, Level }.Where(given))
        {
            if (given(Balance))
            {
                return $"{o.Name} cannot be used with --balance, which plays every bot on every level";
            }
        }
        // The replay settles who plays, where and how often, so options that choose any of that
        // are refused rather than silently ignored.
        foreach (var o in new Option[] { Races, BotName, Level, Balance, TimeTrial }.Where(given))
        {
            if (given(VerifyReplay))
            {
                return $"{o.Name} cannot be used with --verify-replay, which plays the replay's own race";
            }
        }
        // --bot and --races still combine with --time-trial; they choose who plays the course and
        // how many times.
        if (given(TimeTrial) && (given(Balance) || given(Level)))
        {
            return "--time-trial cannot be used with --balance or --level: a time trial is one course";
        }
        // --headless itself is not listed, so ordinary headless races and time trials may go
        // online.
        foreach (var o in new Option[] { Balance, VerifyReplay, Replay, ValidateContent, ListNotifications }.Where(given))
        {
            if (given(Online))
            {
                return $"--online cannot be used with {o.Name}, which keeps no personal bests to send";
            }
        }
        // --frames and --screenshot remain usable with --replay, for instance to save a picture of
        // a chosen moment of it.
        if (given(Replay) && (given(Autoplay) || given(BenchFrames)))
        {
            return "--replay plays the replay's own inputs: it cannot be used with --autoplay or --bench-frames";
        }
        // Together with the next rule this also keeps --screenshot away from --bench-frames:
        // without --frames it stops here, and with --frames it stops there.
        if (given(Screenshot) && !given(Frames))
        {
            return "--screenshot needs --frames: the shot is of the last frame";
        }
        if (given(Frames) && given(BenchFrames))
        {
            return "--frames and --bench-frames cannot be used together";
        }
        return null;
    }

    /// <summary>
    /// Runs once, from the initialiser of Root. RootCommand brings its own help and version
    /// options, which is why Groups does not hold them.
    /// </summary>
    private static RootCommand Build()
    {
        var root = new RootCommand("Brimlow: downhill snow racing. With no options it opens the game window.");
        // Bracketed directives would turn a mistyped first argument into a different program.
        root.Directives.Clear();
        // Registration goes through Groups alone: an option declared above but left out of every
        // group would be unknown when typed, besides missing from the help page.
        foreach (var o in Groups.SelectMany(g => g.Options))
        {
            root.Options.Add(o);
        }
        // Single throws unless the library supplied exactly one such option, so a change there
        // shows up as soon as the class is first used.
        root.Options.OfType<HelpOption>().Single().Description = "show this text";
        root.Options.OfType<VersionOption>().Single().Description = "print the version and exit";
        return root;
    }

    private static ParsedCommandLine Fail(string message) => new(new CommandLineOptions(), Error: ErrorPrefix + message);

    private static ParsedCommandLine Text(string text) => new(new CommandLineOptions(), Output: text);

    /// <summary>A value that is really the next option, or a bracketed word the library would take as a directive.</summary>
    private static string? Misplaced(ParseResult result)
    {
        // The library hands whatever follows an option to it as its value, even another option:
        // "--data-dir --headless" would make a folder called "--headless".
        var names = Root.Options.SelectMany(o => o.Aliases.Prepend(o.Name)).ToHashSet(StringComparer.Ordinal);
        // The token just before the current one, needed to see whether a value directly follows an
        // option.
        Token? previous = null;
        foreach (var token in result.Tokens)
        {
            // A bracketed word belongs to no option, so it is worded like any stray argument.
            if (token.Type == TokenType.Directive)
            {
                return $"unexpected argument \"{token.Value}\" (see --help)";
            }
            // The match is exact, aliases included, so "--data-dir --headless" gives "--data-dir
            // needs a value", while the -5 in "--seed -5" is no option's name and passes.
            if (token.Type == TokenType.Argument && names.Contains(token.Value) && previous is { Type: TokenType.Option })
            {
                return $"{previous.Value} needs a value";
            }
            previous = token;
        }
        return null;
    }

    /// <summary>
    /// Finds the option behind the error, whether the library attached it to the option or to the
    /// option's argument; other errors have no option and keep the library's text.
    /// </summary>
    private static string Describe(ParseError error)
    {
        // The library's own wording for a missing or repeated value, said the way the rest are said.
        var option = error.SymbolResult switch
        {
            OptionResult o => o,
            ArgumentResult { Parent: OptionResult o } => o,
            _ => null,
        };
        // Counts the values the option received: "--races" at the end has 0, "--races 2 --races 3"
        // has 2. With one value, as in "--races 0", or with no option at all, the error's own
        // message is used, its line breaks flattened because Error must be one line.
        return option?.Tokens.Count switch
        {
            0 => $"{option.Option.Name} needs a value",
            > 1 => $"{option.Option.Name} is given more than once",
            _ => error.Message.ReplaceLineEndings(" ").Trim(),
        };
    }
}
