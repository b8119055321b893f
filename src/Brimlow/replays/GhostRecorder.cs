using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Replays;

/// <summary>
/// Keeps each time trial as a ghost run while it happens: from START (the countdown's first step)
/// the player's racer's pose at every step that is not paused, and the race time at each
/// checkpoint; the end screen hands the run on. The buffers are made at the first trial and reused,
/// so a race frame allocates nothing. The same recorder, in a headless session playing a replay,
/// makes the ghost of a stored best run, step for step as it was raced.
/// </summary>
public sealed class GhostRecorder : Component
{
    public const int MaxSteps = ReplayLimits.MaxRaceFrames;
    public const int MaxSplits = 256;

    public GameManager Race { get; set; } = null!;
    public LevelManager Levels { get; set; } = null!;
    public APlayer Player { get; set; } = null!;

    private Vector3[] positions = [];
    private Quaternion[] rotations = [];
    private int[] animations = [];
    private readonly List<float> splits = new(MaxSplits);
    private bool recording;
    private int count;
    private Animator animator = null!;

    /// <summary>A time trial reached its end screen; here is its ghost.</summary>
    public event Action<GhostRun>? Recorded;

    /// <summary>The ghost of the last trial that reached its end screen.</summary>
    public GhostRun? Last { get; private set; }

    protected internal override void OnCreate()
    {
        animator = Player.animator;
        var events = Race.events;
        events.CountdownStep += n =>
        {
            if (n == 3)
            {
                Begin();
            }
        };
        events.TapGraded += _ =>
        {
            if (recording && splits.Count < MaxSplits)
            {
                splits.Add(Player.pathFollower.raceSeconds);
            }
        };
        events.StateChanged += s =>
        {
            if (s == GameStates.END_MENU)
            {
                End();
            }
            else if (s == GameStates.MAIN_MENU)
            {
                recording = false;
            }
        };
    }

    protected internal override void OnFrame()
    {
        if (!recording || time.frameWasPaused || count >= positions.Length)
        {
            return;
        }
        var t = Player.transform;
        positions[count] = t.localPosition;
        rotations[count] = t.localRotation;
        animations[count] = animator.GetInteger(APlayer.AnimationTypeParameter);
        count++;
    }

    private void Begin()
    {
        recording = Race.timeTrial;
        if (!recording)
        {
            return;
        }
        if (positions.Length == 0)
        {
            positions = new Vector3[MaxSteps];
            rotations = new Quaternion[MaxSteps];
            animations = new int[MaxSteps];
        }
        count = 0;
        splits.Clear();
    }

    private void End()
    {
        if (!recording)
        {
            return;
        }
        recording = false;
        Last = new GhostRun
        {
            Course = Levels.getLevelMeta().name,
            Seconds = Player.pathFollower.raceSeconds,
            Positions = positions[..count],
            Rotations = rotations[..count],
            Animations = animations[..count],
            Splits = splits.ToArray(),
        };
        Recorded?.Invoke(Last);
    }
}
