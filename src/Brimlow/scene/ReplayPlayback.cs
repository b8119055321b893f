using Brimlow.Race;
using Brimlow.Replays;

namespace Brimlow.Scenes;

/// <summary>
/// Plays a replay's inputs into a session, as a person at the controls would, through the same
/// START press and tap key: asked before every fixed step, by the headless verifier and by the
/// window alike. It first puts the recorded course on, waits on the main menu until START takes a
/// press, then puts back the state the recorded race started from and presses START; from there
/// frame by frame the recorded taps, and the recorded pauses as paused frames. The session should
/// have preferences of its own: the stored level is set to the replay's.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>Frames the main menu may take to let START be pressed before the replay gives up.</summary>
    public const int MaxWaitFrames = 600;

    private readonly GameSession session;
    private int tapIndex;
    private int pauseIndex;
    private int waited;
    private bool setUp;

    public ReplayPlayback(GameSession session, Replay replay)
    {
        this.session = session;
        this.Replay = replay;
    }

    public Replay Replay { get; }

    /// <summary>The replay's frame the next step plays; −1 until START has been pressed.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>Why the replay cannot be played in this session, if it cannot.</summary>
    public string? Problem { get; private set; }

    /// <summary>The recorded race has ended (its end frame has been played).</summary>
    public bool Finished => Frame > Replay.Result.EndFrame;

    /// <summary>Presses what the replay presses in the coming step.</summary>
    public void BeforeStep()
    {
        if (Problem != null || Finished)
        {
            return;
        }
        var refs = session.Refs;
        var scene = session.Scene;
        if (!setUp)
        {
            SetUp();
            return;
        }
        if (Frame < 0)
        {
            if (refs.GameManager.gameState != GameStates.MAIN_MENU || !refs.StartButton.isActiveAndEnabled || !scene.ui.AcceptsPress(refs.StartButton))
            {
                if (++waited > MaxWaitFrames)
                {
                    Problem = "the main menu never let START be pressed";
                }
                return;
            }
            RestoreStart();
            scene.input.SetPointer(refs.StartButton.Centre(scene.ui.referenceSize), true);
            Frame = 0;
        }
        while (pauseIndex < Replay.Pauses.Length && Replay.Pauses[pauseIndex].End <= Frame)
        {
            pauseIndex++;
        }
        scene.time.paused = pauseIndex < Replay.Pauses.Length && Replay.Pauses[pauseIndex].Start <= Frame;
        if (tapIndex < Replay.Taps.Length && Replay.Taps[tapIndex] == Frame)
        {
            tapIndex++;
            scene.input.PressTapKey();
        }
        Frame++;
    }

    /// <summary>Back to the start: the same course, the same state, START again (the window's restart).</summary>
    public void Restart()
    {
        var gm = session.Refs.GameManager;
        session.Scene.time.paused = false;
        if (gm.isRaceOngoing)
        {
            gm.abandonRace();
        }
        else
        {
            gm.levelReplayClicked();
        }
        Frame = -1;
        tapIndex = 0;
        pauseIndex = 0;
        waited = 0;
    }

    private void SetUp()
    {
        setUp = true;
        var refs = session.Refs;
        var course = refs.LevelManager.findCourse(Replay.Course);
        if (course == null)
        {
            Problem = $"the course \"{Replay.Course}\" is not in this content";
            return;
        }
        session.Scene.preferences.SetInt(LevelManager.LevelKey, Replay.Level);
        refs.LevelManager.courseOverride = course;
        refs.GameManager.timeTrial = Replay.Mode == ReplayMode.TimeTrial;
        refs.GameManager.levelReplayClicked();
    }

    private void RestoreStart()
    {
        var refs = session.Refs;
        var scene = session.Scene;
        var ai = refs.GameManager.aiPlayers;
        refs.PlayerFollower.earlyTapsMiss = Replay.EarlyTapsMiss;
        refs.Player.setPlayerName(Replay.PlayerName);
        for (int i = 0; i < ai.Count && i < Replay.RacerNames.Length; i++)
        {
            ai[i].setPlayerName(Replay.RacerNames[i]);
        }
        for (int i = 0; i < Replay.SledTimes.Length && i <= ai.Count; i++)
        {
            var target = i == 0 ? refs.PlayerFollower.sledTimes : ai[i - 1].pathFollower.sledTimes;
            target.Clear();
            target.AddRange(Replay.SledTimes[i]);
        }
        scene.random.RestoreState(Replay.RandomState);
        scene.SetGameTime(Replay.StartTime);
    }
}
