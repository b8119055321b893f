using System.Globalization;
using System.Runtime.InteropServices;
using Brimlow.Desktop.Rendering;
using Brimlow.Platform;
using Raylib_cs;

namespace Brimlow.Desktop;

/// <summary>
/// The lines a log starts with: which game, on which system and graphics, with which data folder,
/// so that a player's log can be read by whoever helps them.
/// </summary>
internal static class LogHeader
{
    public static void WriteRun(GameLog log, string host, string dataDir) =>
        log.Write(string.Format(CultureInfo.InvariantCulture, "Brimlow {0} ({1}) on {2} {3}, .NET {4}, data folder {5}",
            CommandLineParser.Version, host, RuntimeInformation.OSDescription, RuntimeInformation.OSArchitecture, Environment.Version, LogText.EscapePath(dataDir)));

    /// <summary>Once the window is open and its context current on this thread.</summary>
    public static void WriteWindow(GameLog log) =>
        log.Write(string.Format(CultureInfo.InvariantCulture, "OpenGL {0} from {1}, renderer {2}; window {3}x{4}, scale {5:0.##}",
            GlDirect.GetString(GlDirect.Version) ?? "?", GlDirect.GetString(GlDirect.Vendor) ?? "?", GlDirect.GetString(GlDirect.Renderer) ?? "?",
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetWindowScaleDPI().X));
}
