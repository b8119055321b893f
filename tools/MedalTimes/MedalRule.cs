namespace Brimlow.Tools.MedalTimes;

/// <summary>
/// How the medal times follow from the bots' times on a course. Gold asks for nearly the perfect
/// run; silver for what a good player does on a usual run; bronze for clearly better than tapping
/// at random or gaining nothing at all (mashing with the early-tap rule gains nothing), so a medal
/// always takes some well-timed taps.
/// </summary>
public static class MedalRule
{
    /// <summary>Gold: this much slower than the perfect bot.</summary>
    public const float GoldMargin = 1.02f;

    /// <summary>Bronze: this much faster than the slower of the random bot's median and a run without gains.</summary>
    public const float BronzeMargin = 0.98f;

    public static (float gold, float silver, float bronze) From(float perfect, float goodMedian, float randomMedian, float noGain)
    {
        float gold = Tenths(perfect * GoldMargin, up: true);
        float bronze = Tenths(MathF.Min(randomMedian, noGain) * BronzeMargin, up: false);
        float silver = Tenths(goodMedian, up: true);
        // A course where the good bot is as quick as the perfect one, or as slow as bronze, still gets three steps.
        if (silver <= gold || silver >= bronze)
        {
            silver = Tenths((gold + bronze) / 2f, up: false);
        }
        return (gold, silver, bronze);
    }

    private static float Tenths(float seconds, bool up) =>
        (up ? MathF.Ceiling(seconds * 10f) : MathF.Floor(seconds * 10f)) / 10f;
}
