namespace Brimlow.Race;

/// <summary>
/// A course's medal times in milliseconds, the time a run must beat or equal for each: gold is the
/// fastest, bronze the slowest. Worked out from the simulator by the medal tool and kept in content.
/// </summary>
public readonly record struct MedalTimes(int GoldMillis, int SilverMillis, int BronzeMillis)
{
    /// <summary>Each medal is harder than the one below it, and every time is a real time.</summary>
    public bool IsOrdered => GoldMillis > 0 && GoldMillis < SilverMillis && SilverMillis < BronzeMillis;

    public Medal For(int millis) =>
        millis <= 0 ? Medal.None
        : millis <= GoldMillis ? Medal.Gold
        : millis <= SilverMillis ? Medal.Silver
        : millis <= BronzeMillis ? Medal.Bronze
        : Medal.None;

    public int MillisFor(Medal medal) => medal switch
    {
        Medal.Gold => GoldMillis,
        Medal.Silver => SilverMillis,
        Medal.Bronze => BronzeMillis,
        _ => 0,
    };

    /// <summary>The medal's name as the screens show it ("" for none).</summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "",
    };
}
