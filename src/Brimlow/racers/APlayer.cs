/*
 * Drives the visible side of a racer while its pathFollower does the moving: the body switches
 * animation, particles and smoke, and passes start, stop, reset and slow motion on to the
 * follower. resetPlayer readies a race and startPlayer sets it going; killPlayer stops the
 * follower and begins a one-second fall that OnFrame plays out. isDropping lasts only as long as
 * that fall, while knockedOff stays set until the next reset.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Race;
using Brimlow.Screens;

namespace Brimlow.Racers;

/// <summary>
/// A racer's body: its animation state, trails, turn bursts, smoke, colours, name, and the fall
/// when it is knocked off the track.
/// </summary>
public abstract class APlayer : Component
{
    public const string AnimationTypeParameter = "AnimationType";
    public const int AnimationStanding = 1;
    public const int AnimationRacing = 2;
    public const int AnimationKnockedOff = 3;
    public const int AnimationPull = 4;

    /// <summary>Sideways and forward drift of a fall, in units per second.</summary>
    public const float FallSideSpeed = 1.75f;
    public const float FallForwardSpeed = 0.75f;

    public ParticleEmitter leftTrailPs = null!;
    public ParticleEmitter rightTrailPs = null!;
    public Renderer skinnedMeshRenderer = null!;
    public ParticleEmitter toLeftPs = null!;
    public ParticleEmitter toRightPs = null!;
    public Animator animator = null!;
    public APathFollower pathFollower = null!;
    /// <summary>
    /// Height offset by seconds of falling: from 0 down to -1 when the fall ends.
    /// </summary>
    public AnimationCurve dropAnimationCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, -1f));
    public SceneObject smokeGo = null!;
    public string playerName = "";
    private bool isDropping;
    /// <summary>
    /// Seconds since the fall began, not a clock reading; the fall ends once it reaches 1.
    /// </summary>
    private float startTime;
    private float playerDropHeight;
    private bool isDroppingToLeft = true;
    /// <summary>
    /// AIPlayer sets this when PlayerController's willPass returns true, and then stops asking
    /// until a reset clears it.
    /// </summary>
    protected internal bool willDropSoon;
    protected internal bool isInSlowMotionState;

    private Action doRunAnimationCall = null!;

    public bool falling => isDropping;

    /// <summary>Knocked off the track in this race: out of the running, its name no longer shown.</summary>
    public bool knockedOff { get; private set; }
    public bool fallsToLeft => isDroppingToLeft;

    protected internal override void OnCreate() => doRunAnimationCall = doRunAnimation;

    protected internal override void OnFrame()
    {
        if (GameManager.instance.gameState != GameStates.IN_GAME || !isDropping)
        {
            return;
        }
        float dt = time.deltaTime;
        startTime += dt;
        var p = transform.position;
        float x = isDroppingToLeft ? p.X - FallSideSpeed * dt : p.X + FallSideSpeed * dt;
        // Height is recomputed from the fixed base each frame, while X and Z build on the current
        // position.
        transform.position = new Vector3(x, playerDropHeight + dropAnimationCurve.Evaluate(startTime), p.Z + FallForwardSpeed * dt);
        if (startTime >= 1f)
        {
            isDropping = false;
        }
    }

    public void setColor(PlayerBodyColorMeta playerBodyColorMeta)
    {
        var materials = skinnedMeshRenderer.materials;
        // Slots are fixed, so the renderer needs at least six materials or the indexing throws;
        // slots 3 and 4 are left alone.
        materials[0].color = playerBodyColorMeta.tshirtColor;
        materials[1].color = playerBodyColorMeta.armColor;
        materials[2].color = playerBodyColorMeta.tshirtColor;
        materials[5].color = playerBodyColorMeta.headColor;
    }

    public void setPlayerName(string name)
    {
        playerName = name;
        log.Write($"Player Name is : {name}");
    }

    public void resetPlayer()
    {
        isDropping = false;
        startTime = 0f;
        willDropSoon = false;
        knockedOff = false;
        // Returns the racer to its start fraction on the level's main path, with the race clock
        // cleared and following off.
        pathFollower.reset();
        animator.SetInteger(AnimationTypeParameter, AnimationStanding);
        smokeGo.SetActive(false);
    }

    public void doTurnAnimation(ArrowPointer ap)
    {
        // A racer at a greater X than the arrow bursts right; an equal X counts as left.
        if (transform.position.X > ap.transform.position.X)
        {
            toRightPs.Play();
        }
        else
        {
            toLeftPs.Play();
        }
    }

    public void startPlayer()
    {
        isDropping = false;
        pathFollower.start();
        pathFollower.startRaceClock();
        animator.SetInteger(AnimationTypeParameter, AnimationRacing);
        smokeGo.SetActive(true);
        leftTrailPs.Play();
        rightTrailPs.Play();
    }

    public virtual void killPlayer()
    {
        VibrationManager.instance.triggerMedium();
        knockedOff = true;
        startDropping();
        // A follower still running would keep writing the position and undo the fall.
        pathFollower.stop();
        animator.SetInteger(AnimationTypeParameter, AnimationKnockedOff);
        smokeGo.SetActive(false);
    }

    public void startDropping()
    {
        isDropping = true;
        startTime = 0f;
        // With the default curve, a racer at height 2 starts its fall at 1.6 and ends near 0.6.
        playerDropHeight = transform.position.Y - 0.4f;
        float yaw = transform.localEulerAngles.Y;
        if (yaw > 180f)
        {
            // Brings yaw to a signed angle so its sign gives the side: 350 becomes -10 and falls
            // left, 10 falls right, and so does 0.
            yaw -= 360f;
        }
        isDroppingToLeft = yaw < 0f;
    }

    private void doRunAnimation()
    {
        // The delayed call from a pull can arrive during a fall, when the knocked-off animation
        // must stay.
        if (!isDropping)
        {
            animator.SetInteger(AnimationTypeParameter, AnimationRacing);
        }
    }

    public void doCekmeAnimation()
    {
        if (isDropping)
        {
            return;
        }
        animator.SetInteger(AnimationTypeParameter, AnimationPull);
        CallLater(nameof(doRunAnimation), doRunAnimationCall, 1f);
    }

    /// <summary>
    /// Pair each call with goToNormalMotion: the follower saves its speed here and restores it
    /// there, so entering twice would save the slowed speed.
    /// </summary>
    public void goToSlowMotion(bool isInTutorial)
    {
        isInSlowMotionState = true;
        leftTrailPs.Pause();
        rightTrailPs.Pause();
        pathFollower.goToSlowMotion(isInTutorial);
    }

    public void goToNormalMotion()
    {
        isInSlowMotionState = false;
        leftTrailPs.Play();
        rightTrailPs.Play();
        pathFollower.goToNormalMotion();
    }

    public virtual void updateCompletedPercentage(float percentage) { }

    public virtual void finished()
    {
        leftTrailPs.Pause();
        rightTrailPs.Pause();
    }

    public float getSpeed() => pathFollower.speed;

    public float getCompletedPercentage() => pathFollower.completedPercentage;

    public bool hasFinishedRacing() => pathFollower.completedPercentage >= 1f;
}
