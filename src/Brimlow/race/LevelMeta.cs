using Brimlow.Platform;
using Brimlow.Platform.Paths;

namespace Brimlow.Race;

/// <summary>One authored level: its scenery and its five track paths.</summary>
public sealed class LevelMeta
{
    public SceneObject environmentGo = null!;
    public TrackPath path_1 = null!;
    public TrackPath path_2 = null!;
    public TrackPath path_3 = null!;
    public TrackPath path_4 = null!;
    public TrackPath path_5 = null!;
    public float finishLinePercentage;

    /// <summary>The level's display name (from its content file), for tools and the window.</summary>
    public string name = "";

    /// <summary>Where the level stands in the content's list, from 0 (the progression shuffles its own copy).</summary>
    public int order;

    /// <summary>The time trial's medal times, when the content has them.</summary>
    public MedalTimes? medals;

    /// <summary>The medal a time trial's time earns here (none without medal times).</summary>
    public Medal MedalFor(int millis) => medals?.For(millis) ?? Medal.None;
}
