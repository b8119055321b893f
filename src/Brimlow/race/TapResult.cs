namespace Brimlow.Race;

/// <summary>
/// One checkpoint's outcome for the player: the grade, the multiplier the tap earned (0 for a
/// timeout) and the speed the player's racer actually gained (after the speed limit).
/// </summary>
public readonly record struct TapResult(TapGrade Grade, float Multiplier, float Gain)
{
    public static TapResult Tapped(float multiplier, float gain) => new(TapGrading.For(multiplier), multiplier, gain);

    public static TapResult TooLate => new(TapGrade.TooLate, 0f, 0f);

    /// <summary>A checkpoint an early tap had already spent: it counts for nothing, tapped again or not.</summary>
    public static TapResult Spent => new(TapGrade.TooEarly, 0f, 0f);
}
