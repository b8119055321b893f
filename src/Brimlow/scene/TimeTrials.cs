using Brimlow.Race;

namespace Brimlow.Scenes;

/// <summary>Starts and leaves time trials: a chosen course outside the progression, the player alone.</summary>
public static class TimeTrials
{
    /// <summary>The course by its name (any case) or its 1-based number in the content's order.</summary>
    public static LevelMeta? Find(LevelManager levels, string nameOrNumber)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (int.TryParse(nameOrNumber, out int n))
        {
            var list = ContentOrder(levels);
            return n >= 1 && n <= list.Count ? list[n - 1] : null;
        }
        foreach (var meta in levels.levelMetaList)
        {
            if (string.Equals(meta.name, nameOrNumber, StringComparison.OrdinalIgnoreCase))
            {
                return meta;
            }
        }
        return null;
    }

    /// <summary>The courses in the content's order (the progression plays them shuffled).</summary>
    public static List<LevelMeta> ContentOrder(LevelManager levels)
    {
        var list = new List<LevelMeta>(levels.levelMetaList);
        list.Sort((a, b) => a.order.CompareTo(b.order));
        return list;
    }

    /// <summary>Puts the course on as a time trial and brings up its main menu; START then runs it.</summary>
    public static void Begin(SceneRefs refs, LevelMeta course)
    {
        ArgumentNullException.ThrowIfNull(refs);
        refs.LevelManager.courseOverride = course;
        refs.GameManager.timeTrial = true;
        refs.GameManager.levelReplayClicked();
    }

    /// <summary>Back to the progression: the stored level's course and the race against the others.</summary>
    public static void End(SceneRefs refs)
    {
        ArgumentNullException.ThrowIfNull(refs);
        refs.LevelManager.courseOverride = null;
        refs.GameManager.timeTrial = false;
        refs.GameManager.levelReplayClicked();
    }
}
