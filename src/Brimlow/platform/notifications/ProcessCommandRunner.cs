/*
 * Looks programs up on PATH and runs them one call at a time to their end, turning a failed start
 * or a timeout into -1. Run does not consult the lookup, so a caller that wants to know beforehand
 * asks IsOnPath first. Lookups are remembered in a plain dictionary without a lock, so calls to
 * IsOnPath on one instance must not overlap; FileNotificationScheduler keeps to this by chaining
 * its desktop jobs.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Brimlow.Platform.Notifications;

/// <summary>
/// Starts real processes: the program name and each argument go through
/// <see cref="ProcessStartInfo.ArgumentList"/>, so nothing is ever parsed by a shell. Output is read
/// and dropped, so a chatty tool neither blocks nor clutters the game's console.
/// </summary>
public sealed class ProcessCommandRunner : ICommandRunner
{
    private readonly TimeSpan timeout;
    /// <summary>
    /// Misses are kept too: a program installed after its first lookup stays unfound for this
    /// object's life.
    /// </summary>
    private readonly Dictionary<string, bool> onPath = new(StringComparer.Ordinal);

    public ProcessCommandRunner(TimeSpan? timeout = null) => this.timeout = timeout ?? TimeSpan.FromSeconds(5);

    public bool IsOnPath(string program)
    {
        if (!onPath.TryGetValue(program, out bool found))
        {
            found = Search(program);
            onPath[program] = found;
        }
        return found;
    }

    public int Run(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return -1;
            }
            // Reading starts before the wait because a child facing a full pipe would stall until
            // the timeout.
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                try
                {
                    process.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                    // It ended between the wait and the kill.
                }
                return -1;
            }
            return process.ExitCode;
        }
        catch (Win32Exception)
        {
            return -1;
        }
    }

    private static bool Search(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        // A name with a directory separator counts as not found; Path.Combine would let a rooted
        // one replace the PATH directory.
        if (string.IsNullOrEmpty(path) || program.Contains(Path.DirectorySeparatorChar))
        {
            return false;
        }
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate) && IsExecutable(candidate))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsExecutable(string file)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        // One execute bit of the three is enough, whoever it belongs to: mode 0744 passes, 0644
        // does not.
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}
