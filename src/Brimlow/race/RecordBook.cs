using System.Globalization;
using System.Text;
using Brimlow.Platform;

namespace Brimlow.Race;

/// <summary>
/// The player's records beyond the best race time and place: per course the races and time trials
/// played, the best time trial and the last few finishing times of either. Kept in a file of its
/// own (<see cref="FileName"/>), so a damaged one costs only these values, never the level reached.
/// A stored value that cannot be a record reads as none.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";
    public const int RecentCount = 5;
    public const string TrialsPrefix = "trials.";
    public const string RacesPrefix = "races.";
    public const string BestTrialPrefix = "bestTrial.";
    public const string RecentPrefix = "recent.";

    private readonly Preferences store;

    public RecordBook(Preferences store) => this.store = store;

    /// <summary>Time trials finished on the course.</summary>
    public int Trials(string course) => Math.Max(0, store.GetInt(TrialsPrefix + course, 0));

    /// <summary>Races against the others finished on the course.</summary>
    public int Races(string course) => Math.Max(0, store.GetInt(RacesPrefix + course, 0));

    /// <summary>The best time trial in milliseconds, or 0 when there is none.</summary>
    public int BestTrialMillis(string course) => Math.Max(0, store.GetInt(BestTrialPrefix + course, 0));

    /// <summary>The last finishing times on the course in milliseconds, oldest first, at most <see cref="RecentCount"/>.</summary>
    public List<int> Recent(string course)
    {
        var list = new List<int>(RecentCount);
        foreach (var part in store.GetString(RecentPrefix + course, "").Split(','))
        {
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int ms) && ms > 0)
            {
                list.Add(ms);
            }
        }
        if (list.Count > RecentCount)
        {
            list.RemoveRange(0, list.Count - RecentCount);
        }
        return list;
    }

    /// <summary>Counts a finished time trial and keeps its time; says whether it is the course's new best.</summary>
    public RaceRecord RecordTrial(string course, float seconds)
    {
        int millis = ToMillis(seconds);
        int best = BestTrialMillis(course);
        bool newBest = best == 0 || millis < best;
        if (newBest)
        {
            best = millis;
            store.SetInt(BestTrialPrefix + course, millis);
        }
        store.SetInt(TrialsPrefix + course, Trials(course) + 1);
        AddRecent(course, millis);
        return new RaceRecord(millis, 0, best, 0, newBest, false);
    }

    /// <summary>Counts a finished race against the others and keeps its time.</summary>
    public void RecordRace(string course, float seconds)
    {
        store.SetInt(RacesPrefix + course, Races(course) + 1);
        AddRecent(course, ToMillis(seconds));
    }

    public static int ToMillis(float seconds) => Math.Max(1, (int)MathF.Round(seconds * 1000f));

    private void AddRecent(string course, int millis)
    {
        var list = Recent(course);
        list.Add(millis);
        if (list.Count > RecentCount)
        {
            list.RemoveAt(0);
        }
        var b = new StringBuilder();
        foreach (int ms in list)
        {
            b.Append(b.Length == 0 ? "" : ",").Append(ms.ToString(CultureInfo.InvariantCulture));
        }
        store.SetString(RecentPrefix + course, b.ToString());
    }
}
