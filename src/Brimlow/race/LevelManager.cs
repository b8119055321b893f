using Brimlow.Platform;
using Brimlow.Platform.Paths;

namespace Brimlow.Race;

/// <summary>
/// Maps the stored level number onto the authored levels, shows the current level's environment
/// and hands out its paths. The order is reshuffled at each new pass through the list.
/// </summary>
public sealed class LevelManager : Component
{
    [ThreadStatic] private static LevelManager? current;

    public const string LevelKey = "LEVEL";

    /// <summary>The highest level number kept; a win there stays there, and a stored number beyond it is brought back.</summary>
    public const int MaxLevel = 1_000_000;

    public List<LevelMeta> levelMetaList = new();

    // The level still on the course while its win, already stored, waits for the player to move on.
    private int? wonLevel;

    public static LevelManager instance => current!;

    /// <summary>
    /// The 1-based level number being played. It lives in the preferences; only between a win and
    /// NEXT LEVEL does the course stay one behind what is stored.
    /// </summary>
    public int LEVEL
    {
        get => wonLevel ?? StoredLevel;
        private set => scene.preferences.SetInt(LevelKey, value);
    }

    private int StoredLevel => Math.Clamp(scene.preferences.GetInt(LevelKey, 1), 1, MaxLevel);

    protected internal override void OnCreate()
    {
        current = this;
        int stored = scene.preferences.GetInt(LevelKey, 1);
        int level = LEVEL;
        if (stored != level)
        {
            // A hand-edited or overflowed number: play the nearest real level and keep that.
            log.Write($"Stored level {stored} is outside 1..{MaxLevel}; playing level {level}");
            LEVEL = level;
        }
        if (LEVEL > levelMetaList.Count)
        {
            shuffleLevelList();
        }
    }

    protected internal override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>A course played outside the progression (a time trial, a replay); the stored level stays as it is.</summary>
    public LevelMeta? courseOverride { get; set; }

    /// <summary>The authored course of that name, if there is one.</summary>
    public LevelMeta? findCourse(string name)
    {
        foreach (var meta in levelMetaList)
        {
            if (meta.name == name)
            {
                return meta;
            }
        }
        return null;
    }

    public LevelMeta getLevelMeta()
    {
        if (courseOverride != null)
        {
            return courseOverride;
        }
        int n = levelMetaList.Count;
        int index = (LEVEL - 1) % n;
        return levelMetaList[index < 0 ? index + n : index];
    }

    public float getCurrentLevelFinishLinePercentage() => getLevelMeta().finishLinePercentage;

    public void activateLevel()
    {
        log.Write("activateLevel()");
        foreach (var meta in levelMetaList)
        {
            meta.environmentGo.SetActive(false);
        }
        getLevelMeta().environmentGo.SetActive(true);
    }

    /// <summary>
    /// The player has won the level on the course: the next level is stored now, so a window closed
    /// or a process ended on the end screen keeps the win. The course stays until NEXT LEVEL.
    /// </summary>
    public void levelWon()
    {
        if (wonLevel != null)
        {
            return;
        }
        int level = LEVEL;
        LEVEL = Math.Min(level + 1, MaxLevel);
        wonLevel = level;
    }

    /// <summary>Moves on to the next level: the one a win already stored, or one more than now.</summary>
    public void incrementLevel()
    {
        if (wonLevel != null)
        {
            wonLevel = null;
        }
        else
        {
            LEVEL = Math.Min(LEVEL + 1, MaxLevel);
        }
        // The order of a new pass is drawn here, not at the win, so the random draws keep their order.
        if ((LEVEL - 1) % levelMetaList.Count == 0)
        {
            shuffleLevelList();
        }
    }

    public TrackPath getOriginalTrackPath() => getLevelMeta().path_1;

    public TrackPath getTrackPathForRank(int rank)
    {
        var meta = getLevelMeta();
        return rank switch
        {
            2 => meta.path_2,
            3 => meta.path_3,
            4 => meta.path_4,
            5 => meta.path_5,
            _ => meta.path_1,
        };
    }

    private void shuffleLevelList() => RandomKeyShuffle.Shuffle(levelMetaList, scene.random);
}
