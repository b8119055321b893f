using System.Globalization;

namespace Brimlow.Desktop;

/// <summary>Everything the command line can ask for. Parsing never throws: a bad option becomes <see cref="error"/>.</summary>
public sealed class CommandLineOptions
{
    public bool help { get; private set; }
    public bool validateContent { get; private set; }
    public bool headless { get; private set; }
    public bool balance { get; private set; }
    public bool listNotifications { get; private set; }
    public int races { get; private set; } = 1;
    public string bot { get; private set; } = "perfect";
    public int? seed { get; private set; }
    public int? level { get; private set; }
    public string? dataDir { get; private set; }
    public string? contentDir { get; private set; }
    public string? remoteConfigUrl { get; private set; }
    public int? frames { get; private set; }
    public string? screenshot { get; private set; }
    public string? autoplay { get; private set; }
    public int? benchFrames { get; private set; }
    public string? error { get; private set; }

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
        for (int i = 0; i < args.Count && o.error == null; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count)
                {
                    o.error = $"{a} needs a value";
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
                    o.error = $"{a} needs a whole number of at least {min}, not \"{v}\"";
                    return null;
                }
                return n;
            }
            switch (a)
            {
                case "--help" or "-h": o.help = true; break;
                case "--validate-content": o.validateContent = true; break;
                case "--headless": o.headless = true; break;
                case "--balance": o.balance = true; break;
                case "--list-notifications": o.listNotifications = true; break;
                case "--races": o.races = NextInt(1) ?? o.races; break;
                case "--bot": o.bot = Next() ?? o.bot; break;
                case "--seed": o.seed = NextInt(int.MinValue); break;
                case "--level": o.level = NextInt(1); break;
                case "--data-dir": o.dataDir = Next(); break;
                case "--content": o.contentDir = Next(); break;
                case "--remote-config": o.remoteConfigUrl = Next(); break;
                case "--frames": o.frames = NextInt(1); break;
                case "--screenshot": o.screenshot = Next(); break;
                case "--autoplay": o.autoplay = Next(); break;
                case "--bench-frames": o.benchFrames = NextInt(1); break;
                default: o.error = $"unknown option {a} (see --help)"; break;
            }
        }
        return o;
    }
}
