using System.Diagnostics;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// Sends keys to the game window from outside, as a player's keyboard would. The window library
/// reads input once per frame, so every key is held for a while rather than tapped.
/// </summary>
public sealed class Xdotool(string display)
{
    private const string HoldSeconds = "0.15";

    public static bool Installed => DisplayServer.FindOnPath("xdotool") != null;

    /// <summary>Waits for the game's window and gives it the keyboard focus; the window id.</summary>
    public string FindWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = Run(TimeSpan.FromSeconds(5), "search", "--name", "^Brimlow$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id != null)
            {
                Run(TimeSpan.FromSeconds(5), "windowfocus", "--sync", id);
                return id;
            }
            Thread.Sleep(200);
        }
        throw new Xunit.Sdk.XunitException("the game window did not appear");
    }

    /// <summary>Holds a key down long enough for a frame to see it (names as xdotool knows them: Return, Escape, Up, F12).</summary>
    public void Press(string key)
    {
        var (code, _) = Run(TimeSpan.FromSeconds(10), "keydown", key, "sleep", HoldSeconds, "keyup", key);
        Assert.True(code == 0, $"xdotool could not press {key}");
        // Let the next frames see the key up before anything else happens.
        Thread.Sleep(150);
    }

    /// <summary>A window command on the window (windowkill, windowclose).</summary>
    public void OnWindow(string command, string windowId)
    {
        var (code, _) = Run(TimeSpan.FromSeconds(10), command, windowId);
        Assert.True(code == 0, $"xdotool {command} failed");
    }

    /// <summary>Puts a key down and leaves it there, as a player holding it would, until <see cref="KeyUp"/>.</summary>
    public void KeyDown(string key) => Assert.True(Run(TimeSpan.FromSeconds(10), "keydown", key).code == 0, $"xdotool could not hold {key}");

    public void KeyUp(string key) => Assert.True(Run(TimeSpan.FromSeconds(10), "keyup", key).code == 0, $"xdotool could not let go of {key}");

    private (int code, string output) Run(TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            p.WaitForExit();
            return (-1, "");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result);
    }
}
