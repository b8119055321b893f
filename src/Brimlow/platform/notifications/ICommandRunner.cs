namespace Brimlow.Platform.Notifications;

/// <summary>
/// Runs one outside program with an argument list, never through a shell, and waits for it.
/// Tests put a recording fake here.
/// </summary>
public interface ICommandRunner
{
    /// <summary>Whether a program of this name is on PATH.</summary>
    bool IsOnPath(string program);

    /// <summary>Runs the program and returns its exit code, or -1 when it could not be started or timed out.</summary>
    int Run(string program, IReadOnlyList<string> arguments);
}
