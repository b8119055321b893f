using Brimlow.Desktop.Headless;
using Brimlow.Notifications;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var o = CommandLineOptions.Parse(args);
        if (o.error != null)
        {
            Console.Error.WriteLine($"brimlow: {o.error}");
            return 2;
        }
        if (o.help)
        {
            Console.Out.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        string contentDir = o.contentDir ?? ContentValidation.DefaultDirectory();
        if (o.validateContent)
        {
            return ContentValidation.Run(contentDir, Console.Out, Console.Error);
        }
        string dataDir = DataFolder.Resolve(o.dataDir);
        if (o.listNotifications)
        {
            return NotificationListing.Print(dataDir, Console.Out);
        }
        LoadedContent content;
        try
        {
            content = ContentLoader.Load(contentDir);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        if (o.headless)
        {
            return o.balance
                ? BalanceRunner.Run(o, content, Console.Out, Console.Error)
                : HeadlessRunner.Run(o, content, dataDir, Console.Out, Console.Error);
        }
        return WindowLauncher.Run(o, content, dataDir);
    }
}
