using System.Globalization;

namespace Brimlow.Desktop;

/// <summary>Everything the command line can ask for. Parsing never throws: a bad option becomes <see cref="error"/>.</summary>
public sealed class CommandLineOptions
{
    public bool Help { get; private set; }
    public bool ValidateContent { get; private set; }
    public bool Headless { get; private set; }
    public bool Balance { get; private set; }
    public bool ListNotifications { get; private set; }
    public int Races { get; private set; } = 1;
    public string Bot { get; private set; } = "perfect";
    public int? Seed { get; private set; }
    public int? Level { get; private set; }
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public string? RemoteConfigUrl { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Autoplay { get; private set; }
    public int? BenchFrames { get; private set; }
    public string? Error { get; private set; }

    public const string Usage = """
        Brimlow: downhill snow racing.

        Usage: Brimlow.Desktop [options]
          (no options)              open the game window
          --data-dir DIR            keep preferences, log, reminders and screenshots in DIR
          --content DIR             read the scene content from DIR instead of the shipped content
          --seed S                  seed the random source (repeatable runs)
          --frames N                quit after N frames
          --screenshot FILE         save the last frame to FILE before quitting
          --autoplay BOT            let a bot play in the window (perfect, good, random, none)
          --bench-frames N          time N race frames and a bare window, print mean and p99
          --remote-config URL       fetch the ad timing values from URL
          --validate-content        check the content and exit (0 when it is sound)
          --headless                play races without a window:
              --races N --bot NAME [--level L]
          --headless --balance --races N --seed S
                                    N races of every bot on every level, one JSON line each
          --list-notifications      print the pending reminders and exit
          --help                    show this text
        """;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count && o.Error == null; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count)
                {
                    o.Error = $"{a} needs a value";
                    return null;
                }
                return args[++i];
            }
            int? NextInt(int min)
            {
                string? v = Next();
                if (v == null)
                {
                    return null;
                }
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                {
                    o.Error = $"{a} needs a whole number of at least {min}, not \"{v}\"";
                    return null;
                }
                return n;
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--validate-content": o.ValidateContent = true; break;
                case "--headless": o.Headless = true; break;
                case "--balance": o.Balance = true; break;
                case "--list-notifications": o.ListNotifications = true; break;
                case "--races": o.Races = NextInt(1) ?? o.Races; break;
                case "--bot": o.Bot = Next() ?? o.Bot; break;
                case "--seed": o.Seed = NextInt(int.MinValue); break;
                case "--level": o.Level = NextInt(1); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--content": o.ContentDir = Next(); break;
                case "--remote-config": o.RemoteConfigUrl = Next(); break;
                case "--frames": o.Frames = NextInt(1); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--autoplay": o.Autoplay = Next(); break;
                case "--bench-frames": o.BenchFrames = NextInt(1); break;
                default: o.Error = $"unknown option {a} (see --help)"; break;
            }
        }
        return o;
    }
}
