using Brimlow.Platform;
using Brimlow.Platform.Paths;
using Brimlow.Race;

namespace Brimlow.Racers;

/// <summary>
/// Moves one racer along its track path: distance, speed, completed fraction, the slow motion at
/// checkpoints with the speed saved for afterwards, the finish line and the sled-pull times.
/// </summary>
public abstract class APathFollower : Component
{
    public const float FinishLinePercentage = 0.95f;

    protected TrackPath? trackPath;
    public EndOfPathBehaviour endOfPathInstruction = EndOfPathBehaviour.Loop;
    public APlayer player = null!;
    public float speed { get; protected set; } = 9f;
    protected float BASE_SPEED = 9f;
    protected float distanceTravelled;
    protected bool isFollowing;
    public float completedPercentage { get; protected set; }
    protected int currentPassedCheckPoint;
    protected float nextCheckPointTime = 1f;
    protected bool hasDoneSlowMotion;
    private float startPercentage;
    protected int sledIndex;
    protected bool hasPassedFinishedLine;
    protected List<float> sledTimeList = new() { 0.1f, 0.13f, 0.22f, 0.24f, 0.33f, 0.44f, 0.51f, 0.6f, 0.72f, 0.76f, 0.84f, 0.91f, 0.95f };
    protected float previousSpeed;
    private float raceStartTime = float.NaN;
    private float finishLineTime = float.NaN;
    private float holdStartTime = float.NaN;

    public TrackPath? currentPath => trackPath;

    /// <summary>The fractions the sled pulls at; they move a little at every reset and carry over from race to race.</summary>
    internal List<float> sledTimes => sledTimeList;
    public bool following => isFollowing;

    /// <summary>The speed given back when slow motion ends; gains made meanwhile are already in it.</summary>
    public float savedSpeed => previousSpeed;

    /// <summary>The distance along the path followed; before the finish threshold every racer is on the main path.</summary>
    public float distanceAlongTrack => distanceTravelled;

    public bool passedFinishLine => hasPassedFinishedLine;

    /// <summary>
    /// Game seconds from the start of the race to the finish threshold, or so far while the racer
    /// has not reached it; 0 before the race starts.
    /// </summary>
    public float raceSeconds
    {
        get
        {
            if (float.IsNaN(raceStartTime))
            {
                return 0f;
            }
            float now = !float.IsNaN(finishLineTime) ? finishLineTime
                : !float.IsNaN(holdStartTime) ? holdStartTime
                : time.time;
            return now - raceStartTime;
        }
    }

    /// <summary>The race clock starts when the racer is started at GO.</summary>
    public void startRaceClock()
    {
        raceStartTime = time.time;
        finishLineTime = float.NaN;
    }

    public void setStartPercentage(float percentage)
    {
        startPercentage = percentage;
        reset();
    }

    public void start() => isFollowing = true;

    public void stop() => isFollowing = false;

    public virtual void reset()
    {
        stopRaceClock();
        speed = BASE_SPEED;
        sledIndex = 0;
        hasPassedFinishedLine = false;
        // The offsets pile up from race to race on purpose: each reset moves the pulls again.
        for (int i = 0; i < sledTimeList.Count; i++)
        {
            sledTimeList[i] += scene.random.Range(-0.1f, 0.1f);
        }
        isFollowing = false;
        trackPath = LevelManager.instance.getOriginalTrackPath();
        var p = trackPath.positionAtFraction(startPercentage, EndOfPathBehaviour.Loop);
        distanceTravelled = trackPath.nearestDistance(p);
        transform.position = trackPath.positionAtDistance(distanceTravelled, endOfPathInstruction);
        transform.worldRotation = trackPath.orientationAtDistance(distanceTravelled, endOfPathInstruction);
        transform.position += new System.Numerics.Vector3(0f, Constants.PLAYER_ADDITIONAL_Y_POS, 0f);
    }

    protected void stopRaceClock()
    {
        raceStartTime = float.NaN;
        finishLineTime = float.NaN;
        holdStartTime = float.NaN;
    }

    public void goToSlowMotion(bool isInTutorial)
    {
        previousSpeed = speed;
        speed = isInTutorial ? 0f : Constants.SLOW_MOTION_SPEED;
        // The tutorial waits for the player's first tap as long as it takes: the race stands
        // still, and so does its clock, so reading the hint costs no time on the best time.
        if (isInTutorial && !float.IsNaN(raceStartTime) && float.IsNaN(finishLineTime))
        {
            holdStartTime = time.time;
        }
    }

    public void goToNormalMotion()
    {
        speed = previousSpeed;
        if (!float.IsNaN(holdStartTime))
        {
            raceStartTime += time.time - holdStartTime;
            holdStartTime = float.NaN;
        }
    }

    public float getDistanceTravelled() => distanceTravelled;

    public void incrementSpeed(float amount) => previousSpeed += amount;

    public virtual void killThisAfterPass(AIPlayer aiPlayer) { }

    public TrackPath getPathForRank(int rank) => LevelManager.instance.getTrackPathForRank(rank);

    public virtual void arrowClickTimeout() { }

    /// <summary>Places a transform on the path at the travelled distance and measures the completed fraction there.</summary>
    protected void placeOnPath(Transform target)
    {
        var path = trackPath!;
        var position = path.positionAtDistance(distanceTravelled, endOfPathInstruction);
        target.position = position;
        target.worldRotation = path.orientationAtDistance(distanceTravelled, endOfPathInstruction);
        completedPercentage = path.nearestFraction(position);
        target.position = position + new System.Numerics.Vector3(0f, Constants.PLAYER_ADDITIONAL_Y_POS, 0f);
    }

    /// <summary>On the first frame past the finish line: register the rank and switch to that rank's path.</summary>
    protected void checkFinishLine()
    {
        if (completedPercentage >= FinishLinePercentage && !hasPassedFinishedLine)
        {
            hasPassedFinishedLine = true;
            finishLineTime = time.time;
            int rank = GameManager.instance.playerHasPassedFinishedLine(player);
            trackPath = LevelManager.instance.getTrackPathForRank(rank);
        }
    }

    /// <summary>At the end of the path the racer stops and reports its finish.</summary>
    protected void checkFinish()
    {
        if (completedPercentage >= 1f)
        {
            isFollowing = false;
            player.finished();
        }
    }

    // Doors for tests and tools that set a racer up without racing it there. The race itself moves
    // racers only through the operations above.

    /// <summary>Puts the racer at a distance along its path; it is placed there on its next frame.</summary>
    internal void PlaceAtDistance(float distance) => distanceTravelled = distance;

    internal void SetSpeed(float value) => speed = value;

    /// <summary>The fraction of its path the racer counts as reached, as if measured there.</summary>
    internal void SetCompletedPercentage(float fraction) => completedPercentage = fraction;

    /// <summary>Makes anchor <paramref name="anchor"/>, lying at <paramref name="fraction"/> of the path, the next checkpoint.</summary>
    internal void AimAtCheckpoint(int anchor, float fraction)
    {
        currentPassedCheckPoint = anchor;
        nextCheckPointTime = fraction;
    }
}
