using System.Numerics;
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Screens;

namespace Brimlow.Racers;

/// <summary>
/// The player's follower: moves the player's racer and runs the race's rules around it — the
/// checkpoint windows with their slow motion and tap, overtaking, and the finish.
/// </summary>
public sealed class PlayerPathFollower : APathFollower
{
    /// <summary>The checkpoint window opens this far (as a fraction of the track) before a checkpoint…</summary>
    public const float WindowStart = 0.027f;

    /// <summary>…and closes this far before it.</summary>
    public const float WindowEnd = 0.02f;

    /// <summary>Within this fraction before a checkpoint no swerve starts and no pull plays.</summary>
    public const float CheckpointClearance = 0.075f;

    public const float SwerveSpeedGap = 1.5f;

    /// <summary>The first two and the last two anchors of a path are never checkpoints.</summary>
    public const int LeadingDummyAnchors = 2;
    public const int TrailingAnchors = 2;

    /// <summary>With early taps missing, a tap this many seconds of game time before a window opens spends that checkpoint.</summary>
    public const float EarlyTapSeconds = 0.25f;

    // Game time is a float sum of frame steps, so a tap exactly 0.25 s back may read a hair over it.
    private const float EarlyTapSlack = 1e-3f;

    public Transform followerTransform = null!;
    public AnimationCurve toLeftPassAnimationCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    private float passingSpeed;
    private int initialDummyAnchorCount = LeadingDummyAnchors;
    private float passingTime;
    private bool isPassingAnotherPlayer;
    private AIPlayer? toKillPlayer;
    private float lastStrayTapTime = float.NegativeInfinity;
    private bool checkpointLocked;

    /// <summary>
    /// The optional early-tap rule, off unless chosen: a tap in the last <see cref="EarlyTapSeconds"/>
    /// before a checkpoint's window opens locks that checkpoint, so hammering the key cannot catch the
    /// arrow upright on the window's first frame. It is read as each window opens, so a change made
    /// mid-race counts from the next checkpoint.
    /// </summary>
    public bool earlyTapsMiss { get; set; }

    /// <summary>Whether the early-tap rule holds in this race: chosen, or a time trial (where it always does).</summary>
    public bool earlyTapRuleActive => earlyTapsMiss || GameManager.instance.timeTrial;

    /// <summary>The checkpoint ahead was locked by an early tap; its next tap ends it as a timeout would.</summary>
    public bool isCheckpointLocked => checkpointLocked;

    public PlayerPathFollower() => BASE_SPEED = Constants.PLAYER_BASE_SPEED;

    public bool isSwerving => isPassingAnotherPlayer;
    public bool isInSlowMotion => hasDoneSlowMotion;
    public int nextCheckPointIndex => currentPassedCheckPoint;
    public float nextCheckPointFraction => nextCheckPointTime;

    /// <summary>Number of leading anchors that are not checkpoints.</summary>
    public int dummyAnchorCount => initialDummyAnchorCount;

    protected internal override void OnFrame()
    {
        bool racing = GameManager.instance.gameState == GameStates.IN_GAME && trackPath != null && isFollowing;
        // Told before this frame's move, with the speed the racer comes into the frame at.
        GameManager.instance.events.RaisePlayerSliding(racing ? speed : 0f);
        if (!racing)
        {
            return;
        }
        distanceTravelled += speed * time.deltaTime;
        placeOnPath(followerTransform);
        if (isPassingAnotherPlayer)
        {
            swerveStep();
        }
        checkFinishLine();
        checkFinish();
        PlayerController.instance.updateCompletedPercentage(completedPercentage);
        bool tapped = input.tap;
        if (tapped)
        {
            GameManager.instance.events.RaisePlayerTapped();
        }
        if (completedPercentage > nextCheckPointTime)
        {
            getNextCheckPoint();
        }
        checkpointWindow(tapped);
        sledPull();
    }

    public bool isInCheckpointWindow()
    {
        int k = currentPassedCheckPoint;
        float f = completedPercentage;
        float n = nextCheckPointTime;
        float ahead = n - f;
        return initialDummyAnchorCount <= k && k < trackPath!.anchorCount() - TrailingAnchors && f < n
            && ahead >= WindowEnd && ahead <= WindowStart;
    }

    private void checkpointWindow(bool tapped)
    {
        if (!isInCheckpointWindow())
        {
            if (tapped)
            {
                lastStrayTapTime = time.time;
            }
            return;
        }
        int k = currentPassedCheckPoint;
        bool tutorial = LevelManager.instance.LEVEL == 1 && k == initialDummyAnchorCount && !GameManager.instance.timeTrial;
        if (!hasDoneSlowMotion)
        {
            hasDoneSlowMotion = true;
            checkpointLocked = earlyTapRuleActive && time.time - lastStrayTapTime <= EarlyTapSeconds + EarlyTapSlack;
            GameManager.instance.slowAllPlayers(tutorial);
            UIManager.instance.showBarPlatform(!tutorial);
            if (tutorial)
            {
                UIManager.instance.showTutorialPanel();
            }
        }
        if (!tapped)
        {
            return;
        }
        if (tutorial)
        {
            UIManager.instance.hideTutorialPanel();
        }
        if (checkpointLocked)
        {
            // The early tap spent this checkpoint: no reading, no gain, the race goes on as after a timeout.
            endCheckpointWithoutGain(TapResult.Spent);
            return;
        }
        VibrationManager.instance.triggerMedium();
        UIManager.instance.endArrowTimer();
        float angle = UIManager.instance.getArrowClickAngle();
        log.Write($"clickedAngle : {angle}");
        float graded = tutorial ? 0f : angle;
        float before = previousSpeed;
        incrementSpeed(graded);
        PlayerController.instance.doTurnAnimation(GameManager.instance.getCurrentCheckPointArrow(k - initialDummyAnchorCount));
        getNextCheckPoint();
        if (hasDoneSlowMotion)
        {
            hasDoneSlowMotion = false;
            GameManager.instance.restoreSpeedAllPlayers();
        }
        GameManager.instance.events.RaiseTapGraded(TapResult.Tapped(MultiplierFor(graded), previousSpeed - before));
    }

