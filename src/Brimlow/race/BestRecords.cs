using Brimlow.Platform;

namespace Brimlow.Race;

/// <summary>
/// The player's best time (to the finish threshold) and best place on each level, kept in the
/// preferences with a key per level, named after the level so a reshuffled order keeps them apart.
/// A stored value that cannot be a record (missing, zero, negative, a place outside 1 to 5) reads
/// as no record at all.
/// </summary>
public sealed class BestRecords
{
    public const string TimeKeyPrefix = "bestTime.";
    public const string PlaceKeyPrefix = "bestPlace.";
    public static int RacerCount => Constants.AI_PLAYER_COUNT + 1;

    private readonly Preferences preferences;

    public BestRecords(Preferences preferences) => this.preferences = preferences;

    public static string TimeKey(string level) => TimeKeyPrefix + level;

    public static string PlaceKey(string level) => PlaceKeyPrefix + level;

    /// <summary>The best time in milliseconds, or 0 when the level has none.</summary>
    public int BestMillis(string level)
    {
        int v = preferences.GetInt(TimeKey(level), 0);
        return v > 0 ? v : 0;
    }

    /// <summary>The best place, 1 to 5, or 0 when the level has none.</summary>
    public int BestPlace(string level)
    {
        int v = preferences.GetInt(PlaceKey(level), 0);
        return v >= 1 && v <= RacerCount ? v : 0;
    }

    /// <summary>Stores what the race beat and reports it; the first race on a level sets both records.</summary>
    public RaceRecord Record(string level, float seconds, int place)
    {
        int millis = Math.Max(1, (int)MathF.Round(seconds * 1000f));
        int bestMillis = BestMillis(level);
        int bestPlace = BestPlace(level);
        bool firstRace = bestMillis == 0 && bestPlace == 0;
        bool newTime = bestMillis == 0 || millis < bestMillis;
        bool newPlace = place >= 1 && place <= RacerCount && (bestPlace == 0 || place < bestPlace);
        if (newTime)
        {
            bestMillis = millis;
            preferences.SetInt(TimeKey(level), millis);
        }
        if (newPlace)
        {
            bestPlace = place;
            preferences.SetInt(PlaceKey(level), place);
        }
        return new RaceRecord(millis, place, bestMillis, bestPlace, newTime, newPlace, firstRace);
    }
}
