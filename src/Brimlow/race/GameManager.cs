using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Racers;
using Brimlow.Screens;

namespace Brimlow.Race;

/// <summary>
/// The race's central controller: spawns the computer racers, switches the game states and applies
/// their effects, keeps the ranking, follows the player's racer with the camera and offers the
/// race-wide operations used at checkpoints.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>
    /// Held per thread, so a manager created on one thread is not seen from another; there,
    /// instance yields null despite its non-null type.
    /// </summary>
    [ThreadStatic] private static GameManager? current;

    public List<PlayerBodyColorMeta> colorSet = new();
    public ParticleEmitter confettiParticleSystem = null!;
    public List<ArrowPointer> arrowListForCurrentLevel = new();
    public List<Vector4> colorList = new();
    public AIPlayer aiPlayerTemplate = null!;
    private List<AIPlayer> aiPlayerList = null!;
    /// <summary>
    /// Index 0 is first place. Only entering IN_GAME empties it, so the last result stays readable
    /// through the end menu and the main menu after it.
    /// </summary>
    public List<APlayer> rankedPlayerList = null!;
    public GameStates gameState = GameStates.MAIN_MENU;
    private float camera_y_diff;
    private float camera_z_diff;

    private readonly List<AIPlayer> shuffleScratch = new();

    public static GameManager instance => current!;

    /// <summary>The race's moments, for whoever listens (sound, feedback, the shell).</summary>
    public RaceEvents events { get; } = new();

    /// <summary>
    /// The race under way is a time trial: the player alone (the computer racers stand aside, so
    /// nobody is knocked off or ranked), no tutorial, and the early-tap rule always on.
    /// </summary>
    public bool timeTrial { get; set; }

    /// <summary>A race is on: counting down or running (not the menus, not the end screen).</summary>
    public bool isRaceOngoing =>
        gameState == GameStates.IN_GAME || (gameState == GameStates.MAIN_MENU && UIManager.instance.isCountingDown);

    /// <summary>The computer racers in spawn order.</summary>
    public IReadOnlyList<AIPlayer> aiPlayers => aiPlayerList;

    protected internal override void OnCreate()
    {
        current = this;
        aiPlayerList = new List<AIPlayer>();
        rankedPlayerList = new List<APlayer>();
    }

    protected internal override void OnDestroy()
    {
        // A newer manager may have taken the slot already, and clearing it unchecked would drop
        // that one.
        if (current == this)
        {
            current = null;
        }
    }

    protected internal override void OnSceneStart()
    {
        var camera = scene.mainCamera!.transform.position;
        var racer = PlayerController.instance.transform.position;
        // Only height and depth are kept as offsets, because the camera takes its X straight from
        // the racer.
        camera_y_diff = camera.Y - racer.Y;
        camera_z_diff = camera.Z - racer.Z;
        LevelManager.instance.activateLevel();
        // The racers must exist before the state change below, as MAIN_MENU resets and names
        // whatever aiPlayerList holds.
        prepareAIPlayers();
        changeGameState(GameStates.MAIN_MENU);
        StartSequence(nameof(followPlayer), followPlayer());
    }

    /// <summary>
    /// The camera follow, once a frame in every state. Timed steps run after every component's frame
    /// hook, so the camera is placed where the racer ends the frame, not where it began it.
    /// </summary>
    private IEnumerator<Wait> followPlayer()
    {
        while (true)
        {
            var racer = PlayerController.instance.transform.position;
            scene.mainCamera!.transform.position = new Vector3(racer.X, racer.Y + camera_y_diff, racer.Z + camera_z_diff);
            yield return Wait.Seconds(0f);
        }
    }

    private void prepareAIPlayers()
    {
        for (int i = 0; i < Constants.AI_PLAYER_COUNT; i++)
        {
            var copy = scene.Instantiate(aiPlayerTemplate.gameObject).GetComponent<AIPlayer>()!;
            copy.setStartPercentage(Constants.AI_PLAYER_START_PERCENTAGE + Constants.PLAYER_INITIAL_DIFF_PERCENTAGE * i);
            copy.gameObject.SetActive(true);
            // Colours go by spawn index, so colorSet needs at least AI_PLAYER_COUNT entries or
            // this throws.
            copy.setColor(colorSet[i]);
            aiPlayerList.Add(copy);
        }
    }

    public void changeGameState(GameStates newState)
    {
        gameState = newState;
        UIManager.instance.arrangeState(newState);
        switch (newState)
        {
            case GameStates.MAIN_MENU:
                foreach (var arrow in arrowListForCurrentLevel)
                {
                    arrow.reset();
                }
                foreach (var ai in aiPlayerList)
                {
                    ai.resetPlayer();
                    ai.setRandomName();
                    ai.gameObject.SetActive(!timeTrial);
                }
                PlayerController.instance.resetPlayer();
                break;
            case GameStates.IN_GAME:
                rankedPlayerList.Clear();
                foreach (var ai in aiPlayerList)
                {
                    if (!timeTrial)
                    {
                        ai.startPlayer();
                    }
                }
                PlayerController.instance.startPlayer();
                break;
            case GameStates.END_MENU:
                if (!timeTrial)
                {
                    fillOtherPlayersToRankList();
                }
                confettiParticleSystem.Play();
                break;
        }
        events.RaiseStateChanged(newState);
    }

    public void startClicked() =>
        UIManager.instance.StartSequence(nameof(UIManager.startGameStartCountDown), UIManager.instance.startGameStartCountDown());

    public void levelCompletedClicked()
    {
        // A time trial is outside the progression: winning one moves no level on.
        if (timeTrial)
        {
            levelReplayClicked();
            return;
        }
        LevelManager.instance.incrementLevel();
        LevelManager.instance.activateLevel();
        changeGameState(GameStates.MAIN_MENU);
    }

    public void levelReplayClicked()
    {
        LevelManager.instance.activateLevel();
        changeGameState(GameStates.MAIN_MENU);
    }

    /// <summary>
    /// Leaves the race under way for the same level's main menu, as the replay control does: the
    /// countdown, the arrow timer and the tutorial hint stop with it.
    /// </summary>
    public void abandonRace()
    {
        var ui = UIManager.instance;
        ui.stopCountdown();
        ui.endArrowTimer();
        ui.hideTutorialPanel();
        levelReplayClicked();
    }

    /// <summary>Abandons the race under way and starts the same level again.</summary>
    public void restartRace()
    {
        abandonRace();
        startClicked();
    }

    public ArrowPointer getCurrentCheckPointArrow(int index) => arrowListForCurrentLevel[index];

    public void slowAllPlayers(bool isIntutorial)
    {
        events.RaiseSlowMotion(true);
        PlayerController.instance.goToSlowMotion(isIntutorial);
        foreach (var ai in aiPlayerList)
        {
            ai.goToSlowMotion(isIntutorial);
        }
    }

    public void restoreSpeedAllPlayers()
    {
        events.RaiseSlowMotion(false);
        PlayerController.instance.goToNormalMotion();
        foreach (var ai in aiPlayerList)
        {
            ai.goToNormalMotion();
        }
    }

    public void incrementAIPlayersSpeed(float playerMultiplier)
    {
        for (int i = 0; i < aiPlayerList.Count; i++)
        {
            // Scales with spawn index to spread the field: at a multiplier of 1 the four racers
            // gain 0, 0.021, 0.042 and 0.063, so the first never gains.
            float amount = (i * 0.2f) * (Constants.PLAYER_INCREMENT_SPEED * playerMultiplier * 0.15f);
            aiPlayerList[i].incrementSpeed(amount);
        }
    }

    public int playerHasPassedFinishedLine(APlayer player)
    {
        rankedPlayerList.Add(player);
        int rank = rankedPlayerList.Count;
        log.Write($"Player ({player.playerName}) has finished as {rank}");
        events.RaiseFinished(player, rank);
        return rank;
    }

    /// <summary>
    /// IndexOf gives -1 for a racer not in the list, so 0 means not ranked yet.
    /// </summary>
    public int getPlayerRank(APlayer aPlayer) => rankedPlayerList.IndexOf(aPlayer) + 1;

    /// <summary>
    /// Looks only at the racers ranked ahead of the player, or at the whole list while the player
    /// is not in it; an empty list gives true.
    /// </summary>
    public bool isEveryoneFinishedBeforeMyPlayer()
    {
        foreach (var racer in rankedPlayerList)
        {
            if (racer == PlayerController.instance)
            {
                return true;
            }
            float f = racer.pathFollower.completedPercentage;
            // NaN compares false with everything, so without its own test it would pass as
            // finished.
            if (f < 1f || float.IsNaN(f))
            {
                return false;
            }
        }
        return true;
    }

    private void fillOtherPlayersToRankList()
    {
        // A reused buffer stands in for the fresh copy: same shuffle, nothing allocated per race.
        shuffleScratch.Clear();
        shuffleScratch.AddRange(aiPlayerList);
        // Shuffles the copy, since aiPlayerList must keep spawn order for the speed gains worked
        // out by index.
        RandomKeyShuffle.Shuffle(shuffleScratch, scene.random);
        foreach (var ai in shuffleScratch)
        {
            // Those who finished keep their places; if the list holds two, the remaining racers
            // are added from third on in shuffled order.
            if (!rankedPlayerList.Contains(ai))
            {
                rankedPlayerList.Add(ai);
            }
        }
    }
}
