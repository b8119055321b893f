namespace Brimlow.Race;

/// <summary>
/// What one finished race meant for the level's records: the race's own time and place, the
/// records after it (time in milliseconds), and which of them it set.
/// </summary>
public readonly record struct RaceRecord(int raceMillis, int place, int bestMillis, int bestPlace, bool newBestTime, bool newBestPlace)
{
    public bool anyNewBest => newBestTime || newBestPlace;
}
