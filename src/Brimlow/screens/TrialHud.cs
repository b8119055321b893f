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

    public GameManager race = null!;
    public LevelManager levels = null!;
    public APlayer player = null!;
    public SceneObject root = null!;
    public TextWidget clockText = null!;
    public TextWidget ruleText = null!;
    public TextWidget splitText = null!;
    public TextWidget levelText = null!;

    /// <summary>What a race shows and a trial hides (the place among five, the small clock, NEXT LEVEL).</summary>
    public List<SceneObject> raceOnly = new();

    /// <summary>What only a trial's screens show (AGAIN and COURSES on the end screen).</summary>
    public List<SceneObject> trialOnly = new();

    /// <summary>The best run's race time at each checkpoint, when the course has a best run.</summary>
    public float[]? bestSplits { get; set; }

    /// <summary>The split at the last checkpoint: seconds behind the best run, negative when ahead.</summary>
    public float? lastSplit { get; private set; }

    /// <summary>Raised with each split as it shows.</summary>
    public event Action<float>? SplitShown;

    private int checkpoint;
    private Action hideSplitCall = null!;

    protected internal override void OnCreate()
    {
        hideSplitCall = hideSplit;
        ruleText.text = RuleLine;
        var events = race.events;
        events.StateChanged += stateChanged;
        events.CountdownStep += n =>
        {
            if (n == 3)
            {
                checkpoint = 0;
                lastSplit = null;
                hideSplit();
            }
        };
        events.TapGraded += _ => checkpointPassed();
        root.SetActive(false);
        splitText.gameObject.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        if (race.timeTrial && race.gameState == GameStates.IN_GAME)
        {
            clockText.text = RaceTimeText.Tenths(player.pathFollower.raceSeconds);
        }
    }

    private void stateChanged(GameStates state)
    {
        bool trial = race.timeTrial;
        root.SetActive(trial);
        foreach (var o in raceOnly)
        {
            o.SetActive(!trial);
        }
        foreach (var o in trialOnly)
        {
            o.SetActive(trial);
        }
        if (trial)
        {
            levelText.text = TitlePrefix + levels.getLevelMeta().name.ToUpperInvariant();
            if (state == GameStates.MAIN_MENU)
            {
                clockText.text = RaceTimeText.Tenths(0f);
            }
        }
    }

    private void checkpointPassed()
    {
        if (!race.timeTrial)
        {
            return;
        }
        int k = checkpoint++;
        if (bestSplits is not { } best || k >= best.Length)
        {
            return;
        }
        float behind = player.pathFollower.raceSeconds - best[k];
        lastSplit = behind;
        splitText.text = FormatSplit(behind);
        splitText.color = behind <= 0f ? AheadColour : BehindColour;
        splitText.gameObject.SetActive(true);
        StopSequences(nameof(hideSplit));
        CallLater(nameof(hideSplit), hideSplitCall, SplitSeconds);
        log.Write($"Split {k + 1}: {splitText.text}");
        SplitShown?.Invoke(behind);
    }

    /// <summary>"+0.42" behind, "-0.15" ahead, to the hundredth; "0.00" level with it.</summary>
    public static string FormatSplit(float behind)
    {
        string size = MathF.Abs(behind).ToString("0.00", CultureInfo.InvariantCulture);
        return size == "0.00" ? size : (behind < 0f ? "-" : "+") + size;
    }

    private void hideSplit() => splitText.gameObject.SetActive(false);
}
