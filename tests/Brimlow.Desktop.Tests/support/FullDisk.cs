using System.Diagnostics;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// Runs the game with its data folder on a tiny file system that is already full: a tmpfs mounted in
/// a mount namespace of the child's own (unshare), so nothing outside it sees the mount.
/// </summary>
public static class FullDisk
{
    private static readonly Lazy<string?> unavailable = new(Probe);

    /// <summary>Why no full disk can be made here, or null.</summary>
    public static string? Unavailable => unavailable.Value;

    public static DesktopProcess.Result Run(string mountPoint, IEnumerable<string> arguments, TimeSpan timeout)
    {
        string game = string.Join(' ', new[] { Quote(DesktopProcess.ExecutablePath) }.Concat(arguments.Select(Quote)));
        string script = $"mount -t tmpfs -o size=64k tmpfs {Quote(mountPoint)} && (dd if=/dev/zero of={Quote(Path.Combine(mountPoint, "fill"))} bs=4k 2>/dev/null; true) && exec dotnet {game}";
        return DesktopProcess.RunProgram("unshare", ["-rm", "sh", "-c", script], timeout);
    }

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || DisplayServer.FindOnPath("unshare") == null)
        {
            return "No unshare to mount a small file system (util-linux).";
        }
        using var dir = new Brimlow.Tests.TestSupport.TempFolder();
        var start = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-rm", "sh", "-c", $"mount -t tmpfs -o size=64k tmpfs {Quote(dir.path)}" })
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode == 0 ? null : "This system lets no unprivileged mount namespace mount a tmpfs.";
    }
}
