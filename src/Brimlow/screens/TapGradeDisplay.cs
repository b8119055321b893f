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
    /// <summary>
    /// In tenths, so texts are prepared from -4.0 to +1.0; GainText makes and keeps others on
    /// demand.
    /// </summary>
    private const int LowestPreparedTenth = -40;

    /// <summary>The race whose checkpoint outcomes are shown.</summary>
    public RaceEvents Events = null!;
    public SceneObject Root = null!;
    public TextWidget GradeText = null!;
    public TextWidget GainText = null!;

    private readonly Dictionary<int, string> gainTexts = new();
    private Action<TapResult> onGraded = null!;
    private float shownAt;

    /// <summary>The grade on screen (or last shown).</summary>
    public TapResult? Shown { get; private set; }

    public bool IsShowing => Root.activeSelf;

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
        Events.TapGraded += onGraded;
        Root.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (Events != null)
        {
            Events.TapGraded -= onGraded;
        }
    }

    protected internal override void OnFrame()
    {
        if (!Root.activeSelf)
        {
            return;
        }
        float age = time.time - shownAt;
        if (age >= ShowSeconds || GameManager.instance.gameState != GameStates.IN_GAME)
        {
            Root.SetActive(false);
            return;
        }
        float pop = age < PopSeconds ? PopScale - (PopScale - 1f) * Ease(age / PopSeconds) : 1f;
        GradeText.fontScale = pop;
        float alpha = Math.Clamp((ShowSeconds - age) / FadeSeconds, 0f, 1f);
        GradeText.color = WithAlpha(GradeText.color, alpha);
        GainText.color = WithAlpha(GainText.color, alpha);
    }

    private void show(TapResult result)
    {
        Shown = result;
        shownAt = time.time;
        GradeText.text = TapGrading.Label(result.Grade);
        GradeText.color = ColourOf(result.Grade);
        GradeText.fontScale = PopScale;
        GainText.text = GainLine(result);
        GainText.color = ColourOf(result.Grade);
        Root.SetActive(true);
    }

    /// <summary>What stands under the grade: the gain, or why there is none.</summary>
    public string GainLine(TapResult result) => result.Grade switch
    {
        TapGrade.TooLate or TapGrade.TooEarly => "",
        // A good tap that gains nothing: the racer is already as fast as it goes.
        _ when result.Multiplier > 0f && MathF.Round(result.Gain * 10f) == 0f => MaxSpeedText,
        _ => TextForGain(result.Gain),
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
