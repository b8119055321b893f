namespace Brimlow.Scenes;

/// <summary>
/// The names the scene builder gives its objects' tags and models, which the window reads back to
/// pick how to draw them. One list, so the builder and the renderer cannot drift apart.
/// </summary>
public static class SceneNames
{
    /// <summary>Tag and model of every racer's body.</summary>
    public const string Racer = "racer";

    /// <summary>The see-through racer of a time trial's best run: a racer's shape, drawn blended.</summary>
    public const string GhostRacer = "ghost";

    /// <summary>Tag and model of a checkpoint arrow on the track, and the shape of the arrow timer's needle.</summary>
    public const string Arrow = "arrow";

    /// <summary>Shape of the arrow timer's dial: the arcs where a tap is PERFECT and GREAT, behind the needle.</summary>
    public const string GradeArcs = "grade arcs";

    /// <summary>Tag of the level's trees, rocks, fences, flags and lamps.</summary>
    public const string Scenery = "scenery";

    // The scenery kinds the content may name; each is also the model the window draws for it.
    public const string Tree = "tree";
    public const string Rock = "rock";
    public const string Fence = "fence";
    public const string Flag = "flag";
    public const string Lamp = "lamp";

    public static readonly IReadOnlyList<string> SceneryKinds = [Tree, Rock, Fence, Flag, Lamp];
}
