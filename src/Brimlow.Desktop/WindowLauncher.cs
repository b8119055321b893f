using Brimlow.Scenes.Content;

namespace Brimlow.Desktop;

/// <summary>Opens the game window.</summary>
public static class WindowLauncher
{
    public static int Run(CommandLineOptions o, LoadedContent content, string dataDir)
    {
        Console.Error.WriteLine("The window is not ready yet.");
        return 2;
    }
}
