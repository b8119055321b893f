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

    public GameManager race { get; set; } = null!;
    public LevelManager levels { get; set; } = null!;

    /// <summary>The see-through racer, an object of its own, so this component keeps running while it is hidden.</summary>
    public SceneObject body { get; set; } = null!;
    public Animator animator { get; set; } = null!;

    /// <summary>The run it replays; a run of another course is kept but not shown.</summary>
    public GhostRun? run { get; set; }

    /// <summary>Whether ghosts are shown at all (the player's setting).</summary>
    public bool visible { get; set; } = true;

    private bool racing;
    private int step;

    /// <summary>Whether the ghost is on the track now.</summary>
    public bool isShown => body.activeSelf;

    protected internal override void OnCreate()
    {
        var events = race.events;
        events.CountdownStep += n =>
        {
            if (n == 3)
            {
                racing = race.timeTrial;
                step = 0;
            }
        };
        events.StateChanged += s =>
        {
            if (s == GameStates.MAIN_MENU)
            {
                racing = false;
                body.SetActive(false);
            }
            else if (s == GameStates.END_MENU)
            {
                // It stays where it is; the run just finished, should it be the new best, waits for the next trial.
                racing = false;
            }
        };
        body.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        if (!racing || time.frameWasPaused)
        {
            return;
        }
        int k = step++;
        var r = run;
        bool show = visible && r != null && r.steps > 0 && r.course == levels.getLevelMeta().name;
        if (body.activeSelf != show)
        {
            body.SetActive(show);
            if (show)
            {
                log.Write($"Ghost of {r!.course} racing ({r.seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s)");
            }
        }
        if (!show)
        {
            return;
        }
        // Past its finish the ghost stands where its run ended.
        int i = Math.Min(k, r!.steps - 1);
        var t = body.transform;
        t.localPosition = r.positions[i];
        t.localRotation = r.rotations[i];
        animator.SetInteger(APlayer.AnimationTypeParameter, r.animations[i]);
    }
}
