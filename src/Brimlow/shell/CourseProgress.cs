using Brimlow.Race;
using Brimlow.Screens;

namespace Brimlow.Shell;

/// <summary>What the course list and the records read of a course: whether it is open, and its records in words.</summary>
public sealed class CourseProgress
{
    public const string LockedText = "LOCKED: REACH IT IN THE RACES";
    public const string NoRecordText = "NO TIME YET";

    private readonly LevelManager levels;
    private readonly BestRecords best;
    private readonly RecordBook book;

    public CourseProgress(LevelManager levels, BestRecords best, RecordBook book)
    {
        this.levels = levels;
        this.best = best;
        this.book = book;
    }

    public BestRecords Races => best;

    public RecordBook Records => book;

    /// <summary>
    /// A course is open once the progression has reached it: the first pass plays the courses in
    /// the content's order, and after it every course has been raced. A course with a record of
    /// any kind is open whatever the stored level says.
    /// </summary>
    public bool IsOpen(LevelMeta course)
    {
        int level = levels.LEVEL;
        return level > levels.levelMetaList.Count || course.order < level
            || best.BestMillis(course.name) > 0 || book.BestTrialMillis(course.name) > 0;
    }

    public Medal BestMedal(LevelMeta course) => course.MedalFor(book.BestTrialMillis(course.name));

    /// <summary>"BEST 0:28.70  GOLD   RACE 1st", or why there is nothing to show.</summary>
    public string Summary(LevelMeta course)
    {
        if (!IsOpen(course))
        {
            return LockedText;
        }
        int trial = book.BestTrialMillis(course.name);
        int place = best.BestPlace(course.name);
        if (trial == 0 && place == 0)
        {
            return NoRecordText;
        }
        var medal = BestMedal(course);
        string text = trial == 0 ? "NO TRIAL YET" : "BEST " + RaceTimeText.Millis(trial) + (medal == Medal.None ? "" : "  " + MedalTimes.Name(medal));
        return place == 0 ? text : text + "   RACE " + PlaceText.Ordinal(place);
    }
}
