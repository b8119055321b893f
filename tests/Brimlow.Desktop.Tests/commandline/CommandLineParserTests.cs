/*
 * Runs CommandLineParser.Parse on lines from two tables and checks which part of the result is
 * filled: Options for a good line, Error for a bad one, Output for help and version. Arguments
 * turns a table line into the argument array and puts in real paths from a temporary folder. The
 * expected values hold the same placeholders, so each test fills them in before it compares. Two
 * more tests check the layout of the help text and compare the printed version with the project
 * file.
 */
using System.Xml.Linq;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.CommandLine;

/// <summary>
/// Command lines in, typed options or the exact error line out. In the tables a space separates
/// the arguments, '' is an empty argument, {dir} is an existing folder, {file} an existing file
/// and {bots} the list of bots.
/// </summary>
public sealed class CommandLineParserTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so every row gets its own folder with this
    /// empty file in it. The file must exist for the {file} rows to meet their "is a file" errors.
    /// </summary>
    public CommandLineParserTests() => File.WriteAllText(temp.File("a-file"), "");

    public void Dispose() => temp.Dispose();

    private ParsedCommandLine Parse(string line) => CommandLineParser.Parse(Arguments(line));

    /// <summary>
    /// The line is split before the paths go in, so a temporary folder with a space in its name
    /// stays one argument. Since empty pieces are dropped, '' is the only way to write an empty
    /// argument, and a wholly empty line gives no arguments at all.
    /// </summary>
    private string[] Arguments(string line) => line
        .Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(a => a == "''" ? "" : a.Replace("{dir}", temp.path).Replace("{file}", temp.File("a-file")))
        .ToArray();

    /// <summary>
    /// The table is static and cannot know an instance's folder, so {dir} stays in the expected
    /// screenshot path until the test replaces it. Several rows sit on a limit: the lowest int as a
    /// seed, 200 and 8192 as sizes, a million races. Others pin a form: a capital X in the size, =
    /// before a value, a screenshot folder that does not exist yet, and the slash that the server
    /// address gains.
    /// </summary>
    public static TheoryData<string, CommandLineOptions> Good => new()
    {
        { "", new CommandLineOptions() },
        { "--data-dir d --content c --seed -2147483648", new() { DataDir = "d", ContentDir = "c", Seed = int.MinValue } },
        { "--autoplay random --size 800x600 --debug --early-taps-miss --verbose", new() { Autoplay = "random", Size = new WindowSize(800, 600), Debug = true, EarlyTapsMiss = true, Verbose = true } },
        { "--frames 5 --screenshot {dir}/new/menu.png", new() { Frames = 5, Screenshot = "{dir}/new/menu.png" } },
        { "--bench-frames 30 --autoplay perfect --size 200X8192", new() { BenchFrames = 30, Autoplay = "perfect", Size = new WindowSize(200, 8192) } },
        { "--remote-config https://example.test/c.json", new() { RemoteConfigUrl = "https://example.test/c.json" } },
        { "--headless --time-trial 2 --online http://localhost:5080", new() { Headless = true, TimeTrial = "2", OnlineServer = "http://localhost:5080/" } },
        { "--headless --races 1000000 --bot none --seed 7 --level 1000000", new() { Headless = true, Races = 1_000_000, Bot = "none", Seed = 7, Level = 1_000_000 } },
        { "--headless --races=3 --bot=good --early-taps-miss", new() { Headless = true, Races = 3, Bot = "good", EarlyTapsMiss = true } },
        { "--headless --balance --races 5 --seed 1 --table", new() { Headless = true, Balance = true, Races = 5, Seed = 1, Table = true } },
        { "--validate-content --content c", new() { ValidateContent = true, ContentDir = "c" } },
        { "--list-notifications --data-dir d", new() { ListNotifications = true, DataDir = "d" } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_good_command_line_becomes_its_options(string line, CommandLineOptions expected)
    {
        var parsed = Parse(line);

        Assert.Null(parsed.Error);
        Assert.Null(parsed.Output);
        // The comparison covers the whole record, so an option that the row does not mention must
        // still have its default value. The ?. keeps a missing screenshot null.
        Assert.Equal(expected with { Screenshot = expected.Screenshot?.Replace("{dir}", temp.path) }, parsed.Options);
    }

    /// <summary>
    /// Each row expects one exact message. Many stand just past a limit: 2147483648 is one above
    /// the highest int, 199 one below the smallest size. A value may start with a dash, so -1
    /// reaches the range check, but --data-dir does not take --headless as its folder. Switches
    /// take no value, which leaves the "true" of --verbose=true as an unexpected argument. When two
    /// modes clash, the message has its own order: --validate-content comes first even when typed
    /// second.
    /// </summary>
    [Theory]
    // Unknown words and missing values.
    [InlineData("--teleport", "unknown option --teleport (see --help)")]
    [InlineData("level", "unexpected argument \"level\" (see --help)")]
    [InlineData("@args.txt", "unexpected argument \"@args.txt\" (see --help)")]
    [InlineData("[diagram] --headless", "unexpected argument \"[diagram]\" (see --help)")]
    [InlineData("--headless true", "unexpected argument \"true\" (see --help)")]
    [InlineData("--early-taps-miss yes", "unexpected argument \"yes\" (see --help)")]
    [InlineData("--verbose=true", "unexpected argument \"true\" (see --help)")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    // Numbers.
    [InlineData("--seed x", "--seed needs a whole number, not \"x\"")]
    [InlineData("--seed 2147483648", "--seed needs a whole number, not \"2147483648\"")]
    [InlineData("--headless --races 0", "--races needs a whole number from 1 to 1000000, not \"0\"")]
    [InlineData("--headless --races many", "--races needs a whole number from 1 to 1000000, not \"many\"")]
    [InlineData("--headless --level 2147483647", "--level needs a whole number from 1 to 1000000, not \"2147483647\"")]
    [InlineData("--headless --level -1", "--level needs a whole number from 1 to 1000000, not \"-1\"")]
    [InlineData("--frames 0", "--frames needs a whole number from 1 to 1000000, not \"0\"")]
    [InlineData("--bench-frames 1e3", "--bench-frames needs a whole number from 1 to 1000000, not \"1e3\"")]
    [InlineData("--size 199x960", "--size needs WIDTHxHEIGHT in pixels, each from 200 to 8192 (like 540x960), not \"199x960\"")]
    [InlineData("--size 540x", "--size needs WIDTHxHEIGHT in pixels, each from 200 to 8192 (like 540x960), not \"540x\"")]
    [InlineData("--size -540x960", "--size needs WIDTHxHEIGHT in pixels, each from 200 to 8192 (like 540x960), not \"-540x960\"")]
    // Names and paths.
    [InlineData("--headless --bot sloppy", "unknown bot \"sloppy\" for --bot (choose from {bots})")]
    [InlineData("--autoplay ''", "unknown bot \"\" for --autoplay (choose from {bots})")]
    [InlineData("--data-dir ''", "--data-dir needs a folder, not an empty name")]
    [InlineData("--data-dir {file}", "--data-dir needs a folder, but \"{file}\" is a file")]
    [InlineData("--content ''", "--content needs a folder, not an empty name")]
    [InlineData("--frames 2 --screenshot ''", "--screenshot needs a file name, not an empty name")]
    [InlineData("--frames 2 --screenshot {dir}", "--screenshot needs a file name, but \"{dir}\" is a folder")]
    [InlineData("--frames 2 --screenshot {file}/shot.png", "--screenshot cannot save into \"{file}\": it is a file, not a folder")]
    [InlineData("--remote-config file:///etc/passwd", "the remote configuration address must be an http or https URL, not \"file:///etc/passwd\"")]
    [InlineData("--remote-config ''", "--remote-config needs an http or https URL, not an empty one")]
    [InlineData("--online ftp://localhost", "--online: the server address must be an http or https URL, not \"ftp://localhost\"")]
    [InlineData("--online ''", "--online: no server address is set")]
    [InlineData("--headless --balance --online http://localhost:5080", "--online cannot be used with --balance, which keeps no personal bests to send")]
    [InlineData("--replay r.brplay --online http://localhost:5080", "--online cannot be used with --replay, which keeps no personal bests to send")]
    // Options that make no sense together.
    [InlineData("--headless --validate-content", "--headless and --validate-content cannot be used together")]
    [InlineData("--list-notifications --validate-content", "--validate-content and --list-notifications cannot be used together")]
    [InlineData("--balance --races 3", "--races needs --headless")]
    [InlineData("--bot good", "--bot needs --headless")]
    [InlineData("--level 3", "--level needs --headless")]
    [InlineData("--balance", "--balance needs --headless")]
    [InlineData("--headless --table", "--table needs --balance")]
    [InlineData("--headless --balance --bot good", "--bot cannot be used with --balance, which plays every bot on every level")]
    [InlineData("--headless --autoplay good", "--autoplay is for the window and cannot be used with --headless")]
    [InlineData("--headless --size 800x600", "--size is for the window and cannot be used with --headless")]
    [InlineData("--list-notifications --debug", "--debug is for the window and cannot be used with --list-notifications")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames: the shot is of the last frame")]
    [InlineData("--frames 2 --bench-frames 3", "--frames and --bench-frames cannot be used together")]
    [InlineData("--version --headless", "--version takes no other options")]
    public void A_bad_command_line_is_one_line_naming_the_fault(string line, string message)
    {
        var parsed = Parse(line);

        Assert.Null(parsed.Output);
        // The bot names come from RaceBot.Names, so a new bot changes the expected text along with
        // the parser's message.
        string expected = message.Replace("{dir}", temp.path).Replace("{file}", temp.File("a-file")).Replace("{bots}", string.Join(", ", RaceBot.Names));
        // The prefix is part of Error itself; the tables leave it out to keep the rows short.
        Assert.Equal("brimlow: " + expected, parsed.Error);
    }

    /// <summary>
    /// The third row would be an error without --help, as 0 is out of range and --races needs
    /// --headless; asking for help wins over both.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--races 0 --help")]
    public void Help_lists_every_option_once_in_its_group_within_a_hundred_columns(string line)
    {
        var parsed = Parse(line);

        Assert.Null(parsed.Error);
        var text = parsed.Output!;
        var groups = new[] { "Play:", "Headless simulator:", "Content:", "Diagnostics:" }.Select(g => text.IndexOf(g, StringComparison.Ordinal)).ToList();
        // IndexOf gives -1 for a missing heading. Without this check a missing first heading would
        // still pass the order test below, since -1 sorts first.
        Assert.DoesNotContain(-1, groups);
        Assert.Equal(groups.Order(), groups);
        // TrimEnd also removes the carriage return that a split at \n leaves behind where lines
        // end in \r\n.
        Assert.All(text.Split('\n'), l => Assert.InRange(l.TrimEnd().Length, 0, 100));
        foreach (var option in CommandLineParser.Groups.SelectMany(g => g.Options).Select(o => o.Name).Append("--help").Append("--version"))
        {
            // The space or comma after the name keeps a longer option that begins the same way
            // from counting, and the comma allows a short form to follow. Single fails on a
            // missing line as well as on a repeated one.
            Assert.Single(text.Split('\n'), l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal) || l.TrimStart().StartsWith(option + ",", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Version_is_the_one_in_the_project_file()
    {
        string dir = AppContext.BaseDirectory;
        // Climbs from the test's output folder to the one holding the solution file.
        // GetDirectoryName gives null at the root, so the search ends in an exception and not in
        // an endless loop.
        while (!File.Exists(Path.Combine(dir, "Brimlow.slnx")))
        {
            dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("no Brimlow.slnx above the tests");
        }
        // Single throws unless the project file has exactly one Version element; Version
        // attributes, as on package references, are not elements and do not count.
        string version = XDocument.Load(Path.Combine(dir, "src", "Brimlow", "Brimlow.csproj")).Descendants("Version").Single().Value;

        // The comparison is exact: the name, the version and one line break of the platform, with
        // nothing after it.
        Assert.Equal($"Brimlow {version}{Environment.NewLine}", Parse("--version").Output);
    }
}
