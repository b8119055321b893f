using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Replays;

/// <summary>
/// The best run on a course, racing beside the player in a time trial: a see-through racer with the
/// name tag <see cref="NameTag"/> that takes its pose from its run step by step, counted from START
/// as the run was, so it keeps in step through pauses. It is no racer of the race: nothing collides
/// with it, ranks it or knocks it off. Shown only while a trial of its course runs and ghosts are
/// switched on.
/// </summary>
public sealed class Ghost : Component
{
    public const string NameTag = "BEST";

    public GameManager Race { get; set; } = null!;
    public LevelManager Levels { get; set; } = null!;

    /// <summary>The see-through racer, an object of its own, so this component keeps running while it is hidden.</summary>
    public SceneObject Body { get; set; } = null!;
    public Animator Animator { get; set; } = null!;

    /// <summary>The run it replays; a run of another course is kept but not shown.</summary>
    public GhostRun? Run { get; set; }

    /// <summary>Whether ghosts are shown at all (the player's setting).</summary>
    public bool Visible { get; set; } = true;

    private bool racing;
    private int step;

    /// <summary>Whether the ghost is on the track now.</summary>
    public bool IsShown => Body.activeSelf;

    protected internal override void OnCreate()
    {
        var events = Race.events;
        events.CountdownStep += n =>
        {
            if (n == 3)
            {
                racing = Race.timeTrial;
                step = 0;
            }
        };
        events.StateChanged += s =>
        {
            if (s == GameStates.MAIN_MENU)
            {
                racing = false;
                Body.SetActive(false);
            }
            else if (s == GameStates.END_MENU)
            {
                // It stays where it is; the run just finished, should it be the new best, waits for the next trial.
                racing = false;
            }
        };
        Body.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        if (!racing || time.frameWasPaused)
        {
            return;
        }
        int k = step++;
        var r = Run;
        bool show = Visible && r != null && r.Steps > 0 && r.Course == Levels.getLevelMeta().name;
        if (Body.activeSelf != show)
        {
            Body.SetActive(show);
            if (show)
            {
                log.Write($"Ghost of {r!.Course} racing ({r.Seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s)");
            }
        }
        if (!show)
        {
            return;
        }
        // Past its finish the ghost stands where its run ended.
        int i = Math.Min(k, r!.Steps - 1);
        var t = Body.transform;
        t.localPosition = r.Positions[i];
        t.localRotation = r.Rotations[i];
        Animator.SetInteger(APlayer.AnimationTypeParameter, r.Animations[i]);
    }
}