    /// <summary>
    /// Turns the tapped arrow angle into the speed gains of everyone (the player's capped at the
    /// maximum). It takes an angle, unlike the base operation of the same name that takes an amount.
    /// </summary>
    private new void incrementSpeed(float clickedAngle)
    {
        float multiplier = MultiplierFor(clickedAngle);
        log.Write($"multiplier : {multiplier}");
        GameManager.instance.incrementAIPlayersSpeed(multiplier);
        previousSpeed += multiplier * Constants.PLAYER_INCREMENT_SPEED;
        if (previousSpeed > Constants.PLAYER_MAX_SPEED)
        {
            previousSpeed = Constants.PLAYER_MAX_SPEED;
        }
    }

    /// <summary>
    /// The multiplier a tapped reading gives: 1 in the centre of the swing, 0 at either end and
    /// negative beyond (there is no lower bound). Readings of 180 or more are the negative side.
    /// </summary>
    public static float MultiplierFor(float clickedAngle)
    {
        float a = clickedAngle >= 180f ? clickedAngle - 360f : clickedAngle;
        return (MathF.Abs(a) / -10f + 3.5f) / 3.5f;
    }

    /// <summary>How far from upright, in degrees either way, a reading still earns <paramref name="multiplier"/>: the inverse of <see cref="MultiplierFor"/>.</summary>
    public static float ReadingFor(float multiplier) => (3.5f - multiplier * 3.5f) * 10f;

    private void getNextCheckPoint()
    {
        // An early tap counts against the checkpoint ahead only, never the one after it.
        checkpointLocked = false;
        lastStrayTapTime = float.NegativeInfinity;
        currentPassedCheckPoint++;
        if (currentPassedCheckPoint >= trackPath!.anchorCount())
        {
            return;
        }
        nextCheckPointTime = trackPath.nearestFraction(trackPath.anchorPoint(currentPassedCheckPoint));
    }

    public override void killThisAfterPass(AIPlayer aiPlayer)
    {
        float f = completedPercentage;
        float n = nextCheckPointTime;
        float theirSpeed = aiPlayer.getSpeed();
        if (n > f && n - f >= CheckpointClearance && theirSpeed < speed - SwerveSpeedGap)
        {
            player.doCekmeAnimation();
            log.Write($"isPassingAnotherPlayer. Speeds are : ({theirSpeed})({speed})");
            passingTime = 0f;
            float side = followerTransform.localEulerAngles.Y < 180f ? -1f : 1f;
            passingSpeed = Constants.PLAYER_PASSING_SPEED * side;
            isPassingAnotherPlayer = true;
            toKillPlayer = aiPlayer;
            GameManager.instance.events.RaiseSwerved();
        }
        else
        {
            log.Write($"Speeds are : ({theirSpeed})({speed})");
            aiPlayer.dropPlayer();
        }
    }

    private void swerveStep()
    {
        passingTime += time.deltaTime;
        distanceTravelled += Constants.ADDITIONAL_FOLLOWER_SPEED_DURING_PLAYER_PASS * time.deltaTime;
        followerTransform.position += new Vector3(passingSpeed * toLeftPassAnimationCurve.Evaluate(passingTime), 0f, 0f);
        if (passingTime >= 1f)
        {
            isPassingAnotherPlayer = false;
            passingTime = 0f;
            toKillPlayer?.dropPlayer();
        }
    }

    // A spent checkpoint that runs out was lost to the early tap, not to waiting too long.
    public override void arrowClickTimeout() => endCheckpointWithoutGain(checkpointLocked ? TapResult.Spent : TapResult.TooLate);

    private void endCheckpointWithoutGain(TapResult result)
    {
        if (!hasDoneSlowMotion)
        {
            return;
        }
        UIManager.instance.endArrowTimer();
        getNextCheckPoint();
        hasDoneSlowMotion = false;
        GameManager.instance.restoreSpeedAllPlayers();
        GameManager.instance.events.RaiseTapGraded(result);
    }

    private void sledPull()
    {
        if (isPassingAnotherPlayer)
        {
            return;
        }
        if (sledIndex >= sledTimeList.Count || completedPercentage < sledTimeList[sledIndex])
        {
            return;
        }
        sledIndex++;
        if (hasDoneSlowMotion)
        {
            return;
        }
        if (nextCheckPointTime > completedPercentage && nextCheckPointTime - completedPercentage >= CheckpointClearance)
        {
            PlayerController.instance.doCekmeAnimation();
        }
    }

    public override void reset()
    {
        stopRaceClock();
        hasDoneSlowMotion = false;
        hasPassedFinishedLine = false;
        isPassingAnotherPlayer = false;
        isFollowing = false;
        currentPassedCheckPoint = 0;
        distanceTravelled = 0f;
        sledIndex = 0;
        speed = BASE_SPEED;
        trackPath = LevelManager.instance.getOriginalTrackPath();
        followerTransform.position = trackPath.positionAtDistance(0f, endOfPathInstruction);
        followerTransform.worldRotation = trackPath.orientationAtDistance(0f, endOfPathInstruction);
        followerTransform.position += new Vector3(0f, Constants.PLAYER_ADDITIONAL_Y_POS, 0f);
        getNextCheckPoint();
    }
}
