using System.Globalization;
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Screens;

/// <summary>
/// What a time trial shows instead of the race's place and small clock: the race clock large, the
/// early-tap rule that always holds in a trial, and at each checkpoint the split against the
/// course's best run ("+0.42" behind in red, "-0.15" ahead in green). It also swaps the end
/// screen's NEXT LEVEL for the trial's AGAIN and COURSES, and names the course where the level
/// number stands.
/// </summary>
public sealed class TrialHud : Component
{
    public const string RuleLine = "EARLY TAPS MISS: WAIT FOR THE ARROW";
    public const string TitlePrefix = "TIME TRIAL  ";
    public const float SplitSeconds = 2f;

    public static readonly Vector4 AheadColour = new(0.35f, 1f, 0.45f, 1f);
    public static readonly Vector4 BehindColour = new(1f, 0.35f, 0.3f, 1f);

    public GameManager Race = null!;
    public LevelManager Levels = null!;
    public APlayer Player = null!;
    public SceneObject Root = null!;
    public TextWidget ClockText = null!;
    public TextWidget RuleText = null!;
    public TextWidget SplitText = null!;
    public TextWidget LevelText = null!;

    /// <summary>What a race shows and a trial hides (the place among five, the small clock, NEXT LEVEL).</summary>
    public List<SceneObject> RaceOnly = new();

    /// <summary>What only a trial's screens show (AGAIN and COURSES on the end screen).</summary>
    public List<SceneObject> TrialOnly = new();

    /// <summary>The best run's race time at each checkpoint, when the course has a best run.</summary>
    public float[]? BestSplits { get; set; }

    /// <summary>The split at the last checkpoint: seconds behind the best run, negative when ahead.</summary>
    public float? LastSplit { get; private set; }

    /// <summary>Raised with each split as it shows.</summary>
    public event Action<float>? SplitShown;

    private int checkpoint;
    private Action hideSplitCall = null!;

    protected internal override void OnCreate()
    {
        hideSplitCall = hideSplit;
        RuleText.text = RuleLine;
        var events = Race.events;
        events.StateChanged += stateChanged;
        events.CountdownStep += n =>
        {
            if (n == 3)
            {
                checkpoint = 0;
                LastSplit = null;
                hideSplit();
            }
        };
        events.TapGraded += _ => checkpointPassed();
        Root.SetActive(false);
        SplitText.gameObject.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        if (Race.timeTrial && Race.gameState == GameStates.IN_GAME)
        {
            ClockText.text = RaceTimeText.Tenths(Player.pathFollower.raceSeconds);
        }
    }

    private void stateChanged(GameStates state)
    {
        bool trial = Race.timeTrial;
        Root.SetActive(trial);
        foreach (var o in RaceOnly)
        {
            o.SetActive(!trial);
        }
        foreach (var o in TrialOnly)
        {
            o.SetActive(trial);
        }
        if (trial)
        {
            LevelText.text = TitlePrefix + Levels.getLevelMeta().name.ToUpperInvariant();
            if (state == GameStates.MAIN_MENU)
            {
                ClockText.text = RaceTimeText.Tenths(0f);
            }
        }
    }

    private void checkpointPassed()
    {
        if (!Race.timeTrial)
        {
            return;
        }
        int k = checkpoint++;
        if (BestSplits is not { } best || k >= best.Length)
        {
            return;
        }
        float behind = Player.pathFollower.raceSeconds - best[k];
        LastSplit = behind;
        SplitText.text = FormatSplit(behind);
        SplitText.color = behind <= 0f ? AheadColour : BehindColour;
        SplitText.gameObject.SetActive(true);
        StopSequences(nameof(hideSplit));
        CallLater(nameof(hideSplit), hideSplitCall, SplitSeconds);
        log.Write($"Split {k + 1}: {SplitText.text}");
        SplitShown?.Invoke(behind);
    }

    /// <summary>"+0.42" behind, "-0.15" ahead, to the hundredth; "0.00" level with it.</summary>
    public static string FormatSplit(float behind)
    {
        string size = MathF.Abs(behind).ToString("0.00", CultureInfo.InvariantCulture);
        return size == "0.00" ? size : (behind < 0f ? "-" : "+") + size;
    }

    private void hideSplit() => SplitText.gameObject.SetActive(false);
}
