/*
 * Runs one child program to its end and measures it, through direct libc calls. Run copies the
 * arguments and environment into native memory, silences the child's output, spawns it, blocks
 * until it can be reaped, and decodes the wait status and usage into a ChildRun. The native memory
 * belongs to that single call and is released in its finally block, whether the child ran or a
 * step threw. The struct layout and flag values are those of 64-bit Linux.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brimlow.Startup;

/// <summary>One finished child process: how long it lived and the most memory it held at once.</summary>
internal readonly record struct ChildRun(double WallSeconds, double PeakMegabytes, int ExitCode);

/// <summary>
/// Starts a program with posix_spawn and reaps it with wait4, which hands back the child's own
/// peak resident size; the runtime's Process class cannot tell that once the child has gone.
/// </summary>
internal static unsafe partial class ChildProcess
{
    private const int WriteOnly = 1;

    public static ChildRun Run(string path, IReadOnlyList<string> args)
    {
        // By convention argv[0] is the program's own path, so the caller's arguments start at
        // index 1.
        var argv = new List<string> { path };
        argv.AddRange(args);
        // posix_spawn inherits no environment by itself; the child sees just the block passed to
        // it, so this process's variables are copied over.
        var env = new List<string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            env.Add($"{e.Key}={e.Value}");
        }
        var argvBlock = Strings(argv);
        var envBlock = Strings(env);
        // Opaque storage for libc's file-actions object, which is never read here; it must be at
        // least as large as libc's own type.
        var actions = Marshal.AllocHGlobal(256);
        var devNull = Marshal.StringToHGlobalAnsi("/dev/null");
        var pathAnsi = Marshal.StringToHGlobalAnsi(path);
        try
        {
            Check(posix_spawn_file_actions_init(actions), "posix_spawn_file_actions_init");
            // The children's chatter would bury the figures.
            Check(posix_spawn_file_actions_addopen(actions, 1, devNull, WriteOnly, 0), "posix_spawn_file_actions_addopen");
            Check(posix_spawn_file_actions_addopen(actions, 2, devNull, WriteOnly, 0), "posix_spawn_file_actions_addopen");
            // The clock starts before the spawn, so the wall time includes creating the process
            // and loading the program.
            long start = Stopwatch.GetTimestamp();
            int pid;
            Check(posix_spawn(&pid, pathAnsi, actions, IntPtr.Zero, argvBlock.Pointers, envBlock.Pointers), $"posix_spawn {path}");
            int status;
            var usage = new RUsage();
            // Error 4 is EINTR: a signal cut the wait short while the child still has to be
            // reaped, so the call is repeated. Any other error ends the run.
            while (wait4(pid, &status, 0, &usage) < 0)
            {
                if (Marshal.GetLastPInvokeError() != 4)
                {
                    throw new InvalidOperationException($"wait4 failed: errno {Marshal.GetLastPInvokeError()}");
                }
            }
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            // The low seven bits hold the signal that ended the child, or zero after a normal
            // exit, whose code sits in the next byte. Status 0x0200 gives 2; status 9 (killed by
            // signal 9) gives 137, as a shell reports it.
            int exit = (status & 0x7f) == 0 ? (status >> 8) & 0xff : 128 + (status & 0x7f);
            // ru_maxrss is in kilobytes on Linux.
            return new ChildRun(wall, usage.Maxrss / 1024.0, exit);
        }
        finally
        {
            // Freeing the actions cannot fail in a way the measurement cares about.
            _ = posix_spawn_file_actions_destroy(actions);
            Marshal.FreeHGlobal(actions);
            Marshal.FreeHGlobal(devNull);
            Marshal.FreeHGlobal(pathAnsi);
            argvBlock.Free();
            envBlock.Free();
        }
    }

    /// <summary>
    /// For the posix_spawn family, which returns the error number itself, with zero for success.
    /// wait4 reports through -1 and errno instead, so it is handled apart.
    /// </summary>
    private static void Check(int result, string what)
    {
        if (result != 0)
        {
            throw new InvalidOperationException($"{what} failed: error {result}");
        }
    }

    private static StringBlock Strings(List<string> values)
    {
        var pointers = (IntPtr*)Marshal.AllocHGlobal(IntPtr.Size * (values.Count + 1));
        for (int i = 0; i < values.Count; i++)
        {
            pointers[i] = Marshal.StringToHGlobalAnsi(values[i]);
        }
        // libc finds the end of argv and envp by a null pointer, hence the extra slot: two strings
        // take three pointers.
        pointers[values.Count] = IntPtr.Zero;
        return new StringBlock(pointers, values.Count);
    }

    private readonly struct StringBlock(IntPtr* pointers, int count)
    {
        public IntPtr* Pointers { get; } = pointers;

        public void Free()
        {
            // The strings go first, since their addresses are held in the array freed last. The
            // count leaves out the null terminator.
            for (int i = 0; i < count; i++)
            {
                Marshal.FreeHGlobal(Pointers[i]);
            }
            Marshal.FreeHGlobal((IntPtr)Pointers);
        }
    }

    // struct rusage on 64-bit Linux: two timevals, then fourteen longs starting with ru_maxrss.
    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UtimeSeconds;
        public long UtimeMicros;
        public long StimeSeconds;
        public long StimeMicros;
        public long Maxrss;
        /// <summary>
        /// Never read, but wait4 fills the whole structure: without these 13 longs it would write
        /// past the end of the caller's variable.
        /// </summary>
        public fixed long Rest[13];
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int posix_spawn(int* pid, IntPtr path, IntPtr fileActions, IntPtr attributes, IntPtr* argv, IntPtr* envp);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_init(IntPtr actions);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_addopen(IntPtr actions, int fd, IntPtr path, int flags, int mode);

    [LibraryImport("libc")]
    private static partial int posix_spawn_file_actions_destroy(IntPtr actions);

    /// <summary>
    /// SetLastError saves errno straight after the call, which is what lets the retry loop in Run
    /// read it reliably.
    /// </summary>
    [LibraryImport("libc", SetLastError = true)]
    private static partial int wait4(int pid, int* status, int options, RUsage* usage);
}
