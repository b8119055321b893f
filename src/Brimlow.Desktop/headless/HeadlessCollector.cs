using System.Runtime.InteropServices;
using System.Text;

namespace Brimlow.Desktop.Headless;

/// <summary>
/// The garbage collector's budget for runs without a window. The game is built with a small
/// first-generation budget, so the window's start-up garbage is collected before it touches fresh
/// memory; a headless run builds a game per race on every core, and with that budget its workers
/// spend a quarter of their time stopped for collections. The collector reads its budget once, as
/// the runtime starts, before any code of ours runs, so the process starts itself again with the
/// budget in its environment. On Linux that is one exec of the same command line, the same process
/// id and the same terminal; elsewhere the run goes on with the window's budget.
/// </summary>
internal static unsafe partial class HeadlessCollector
{
    public const string Variable = "DOTNET_GCgen0size";

    // 256 MiB, in the hexadecimal the runtime reads it in: the fastest of those tried (1, 16, 64
    // and 256 MiB). A race builds a game of a few megabytes, so each worker's garbage lives and
    // dies inside one budget.
    public const string Budget = "10000000";

    /// <summary>
    /// Starts this command line again with the headless budget, unless the budget is already set
    /// (then this is the second start, or the user chose one). Returns only when it stays in this process.
    /// </summary>
    public static void RestartWithBudget()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
        {
            return;
        }
        byte[] commandLine;
        try
        {
            commandLine = File.ReadAllBytes("/proc/self/cmdline");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var arguments = Split(commandLine);
        if (arguments.Count == 0)
        {
            return;
        }
        var environment = new List<byte[]>();
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            environment.Add(Encoding.UTF8.GetBytes($"{entry.Key}={entry.Value}\0"));
        }
        environment.Add(Encoding.UTF8.GetBytes($"{Variable}={Budget}\0"));
        Exec("/proc/self/exe"u8, arguments, environment);
    }

    // The command line's arguments as the kernel keeps them: each ends in a zero byte.
    private static List<byte[]> Split(byte[] commandLine)
    {
        var arguments = new List<byte[]>();
        int start = 0;
        for (int i = 0; i < commandLine.Length; i++)
        {
            if (commandLine[i] == 0)
            {
                arguments.Add(commandLine[start..(i + 1)]);
                start = i + 1;
            }
        }
        return arguments;
    }

    private static void Exec(ReadOnlySpan<byte> path, List<byte[]> arguments, List<byte[]> environment)
    {
        var handles = new List<GCHandle>();
        try
        {
            var argv = Pointers(arguments, handles);
            var envp = Pointers(environment, handles);
            Span<byte> file = stackalloc byte[path.Length + 1];
            path.CopyTo(file);
            fixed (byte* f = file)
            fixed (byte** a = argv)
            fixed (byte** e = envp)
            {
                // Only returns when the exec failed; the run then goes on here.
                _ = execve(f, a, e);
            }
        }
        finally
        {
            foreach (var h in handles)
            {
                h.Free();
            }
        }
    }

    private static byte*[] Pointers(List<byte[]> strings, List<GCHandle> handles)
    {
        var pointers = new byte*[strings.Count + 1];
        for (int i = 0; i < strings.Count; i++)
        {
            var h = GCHandle.Alloc(strings[i], GCHandleType.Pinned);
            handles.Add(h);
            pointers[i] = (byte*)h.AddrOfPinnedObject();
        }
        return pointers;
    }

    [LibraryImport("libc")]
    private static partial int execve(byte* path, byte** argv, byte** envp);
}
