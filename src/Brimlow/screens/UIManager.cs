using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Tweening;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Screens;

/// <summary>
/// Every screen of the game: panels per state, the 3-2-1-GO countdown, the progress bar that ends
/// the race, the ranking sequence of the end screen, the tutorial hint and the arrow timer.
/// </summary>
public sealed class UIManager : Component
{
    [ThreadStatic] private static UIManager? current;

    public const string LevelTextPrefix = "LEVEL ";
    public const float RankRowInterval = 0.15f;
    public const float OutcomeDelay = 0.3f;
    public const float EndMenuDelay = 1f;

    /// <summary>The arrow timer's swing reaches this far either side of the centre.</summary>
    public const float ArrowSwingDegrees = 35f;

    public SceneObject mainMenuPanel = null!;
    public SceneObject inGamePanel = null!;
    public SceneObject endMenuPanel = null!;
    public SceneObject tutoriaPanel = null!;
    public TextWidget levelText = null!;
    public FilledImage pbFg = null!;
    public SceneObject barPlatformGo = null!;
    public SceneObject arrowParentGo = null!;
    public FilledImage arrowTimerImage = null!;
    public SceneObject gameCountDownPanelGo = null!;
    public TextWidget gameStartCountDownText = null!;
    public SceneObject endMenuInnerSuccessPanel = null!;
    public SceneObject endMenuInnerFailPanel = null!;
    public SceneObject rank_1_parent_go = null!;
    public SceneObject rank_2_parent_go = null!;
    public SceneObject rank_3_parent_go = null!;
    public SceneObject rank_4_parent_go = null!;
    public SceneObject rank_5_parent_go = null!;
    public TextWidget rank_1_player_name_text = null!;
    public TextWidget rank_2_player_name_text = null!;
    public TextWidget rank_3_player_name_text = null!;
    public TextWidget rank_4_player_name_text = null!;
    public TextWidget rank_5_player_name_text = null!;

    /// <summary>The end screen's extras (own row, knocked-off marks, times and records), when the scene has them.</summary>
    public ResultsBoard? resultsBoard;

    private readonly Dictionary<int, string> levelTexts = new();
    private Action showEndMenuCall = null!;
    internal Action startSwingLoopCall = null!;

    // The three sequences restart every race or checkpoint, so each keeps one reusable routine.
    private CountdownRoutine? countdownRoutine;
    private RankingRoutine? rankingRoutine;
    private ArrowTimerRoutine? arrowTimerRoutine;
    private bool arrowSwinging;

    public static UIManager instance => current!;

    /// <summary>The start countdown runs: from "3" until GO starts the race.</summary>
    public bool isCountingDown { get; internal set; }

    protected internal override void OnCreate()
    {
        current = this;
        showEndMenuCall = showEndMenu;
        startSwingLoopCall = startSwingLoop;
    }

    protected internal override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    public void arrangeState(GameStates newState)
    {
        levelText.text = levelTextFor(LevelManager.instance.LEVEL);
        mainMenuPanel.SetActive(false);
        inGamePanel.SetActive(false);
        endMenuPanel.SetActive(false);
        switch (newState)
        {
            case GameStates.MAIN_MENU:
                mainMenuPanel.SetActive(true);
                updateCompletedPercentage(0f);
                break;
            case GameStates.IN_GAME:
                inGamePanel.SetActive(true);
                break;
            case GameStates.END_MENU:
                // The win is kept the moment it is decided; keeping it must never wait for a button.
                // A time trial is always "won" and is outside the progression.
                var ranking = GameManager.instance.rankedPlayerList;
                if (!GameManager.instance.timeTrial && ranking.Count > 0 && ranking[0] == PlayerController.instance)
                {
                    LevelManager.instance.levelWon();
                }
                resultsBoard?.RecordRace();
                CallLater(nameof(showEndMenu), showEndMenuCall, EndMenuDelay);
                break;
        }
    }

    /// <summary>The start countdown, a timed sequence started by name; its first step hides the main menu at once.</summary>
    public IEnumerator<Wait> startGameStartCountDown()
    {
        var routine = ReusableRoutine.Rent(ref countdownRoutine);
        routine.Ui = this;
        return routine;
    }

