using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// The X display a class of window tests draws on: an Xvfb of its own, so the window classes run
/// side by side without taking each other's keyboard focus. Without Xvfb it falls back on DISPLAY,
/// and the classes then take turns on that one display.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private const string ScreenGeometry = "1280x1024x24";

    // On a shared display one class runs at a time: keys sent there go to whichever window has focus.
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);

    private Process? xvfb;
    private bool holdsSharedDisplay;

    public DisplayServer()
    {
        var server = FindXvfb();
        if (server != null)
        {
            display = Start(server);
            if (display != null)
            {
                return;
            }
        }
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            SharedDisplay.Wait();
            holdsSharedDisplay = true;
            display = existing;
        }
    }

    /// <summary>The DISPLAY value for child processes, or null when there is none to be had.</summary>
    public string? display { get; }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && FindXvfb() == null
            ? "No display: DISPLAY is not set and Xvfb is not installed (apt-get install -y xvfb)."
            : null;

    public static string? FindXvfb() => FindOnPath("Xvfb");

    /// <summary>Where a program is on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
            {
                continue;
            }
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (xvfb != null)
        {
            Stop(xvfb);
            xvfb = null;
        }
        if (holdsSharedDisplay)
        {
            holdsSharedDisplay = false;
            SharedDisplay.Release();
        }
    }

    // Xvfb picks a free display number itself and writes it to the descriptor once it takes
    // connections, so servers started at the same moment (here or by another test run) never
    // claim the same number.
    private string? Start(string server)
    {
        var p = Process.Start(new ProcessStartInfo(server, $"-displayfd 1 -screen 0 {ScreenGeometry} -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (p == null)
        {
            return null;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLineAsync();
        // Give it a few seconds, no more.
        if (!number.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(number.Result, out int n) || p.HasExited)
        {
            Stop(p);
            return null;
        }
        _ = p.StandardOutput.ReadToEndAsync();
        xvfb = p;
        return $":{n}";
    }

    // Asked to stop, Xvfb removes its lock file and socket; killed outright it leaves them behind
    // and that display number looks taken for good.
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                _ = Terminate(p.Id, SigTerm);
                if (!p.WaitForExit(5000))
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        p.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);
}
