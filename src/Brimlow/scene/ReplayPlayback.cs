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
        this.replay = replay;
    }

    public Replay replay { get; }

    /// <summary>The replay's frame the next step plays; −1 until START has been pressed.</summary>
    public int frame { get; private set; } = -1;

    /// <summary>Why the replay cannot be played in this session, if it cannot.</summary>
    public string? problem { get; private set; }

    /// <summary>The recorded race has ended (its end frame has been played).</summary>
    public bool finished => frame > replay.result.endFrame;

    /// <summary>Presses what the replay presses in the coming step.</summary>
    public void BeforeStep()
    {
        if (problem != null || finished)
        {
            return;
        }
        var refs = session.refs;
        var scene = session.scene;
        if (!setUp)
        {
            SetUp();
            return;
        }
        if (frame < 0)
        {
            if (refs.gameManager.gameState != GameStates.MAIN_MENU || !refs.startButton.isActiveAndEnabled || !scene.ui.AcceptsPress(refs.startButton))
            {
                if (++waited > MaxWaitFrames)
                {
                    problem = "the main menu never let START be pressed";
                }
                return;
            }
            RestoreStart();
            scene.input.SetPointer(refs.startButton.Centre(scene.ui.referenceSize), true);
            frame = 0;
        }
        while (pauseIndex < replay.pauses.Length && replay.pauses[pauseIndex].end <= frame)
        {
            pauseIndex++;
        }
        scene.time.paused = pauseIndex < replay.pauses.Length && replay.pauses[pauseIndex].start <= frame;
        if (tapIndex < replay.taps.Length && replay.taps[tapIndex] == frame)
        {
            tapIndex++;
            scene.input.PressTapKey();
        }
        frame++;
    }

    /// <summary>Back to the start: the same course, the same state, START again (the window's restart).</summary>
    public void Restart()
    {
        var gm = session.refs.gameManager;
        session.scene.time.paused = false;
        if (gm.isRaceOngoing)
        {
            gm.abandonRace();
        }
        else
        {
            gm.levelReplayClicked();
        }
        frame = -1;
        tapIndex = 0;
        pauseIndex = 0;
        waited = 0;
    }

    private void SetUp()
    {
        setUp = true;
        var refs = session.refs;
        var course = refs.levelManager.findCourse(replay.course);
        if (course == null)
        {
            problem = $"the course \"{replay.course}\" is not in this content";
            return;
        }
        session.scene.preferences.SetInt(LevelManager.LevelKey, replay.level);
        refs.levelManager.courseOverride = course;
        refs.gameManager.timeTrial = replay.mode == ReplayMode.TimeTrial;
        refs.gameManager.levelReplayClicked();
    }

    private void RestoreStart()
    {
        var refs = session.refs;
        var scene = session.scene;
        var ai = refs.gameManager.aiPlayers;
        refs.playerFollower.earlyTapsMiss = replay.earlyTapsMiss;
        refs.player.setPlayerName(replay.playerName);
        for (int i = 0; i < ai.Count && i < replay.racerNames.Length; i++)
        {
            ai[i].setPlayerName(replay.racerNames[i]);
        }
        for (int i = 0; i < replay.sledTimes.Length && i <= ai.Count; i++)
        {
            var target = i == 0 ? refs.playerFollower.sledTimes : ai[i - 1].pathFollower.sledTimes;
            target.Clear();
            target.AddRange(replay.sledTimes[i]);
        }
        scene.random.RestoreState(replay.randomState);
        scene.SetGameTime(replay.startTime);
    }
}
