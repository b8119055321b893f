/*
 * Picks one job from the command line, runs it and turns its result into the process exit code.
 * Main listens for signals around Run, which tests the jobs in a fixed order: parser errors and
 * output, content validation, the notification listing, the window, then the headless jobs. The
 * first match returns, so later options go unread.
 */
using Brimlow.Desktop.Headless;
using Brimlow.Notifications;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.JoinParent();
        using var exits = ExitRequests.Listen();
        // A signal outranks the run's result: after SIGTERM, number 15, this returns 128 + 15 =
        // 143 whatever Run gave.
        return ExitRequests.ExitCode(Run(args));
    }

    private static int Run(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.Error != null)
        {
            Console.Error.WriteLine(parsed.Error);
            return 2;
        }
        if (parsed.Output != null)
        {
            Console.Out.Write(parsed.Output);
            return 0;
        }
        var o = parsed.Options;
        string contentDir = o.ContentDir ?? ContentValidation.DefaultDirectory();
        if (o.ValidateContent)
        {
            return ContentValidation.Run(contentDir, Console.Out, Console.Error);
        }
        string dataDir = DataFolder.Resolve(o.DataDir);
        if (o.ListNotifications)
        {
            return NotificationListing.Print(dataDir, Console.Out);
        }
        // Replay checks and balance runs come after this return, so they need Headless set.
        if (!o.Headless)
        {
            // The window opens while the content is read and the game built.
            return WindowLauncher.Run(o, contentDir, dataDir);
        }
        HeadlessCollector.RestartWithBudget();
        LoadedContent content;
        // Only a ContentException becomes exit code 1; anything else thrown while loading leaves
        // Main unhandled.
        try
        {
            content = ContentLoader.Load(contentDir);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        if (o.VerifyReplay is string replay)
        {
            return ReplayVerifyRunner.Run(replay, content, Console.Out);
        }
        return o.Balance
            ? BalanceRunner.Run(o, content, Console.Out, Console.Error)
            : HeadlessRunner.Run(o, content, dataDir, Console.Out, Console.Error);
    }
}
