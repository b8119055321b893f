using System.Globalization;
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Screens;

/// <summary>
/// Shows each checkpoint's grade over the player's racer for a moment, in the grade's colour, with
/// the speed it gained beside it. The word pops in large and settles, then fades.
/// </summary>
public sealed class TapGradeDisplay : Component
{
    public const float ShowSeconds = 0.8f;
    public const float PopSeconds = 0.15f;
    public const float PopScale = 1.5f;
    private const float FadeSeconds = 0.2f;
    private const int LowestPreparedTenth = -40;

    /// <summary>The race whose checkpoint outcomes are shown.</summary>
    public RaceEvents events = null!;
    public SceneObject root = null!;
    public TextWidget gradeText = null!;
    public TextWidget gainText = null!;

    private readonly Dictionary<int, string> gainTexts = new();
    private Action<TapResult> onGraded = null!;
    private float shownAt;

    /// <summary>The grade on screen (or last shown).</summary>
    public TapResult? shown { get; private set; }

    public bool isShowing => root.activeSelf;

    public static Vector4 ColourOf(TapGrade grade) => grade switch
    {
        TapGrade.Perfect => new Vector4(1f, 0.84f, 0.2f, 1f),
        TapGrade.Great => new Vector4(0.45f, 0.95f, 0.4f, 1f),
        TapGrade.Good => new Vector4(0.45f, 0.8f, 1f, 1f),
        TapGrade.Miss => new Vector4(0.82f, 0.84f, 0.9f, 1f),
        _ => new Vector4(1f, 0.36f, 0.3f, 1f),
    };

    protected internal override void OnCreate()
    {
        onGraded = show;
        // Every gain a tap can give, ready before the race, so a tap's frame allocates nothing.
        for (int t = LowestPreparedTenth; t <= 10; t++)
        {
            gainTexts[t] = FormatGain(t);
        }
    }

    protected internal override void OnSceneStart()
    {
        events.TapGraded += onGraded;
        root.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (events != null)
        {
            events.TapGraded -= onGraded;
        }
    }

    protected internal override void OnFrame()
    {
        if (!root.activeSelf)
        {
            return;
        }
        float age = time.time - shownAt;
        if (age >= ShowSeconds || GameManager.instance.gameState != GameStates.IN_GAME)
        {
            root.SetActive(false);
            return;
        }
        float pop = age < PopSeconds ? PopScale - (PopScale - 1f) * Ease(age / PopSeconds) : 1f;
        gradeText.fontScale = pop;
        float alpha = Math.Clamp((ShowSeconds - age) / FadeSeconds, 0f, 1f);
        gradeText.color = WithAlpha(gradeText.color, alpha);
        gainText.color = WithAlpha(gainText.color, alpha);
    }

    private void show(TapResult result)
    {
        shown = result;
        shownAt = time.time;
        gradeText.text = TapGrading.Label(result.grade);
        gradeText.color = ColourOf(result.grade);
        gradeText.fontScale = PopScale;
        gainText.text = GainLine(result);
        gainText.color = ColourOf(result.grade);
        root.SetActive(true);
    }

    /// <summary>What stands under the grade: the gain, or why there is none.</summary>
    public string GainLine(TapResult result) => result.grade switch
    {
        TapGrade.TooLate or TapGrade.TooEarly => "",
        // A good tap that gains nothing: the racer is already as fast as it goes.
        _ when result.multiplier > 0f && MathF.Round(result.gain * 10f) == 0f => MaxSpeedText,
        _ => TextForGain(result.gain),
    };

    public const string MaxSpeedText = "MAX SPEED";

    /// <summary>The gain in tenths with its sign: "+0.7", "+0.0", "-0.1".</summary>
    public string TextForGain(float gain)
    {
        int tenths = (int)MathF.Round(gain * 10f);
        if (!gainTexts.TryGetValue(tenths, out var text))
        {
            text = FormatGain(tenths);
            gainTexts[tenths] = text;
        }
        return text;
    }

    private static string FormatGain(int tenths) =>
        (tenths < 0 ? "-" : "+") + (Math.Abs(tenths) / 10f).ToString("0.0", CultureInfo.InvariantCulture);

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);

    private static Vector4 WithAlpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);
}