    /// <summary>Stops a countdown under way and takes it off the screen.</summary>
    public void stopCountdown()
    {
        StopSequences(nameof(startGameStartCountDown));
        isCountingDown = false;
        gameCountDownPanelGo.SetActive(false);
        gameStartCountDownText.text = "";
    }

    // The arrow timer's swing is told once a frame while it shows, once more when it goes.
    protected internal override void OnFrame()
    {
        if (barPlatformGo.activeInHierarchy)
        {
            arrowSwinging = true;
            GameManager.instance.events.RaiseArrowSwung(getArrowClickAngle());
        }
        else if (arrowSwinging)
        {
            arrowSwinging = false;
            GameManager.instance.events.RaiseArrowStopped();
        }
    }

    public void updateCompletedPercentage(float percentage)
    {
        pbFg.fillAmount = percentage;
        if (percentage >= 1f && GameManager.instance.isEveryoneFinishedBeforeMyPlayer())
        {
            GameManager.instance.changeGameState(GameStates.END_MENU);
        }
    }

    public void showEndMenu() => StartSequence(nameof(showRankThread), showRankThread());

    /// <summary>The ranking sequence of the end screen, a timed sequence.</summary>
    public IEnumerator<Wait> showRankThread()
    {
        var routine = ReusableRoutine.Rent(ref rankingRoutine);
        routine.Ui = this;
        return routine;
    }

    public void showTutorialPanel() => tutoriaPanel.SetActive(true);

    public void hideTutorialPanel() => tutoriaPanel.SetActive(false);

    public void showBarPlatform(bool activateTimer)
    {
        barPlatformGo.SetActive(true);
        // A checkpoint that opens while "GO !" is still up (the first one of the first level
        // does) takes the screen: GO goes at once instead of covering the tutorial.
        gameCountDownPanelGo.SetActive(false);
        // Every checkpoint starts with the whole tap time on show, also the tutorial's, which has
        // no countdown and would otherwise show what the last race left.
        arrowTimerImage.fillAmount = 1f;
        StartSequence(nameof(startArrowTimer), startArrowTimer(activateTimer));
    }

    /// <summary>The arrow timer: swing, countdown and timeout, a timed sequence stopped by name.</summary>
    public IEnumerator<Wait> startArrowTimer(bool activateTimer)
    {
        var routine = ReusableRoutine.Rent(ref arrowTimerRoutine);
        routine.ui = this;
        routine.activateTimer = activateTimer;
        return routine;
    }

    public void endArrowTimer()
    {
        StopSequences(nameof(startArrowTimer));
        scene.tweens.Kill(arrowParentGo.transform);
        barPlatformGo.SetActive(false);
    }

    public float getArrowClickAngle() => arrowParentGo.transform.localEulerAngles.Z;

    private void startSwingLoop()
    {
        var pivot = arrowParentGo.transform;
        scene.tweens.RotateLocalEuler(pivot, pivot.localEulerAngles + new Vector3(0f, 0f, -2f * ArrowSwingDegrees), Constants.ARROW_ONE_TURN_TIME)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    internal void fillRow(int row)
    {
        var ranking = GameManager.instance.rankedPlayerList;
        var racer = row - 1 < ranking.Count ? ranking[row - 1] : null;
        rankText(row).text = racer?.playerName ?? "";
        resultsBoard?.FillRow(row, racer);
    }

    internal SceneObject rankRow(int row) => row switch
    {
        1 => rank_1_parent_go,
        2 => rank_2_parent_go,
        3 => rank_3_parent_go,
        4 => rank_4_parent_go,
        _ => rank_5_parent_go,
    };

    private TextWidget rankText(int row) => row switch
    {
        1 => rank_1_player_name_text,
        2 => rank_2_player_name_text,
        3 => rank_3_player_name_text,
        4 => rank_4_player_name_text,
        _ => rank_5_player_name_text,
    };

    private string levelTextFor(int level)
    {
        if (!levelTexts.TryGetValue(level, out var text))
        {
            text = LevelTextPrefix + level;
            levelTexts[level] = text;
        }
        return text;
    }
}
