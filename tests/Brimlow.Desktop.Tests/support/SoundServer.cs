using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// A sound server of the test's own: PulseAudio with one sink that plays nowhere, in a private
/// folder, so concurrent test runs never share one. Whatever is played into the sink can be
/// recorded from its monitor.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string SinkName = "brimnull";
    public const int Rate = 44100;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "brimlow-sound-" + Guid.NewGuid().ToString("N"));
    private Process? server;

    public SoundServer()
    {
        if (Missing() is { } missing)
        {
            Problem = missing;
            return;
        }
        Directory.CreateDirectory(folder);
        string socket = Path.Combine(folder, "native");
        var start = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            // Without shared memory: with it, blocks from the game's player were lost on the way here.
            "--daemonize=no", "--exit-idle-time=-1", "-n", "--use-pid-file=no", "--disable-shm=yes",
            $"--load=module-null-sink sink_name={SinkName} rate={Rate}",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}",
        })
        {
            start.ArgumentList.Add(a);
        }
        SetEnvironment(start);
        var p = Process.Start(start);
        if (p == null)
        {
            Problem = "pulseaudio did not start";
            return;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!p.HasExited && !File.Exists(socket) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
        }
        if (p.HasExited || !File.Exists(socket))
        {
            Problem = $"pulseaudio started but its socket never appeared (exit {(p.HasExited ? p.ExitCode : -1)})";
            Stop(p);
            return;
        }
        server = p;
        Environment = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + socket,
            ["PULSE_SINK"] = SinkName,
            ["PULSE_RUNTIME_PATH"] = folder,
            ["XDG_RUNTIME_DIR"] = folder,
        };
    }

    /// <summary>Why there is no server here, or null when there is one.</summary>
    public string? Problem { get; }

    /// <summary>The server's process, for a test that makes it stop answering.</summary>
    public int? ProcessId => server?.Id;

    /// <summary>What a child process needs in its environment to play into the sink.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; } = new Dictionary<string, string>();

    /// <summary>Records the sink's monitor as 16-bit stereo until the recorder is disposed.</summary>
    public Recorder Record(string file) => new(this, file);

    public void Dispose()
    {
        if (server != null)
        {
            Stop(server);
            server = null;
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static string? Missing()
    {
        foreach (var tool in new[] { "pulseaudio", "pacat" })
        {
            if (!OnPath(tool))
            {
                return $"No sound server: {tool} is not installed (apt-get install -y pulseaudio pulseaudio-utils).";
            }
        }
        return null;
    }

    public static bool OnPath(string tool) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    private void SetEnvironment(ProcessStartInfo start)
    {
        // The server keeps its cookie and state under HOME; this one keeps them in its own folder.
        start.Environment["HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["PULSE_RUNTIME_PATH"] = folder;
        start.Environment["XDG_CONFIG_HOME"] = folder;
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    /// <summary>pacat reading the sink's monitor into a raw file; the wall-clock time it started.</summary>
    public sealed class Recorder : IDisposable
    {
        private readonly Process pacat;

        internal Recorder(SoundServer server, string file)
        {
            File = file;
            var start = new ProcessStartInfo("pacat")
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-r", "-d", SinkName + ".monitor", "--format=s16le", "--channels=2", $"--rate={Rate}", "--latency-msec=20", file })
            {
                start.ArgumentList.Add(a);
            }
            foreach (var (k, v) in server.Environment)
            {
                start.Environment[k] = v;
            }
            pacat = Process.Start(start)!;
            pacat.ErrorDataReceived += (_, _) => { };
            pacat.BeginErrorReadLine();
        }

        public string File { get; }

        /// <summary>Frames written so far: where in the recording "now" is.</summary>
        public int FramesSoFar
        {
            get
            {
                var info = new FileInfo(File);
                return info.Exists ? (int)(info.Length / 4) : 0;
            }
        }

        /// <summary>Waits, at most the given time, until the first recorded samples are in the file.</summary>
        public bool WaitForFirstSamples(TimeSpan atMost)
        {
            var clock = Stopwatch.StartNew();
            while (FramesSoFar == 0 && !pacat.HasExited && clock.Elapsed < atMost)
            {
                Thread.Sleep(10);
            }
            return FramesSoFar > 0;
        }

        /// <summary>Stops recording and reads back the loudest channel of each frame.</summary>
        public short[] Stop()
        {
            Dispose();
            var bytes = System.IO.File.ReadAllBytes(File);
            var frames = new short[bytes.Length / 4];
            for (int i = 0; i < frames.Length; i++)
            {
                short l = BitConverter.ToInt16(bytes, 4 * i);
                short r = BitConverter.ToInt16(bytes, 4 * i + 2);
                frames[i] = Math.Abs((int)l) >= Math.Abs((int)r) ? l : r;
            }
            return frames;
        }

        // Asked to stop, pacat writes out what it still holds; killed outright it would not.
        public void Dispose()
        {
            if (!pacat.HasExited)
            {
                _ = Terminate(pacat.Id, SigTerm);
                if (!pacat.WaitForExit(5000))
                {
                    pacat.Kill();
                    pacat.WaitForExit(5000);
                }
            }
        }
    }
}
