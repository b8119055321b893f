using System.Diagnostics;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;
using Xunit.Abstractions;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// The game heard for real: the window plays into a sound server of the test's own, whose output is
/// recorded, while the perfect bot races and M is pressed part-way through.
/// </summary>
public sealed class SoundWindowTests : IClassFixture<DisplayServer>
{
    private const float TenthOfFullScale = short.MaxValue / 10f;

    /// <summary>What counts as silence: a few steps of the 16-bit scale, well under anything audible.</summary>
    private const int Silence = 8;

    private const double MuteWithinSeconds = 0.2;

    private readonly DisplayServer display;
    private readonly ITestOutputHelper output;

    public SoundWindowTests(DisplayServer display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [SoundFact]
    public void A_race_by_the_perfect_bot_is_heard_and_M_silences_it_at_once()
    {
        using var data = new TempFolder();
        using var sound = new SoundServer();
        Assert.Null(sound.Problem);
        var recorder = sound.Record(data.File("heard.raw"));
        // The recorder takes a moment (about 2 s here) before its first samples reach the file; a game
        // started sooner is partly unheard and its taps cannot be placed in the recording.
        Assert.True(recorder.WaitForFirstSamples(TimeSpan.FromSeconds(15)), "the recorder never wrote a sample");
        int firstTap = -1;
        int pressed = -1;
        int taps = 0;
        Task? press = null;

        var run = DesktopProcess.Run(
            ["--data-dir", data.path, "--frames", "3600", "--seed", "7", "--autoplay", "perfect", "--verbose"],
            display.display,
            TimeSpan.FromMinutes(4),
            sound.Environment,
            line =>
            {
                if (!line.StartsWith("multiplier : ", StringComparison.Ordinal))
                {
                    return;
                }
                taps++;
                if (taps == 1)
                {
                    firstTap = recorder.FramesSoFar;
                }
                // Three checkpoints into the race, with the music and the snow going: mute.
                if (taps == 3)
                {
                    pressed = recorder.FramesSoFar;
                    press = Task.Run(() => PressM(display.display!));
                }
            });
        press?.Wait(TimeSpan.FromSeconds(10));
        var heard = recorder.Stop();

        Assert.Equal(0, run.exitCode);
        Assert.True(pressed >= 0, $"the perfect bot tapped {taps} times; M was never pressed");
        int raceFrom = firstTap;
        int muteAt = pressed;
        int silentFrom = muteAt + (int)(MuteWithinSeconds * SoundServer.Rate);
        Assert.True(heard.Length > silentFrom + SoundServer.Rate, $"the recording ends {heard.Length / (double)SoundServer.Rate:F1} s in, too soon after M");

        int racePeak = Peak(heard, raceFrom, muteAt);
        output.WriteLine($"race peak {racePeak} of {short.MaxValue}; last sound {(LastAbove(heard, muteAt, Silence) - muteAt) / (double)SoundServer.Rate:F3} s after M was sent");
        Assert.True(racePeak > TenthOfFullScale, $"the race peaked at {racePeak} of {short.MaxValue} between frames {raceFrom} and {muteAt} of {heard.Length} (whole recording peak {Peak(heard, 0, heard.Length)}); the game said: {AudioLines(run)}");
        int lastSound = LastAbove(heard, muteAt, Silence);
        double tail = (lastSound - muteAt) / (double)SoundServer.Rate;
        Assert.True(lastSound < silentFrom, $"still sound {tail:F2} s after M (peak afterwards {Peak(heard, silentFrom, heard.Length)})");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_says_so_once_and_plays_on()
    {
        using var data = new TempFolder();
        // No sound server to find, and a sound library configuration that names no device at all.
        File.WriteAllText(data.File("no-devices.conf"), "");
        var quiet = new Dictionary<string, string>
        {
            ["PULSE_SERVER"] = "unix:" + data.File("nobody-listens"),
            ["ALSA_CONFIG_PATH"] = data.File("no-devices.conf"),
        };

        var run = DesktopProcess.Run(["--data-dir", data.path, "--frames", "30"], display.display, TimeSpan.FromMinutes(2), quiet);

        Assert.Equal(0, run.exitCode);
        var log = File.ReadAllLines(data.File(DataFolder.LogFileName));
        Assert.Single(log, line => line == Brimlow.Desktop.Audio.RaylibAudioOutput.NoDeviceMessage);
    }

    // What the game and its sound library said about the device, for a failure to explain itself.
    private static string AudioLines(DesktopProcess.Result run) =>
        string.Join(" | ", (run.stdout + "\n" + run.stderr).Split('\n')
            .Where(l => l.Contains("AUDIO", StringComparison.OrdinalIgnoreCase) || l.Contains("sound", StringComparison.OrdinalIgnoreCase))
            .Take(8));

    private static void PressM(string display)
    {
        // Held for a tenth of a second: the window reads keys once a frame and a shorter press can fall between two.
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (var a in new[] { "keydown", "m", "sleep", "0.1", "keyup", "m" })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        p.WaitForExit(10_000);
    }

    private static int Peak(short[] frames, int from, int to)
    {
        int peak = 0;
        for (int i = Math.Max(0, from); i < Math.Min(frames.Length, to); i++)
        {
            peak = Math.Max(peak, Math.Abs((int)frames[i]));
        }
        return peak;
    }

    private static int LastAbove(short[] frames, int from, int level)
    {
        int last = from;
        for (int i = Math.Max(0, from); i < frames.Length; i++)
        {
            if (Math.Abs((int)frames[i]) > level)
            {
                last = i;
            }
        }
        return last;
    }
}
