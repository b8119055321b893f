using System.Diagnostics;
using System.Text;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// Runs the real game executable in a child process, so a crash in native code fails one test
/// instead of taking the test host down with it.
/// </summary>
public static class DesktopProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr, bool timedOut);

    /// <summary>The built executable: the Brimlow.Desktop.dll copied next to this test assembly.</summary>
    public static string ExecutablePath => typeof(WindowHost).Assembly.Location;

    /// <param name="display">DISPLAY for the child; null removes it from the child's environment.</param>
    /// <param name="environment">Extra variables for the child (a sound server's address).</param>
    /// <param name="onOutputLine">Sees each line of the child's standard output as it comes.</param>
    public static Result Run(IEnumerable<string> arguments, string? display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null, Action<string>? onOutputLine = null) =>
        Run(StartInfo(arguments, display, environment), timeout, onOutputLine);

    /// <summary>Runs another program that starts the game itself (a wrapper that sets up its surroundings).</summary>
    public static Result RunProgram(string program, IEnumerable<string> arguments, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        return Run(start, timeout, null);
    }

    private static Result Run(ProcessStartInfo start, TimeSpan timeout, Action<string>? onOutputLine)
    {
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) =>
        {
            Append(stdout, e.Data);
            if (e.Data != null)
            {
                onOutputLine?.Invoke(e.Data);
            }
        };
        p.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool finished = p.WaitForExit(timeout);
        if (!finished)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        p.WaitForExit();
        lock (stdout)
        {
            lock (stderr)
            {
                return new Result(finished ? p.ExitCode : -1, stdout.ToString(), stderr.ToString(), !finished);
            }
        }
    }

    /// <summary>A game started and left running, for a test that plays it from outside.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder stderr = new();

        internal Running(Process process)
        {
            this.process = process;
            process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
        }

        public string errors
        {
            get
            {
                lock (stderr)
                {
                    return stderr.ToString();
                }
            }
        }

        public int Id => process.Id;

        /// <summary>The exit code, or null when it has not ended within the time.</summary>
        public int? WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                return null;
            }
            process.WaitForExit();
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }
    }

    /// <summary>
    /// Starts the game and returns at once. It plays without sound: no sound server to find and a
    /// sound library configuration naming no device, so it neither starts nor touches one.
    /// </summary>
    public static Running Start(IEnumerable<string> arguments, string display, string quietFolder)
    {
        return Start(arguments, display, Quiet(quietFolder));
    }

    /// <summary>Starts the game with these variables (a sound server's address) and returns at once.</summary>
    public static Running Start(IEnumerable<string> arguments, string display, IReadOnlyDictionary<string, string> environment) =>
        new(Process.Start(StartInfo(arguments, display, environment))!);

    private static Dictionary<string, string> Quiet(string quietFolder)
    {
        var noDevices = Path.Combine(quietFolder, "no-devices.conf");
        File.WriteAllText(noDevices, "");
        var quiet = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + Path.Combine(quietFolder, "nobody-listens"),
            ["ALSA_CONFIG_PATH"] = noDevices,
        };
        return quiet;
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> arguments, string? display, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(ExecutablePath)!,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[k] = v;
        }
        return start;
    }

    private static void Append(StringBuilder sb, string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (sb)
        {
            sb.AppendLine(line);
        }
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
