using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY, or an Xvfb we start ourselves on
/// a free display number and stop when the tests are done.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private const string ScreenGeometry = "1280x1024x24";
    private Process? xvfb;

    public DisplayServer()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            display = existing;
            return;
        }
        var server = FindXvfb();
        if (server == null)
        {
            return;
        }
        for (int n = 90; n < 200 && display == null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var p = Process.Start(new ProcessStartInfo(server, $":{n} -screen 0 {ScreenGeometry} -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (p == null)
            {
                continue;
            }
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // The server is up once its socket exists; give it a few seconds, no more.
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
            }
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Stop(p);
                continue;
            }
            xvfb = p;
            display = $":{n}";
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
