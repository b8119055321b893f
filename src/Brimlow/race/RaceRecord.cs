namespace Brimlow.Race;

/// <summary>
/// What one finished race meant for the level's records: the race's own time and place, the
/// records after it (time in milliseconds), which of them it set, and whether it was the level's
/// first race (which sets both by default).
/// </summary>
public readonly record struct RaceRecord(int raceMillis, int place, int bestMillis, int bestPlace, bool newBestTime, bool newBestPlace, bool firstRace = false)
{
    public bool anyNewBest => newBestTime || newBestPlace;

    /// <summary>Worth a "NEW BEST!": a record beaten, or a first race won; a first try in last place beat nothing.</summary>
    public bool cheersNewBest => anyNewBest && (!firstRace || place == 1);
}
