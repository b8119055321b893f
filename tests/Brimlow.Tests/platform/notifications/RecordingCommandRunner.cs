/*
 * Stands in for the desktop's programs: it answers from a scripted set and function, and keeps
 * calls in order for assertions.
 */
using Brimlow.Platform.Notifications;

namespace Brimlow.Tests.Platform.Notifications;

/// <summary>Records each command instead of running it; programs on PATH and exit codes are scripted.</summary>
internal sealed class RecordingCommandRunner : ICommandRunner
{
    private readonly HashSet<string> onPath;

    public RecordingCommandRunner(params string[] onPath) => this.onPath = new HashSet<string>(onPath);

    public static RecordingCommandRunner WithSystemd() => new("systemd-run", "notify-send", "systemctl");

    public List<(string program, string[] arguments)> Runs { get; } = new();

    public List<string> PathLookups { get; } = new();

    public Func<string, int> exitCode { get; set; } = _ => 0;

    public bool IsOnPath(string program)
    {
        // Recorded before the answer, so lookups of missing programs count too.
        PathLookups.Add(program);
        return onPath.Contains(program);
    }

    public int Run(string program, IReadOnlyList<string> arguments)
    {
        // Copies the arguments, so a caller reusing its list cannot alter the record.
        Runs.Add((program, arguments.ToArray()));
        return exitCode(program);
    }
}
