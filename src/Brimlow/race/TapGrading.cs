namespace Brimlow.Race;

/// <summary>
/// Turns a tap's multiplier into the grade the player sees and hears. The edges belong to the better
/// grade: 0.9 is PERFECT, 0.6 is GREAT, and anything above 0 still counts as GOOD.
/// </summary>
public static class TapGrading
{
    public const float PerfectFrom = 0.9f;
    public const float GreatFrom = 0.6f;

    public static TapGrade For(float multiplier)
    {
        if (multiplier >= PerfectFrom)
        {
            return TapGrade.Perfect;
        }
        if (multiplier >= GreatFrom)
        {
            return TapGrade.Great;
        }
        // Not a number compares false here too, so a broken reading is never praised.
        return multiplier > 0f ? TapGrade.Good : TapGrade.Miss;
    }

    public static string Label(TapGrade grade) => grade switch
    {
        TapGrade.Perfect => "PERFECT",
        TapGrade.Great => "GREAT",
        TapGrade.Good => "GOOD",
        TapGrade.Miss => "MISS",
        TapGrade.TooEarly => "TOO EARLY",
        _ => "TOO LATE",
    };
}
