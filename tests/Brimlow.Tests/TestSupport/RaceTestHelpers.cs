using Brimlow.Platform;
using Brimlow.Platform.Services;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes.Content;

namespace Brimlow.Tests.TestSupport;

/// <summary>
/// Small fixtures on top of <see cref="GameHarness"/>: starting at a stored level, parking racers,
/// placing them along the track and putting a checkpoint right in front of the player's racer.
/// </summary>
public static class RaceTestHelpers
{
    /// <summary>An ordinary (not the tutorial) checkpoint index of the test track: anchors 2 to 5 are checkpoints.</summary>
    public const int OrdinaryCheckpoint = 3;

    /// <summary>A preference store that already holds a level number, as after earlier sessions.</summary>
    public static MemoryPreferenceStore StoreAtLevel(int level)
    {
        var store = new MemoryPreferenceStore();
        new Preferences(store).SetInt(LevelManager.LevelKey, level);
        return store;
    }

    public static GameHarness AtLevel(int level, LoadedContent? content = null, int seed = 1) =>
        new(content, seed, StoreAtLevel(level));

    /// <summary>Content with levels of the given names, all on the standard test track.</summary>
    public static LoadedContent Levels(params string[] names) =>
        TestContent.Content(names.Select(n => TestContent.Level(n)).ToArray());

    /// <summary>Runs one frame with a chosen frame time, optionally with a tap in it.</summary>
    public static void Step(this GameHarness h, float frameTime, bool tap = false)
    {
        if (tap)
        {
            h.scene.input.PressTapKey();
        }
        h.session.Step(frameTime);
    }

    public static void Steps(this GameHarness h, int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            h.Step(frameTime);
        }
    }

    /// <summary>A tap in the next frame, then that frame.</summary>
    public static void TapFrame(this GameHarness h)
    {
        h.TapNow();
        h.Frame();
    }

    /// <summary>Stops every computer racer except those given, so they take no part in what follows.</summary>
    public static void ParkAllBut(this GameHarness h, params AIPlayer[] keep)
    {
        foreach (var ai in h.ai)
        {
            if (!keep.Contains(ai))
            {
                ai.pathFollower.stop();
            }
        }
    }

    /// <summary>Puts a follower at a fraction of its current path; it is placed there on its next frame.</summary>
    public static void PlaceAt(APathFollower follower, float fraction) =>
        follower.PlaceAtDistance(fraction * follower.currentPath!.length);

    /// <summary>The fraction of the path at the follower's travelled distance, as its next placement will measure it.</summary>
    public static float FractionNow(APathFollower follower)
    {
        var path = follower.currentPath!;
        return path.nearestFraction(path.positionAtDistance(follower.getDistanceTravelled(), follower.endOfPathInstruction));
    }

    /// <summary>Points the player's racer at the first anchor ahead of where it stands, as passing the earlier ones would have.</summary>
    public static void SyncCheckpoint(this GameHarness h)
    {
        var f = h.follower;
        var path = f.currentPath!;
        float at = FractionNow(f);
        for (int k = 1; k < path.anchorCount(); k++)
        {
            float n = path.nearestFraction(path.anchorPoint(k));
            if (n >= at)
            {
                f.AimAtCheckpoint(k, n);
                return;
            }
        }
    }

    /// <summary>Moves the player's racer to a fraction of the track, with its next checkpoint ahead of it.</summary>
    public static void PlacePlayerAt(this GameHarness h, float fraction)
    {
        PlaceAt(h.follower, fraction);
        h.SyncCheckpoint();
    }

    /// <summary>
    /// Runs a race to its end with the player's racer finishing at <paramref name="place"/>: the
    /// computer racers ahead of it are put just before the end and cross first, then the player's
    /// racer is put near the end. Everyone keeps the same speed, so nobody is overtaken.
    /// </summary>
    public static void FinishWithPlayerAt(this GameHarness h, int place)
    {
        if (h.game.gameState != GameStates.IN_GAME)
        {
            h.StartRace();
        }
        for (int i = 0; i < place - 1; i++)
        {
            PlaceAt(h.ai[i].pathFollower, 0.99f - 0.005f * i);
        }
        h.Frame();
        h.PlacePlayerAt(0.97f);
        h.RunUntil(() => h.game.gameState == GameStates.END_MENU, 60 * 5);
        Assert.Same(h.refs.Player, h.game.rankedPlayerList[place - 1]);
    }

    /// <summary>
    /// Makes an ordinary checkpoint lie <paramref name="ahead"/> (a fraction of the track) in front of
    /// the player's racer, measured where it stands now; the racer then moves a little in the next frame.
    /// </summary>
    public static void CheckpointAhead(this GameHarness h, float ahead = 0.0245f, int anchor = OrdinaryCheckpoint)
    {
        h.follower.AimAtCheckpoint(anchor, FractionNow(h.follower) + ahead);
    }

    /// <summary>Opens an ordinary checkpoint window in the next frame, with or without a tap in it.</summary>
    public static void OpenCheckpointWindow(this GameHarness h, bool tap = false)
    {
        h.CheckpointAhead();
        if (tap)
        {
            h.TapNow();
        }
        h.Frame();
        Assert.True(h.follower.isInSlowMotion || tap, "the checkpoint window did not open");
    }

    /// <summary>Every racer's current speed: the player's first, then the computer racers in roster order.</summary>
    public static float[] Speeds(this GameHarness h) =>
        new[] { h.follower.speed }.Concat(h.ai.Select(a => a.getSpeed())).ToArray();

    public static void SetSpeeds(this GameHarness h, float player, params float[] ai)
    {
        h.follower.SetSpeed(player);
        for (int i = 0; i < ai.Length; i++)
        {
            h.ai[i].pathFollower.SetSpeed(ai[i]);
        }
    }

    /// <summary>The pulses of one preset, in the order they were played.</summary>
    public static List<(HapticPreset preset, float time, int frame)> Pulses(this GameHarness h, HapticPreset preset) =>
        h.haptics.Pulses.Where(p => p.preset == preset).ToList();

    /// <summary>Presses the pointer on a widget's centre in the next frame, then runs that frame.</summary>
    public static void ClickOn(this GameHarness h, Widget widget)
    {
        if (widget is ButtonWidget or TextInputWidget)
        {
            // As a person would: once the control has been on screen long enough to take the click.
            h.RunUntil(() => h.scene.ui.AcceptsPress(widget), 60);
        }
        h.scene.input.SetPointer(widget.Centre(h.scene.ui.referenceSize), true);
        h.Frame();
    }

    public static void PressKey(this GameHarness h, Key key)
    {
        h.scene.input.PressKey(key);
        h.Frame();
    }

    public static void Type(this GameHarness h, string text)
    {
        foreach (char c in text)
        {
            h.scene.input.Type(c);
        }
        h.Frame();
    }

    /// <summary>The multiplier logged by the last checkpoint tap.</summary>
    public static float LoggedMultiplier(this GameHarness h) =>
        float.Parse(h.lines.Last(l => l.StartsWith("multiplier : ")).AsSpan("multiplier : ".Length), System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Compares floats within a tolerance, for whole arrays of speeds.</summary>
public sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    public int GetHashCode(float obj) => 0;
}
