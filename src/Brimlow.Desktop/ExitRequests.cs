using System.Runtime.InteropServices;

namespace Brimlow.Desktop;

/// <summary>
/// The ways out that come from outside the game: SIGTERM, SIGINT and SIGHUP, and the display going
/// away. Each only asks the window loop (or the headless runner) to stop at its next frame, so the
/// run leaves by the same door as QUIT: preferences and reminders written, the lock let go, the
/// sound device closed. A second signal while that is under way ends the process at once.
/// </summary>
public static class ExitRequests
{
    private static int signal;
    private static string? reason;

    /// <summary>Whether something outside asked the run to end.</summary>
    public static bool Requested => Volatile.Read(ref reason) != null;

    /// <summary>The log line saying why the run ends, once it has been asked to.</summary>
    public static string? Reason => Volatile.Read(ref reason);

    /// <summary>
    /// After a signal, 128 + its number, as shells report a process ended by it (the saving done
    /// first); otherwise the run's own code.
    /// </summary>
    public static int ExitCode(int runCode) => Volatile.Read(ref signal) is int s and > 0 ? 128 + s : runCode;

    /// <summary>Listens for the three signals until disposed.</summary>
    public static IDisposable Listen()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var (posix, number, name) in new[] { (PosixSignal.SIGTERM, 15, "SIGTERM"), (PosixSignal.SIGINT, 2, "SIGINT"), (PosixSignal.SIGHUP, 1, "SIGHUP") })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(posix, context =>
                {
                    // The first one is ours to handle; another after it gets the system's own ending.
                    if (Interlocked.CompareExchange(ref signal, number, 0) == 0)
                    {
                        context.Cancel = true;
                        Ask($"{name} received: saving and leaving");
                    }
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the ones it has still count.
            }
        }
        return new Registrations(registrations);
    }

    /// <summary>Asks the run to end at its next frame; the first reason given is the one logged.</summary>
    public static void Ask(string why) => Interlocked.CompareExchange(ref reason, why, null);

    /// <summary>For tests: forgets a request, so the next run in the same process goes on.</summary>
    internal static void Reset()
    {
        Volatile.Write(ref signal, 0);
        Volatile.Write(ref reason, null);
    }

    private sealed class Registrations(List<PosixSignalRegistration> all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all)
            {
                r.Dispose();
            }
        }
    }
}
