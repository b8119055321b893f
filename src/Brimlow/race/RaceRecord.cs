namespace Brimlow.Race;

/// <summary>
/// What one finished race meant for the level's records: the race's own time and place, the
/// records after it (time in milliseconds), which of them it set, and whether it was the level's
/// first race (which sets both by default).
/// </summary>
public readonly record struct RaceRecord(int RaceMillis, int Place, int BestMillis, int BestPlace, bool NewBestTime, bool NewBestPlace, bool FirstRace = false)
{
    public bool AnyNewBest => NewBestTime || NewBestPlace;

    /// <summary>Worth a "NEW BEST!": a record beaten, or a first race won; a first try in last place beat nothing.</summary>
    public bool CheersNewBest => AnyNewBest && (!FirstRace || Place == 1);
}
