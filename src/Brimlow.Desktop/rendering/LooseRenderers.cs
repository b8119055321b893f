using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Scenes;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The renderers the frame has to rebuild itself: those outside every level's environment, and
/// those of the shown level that its merged meshes do not cover. A scene holds thousands of
/// scenery renderers, nearly all of them merged or under a hidden level, so the list is worked
/// out once per scene change instead of being filtered every frame.
/// </summary>
internal sealed class LooseRenderers
{
    private readonly List<Renderer> loose = new();
    private readonly Dictionary<EnvironmentLook, List<Renderer>> underEnvironment = new();
    private int indexVersion = -1;
    private IReadOnlySet<Renderer>? merged;
    private EnvironmentLook? look;

    /// <summary>Renderers to consider this frame; each still needs its active check.</summary>
    /// <param name="shown">The level on screen, if any.</param>
    /// <param name="shownMerged">Its renderers that are drawn as part of its merged meshes.</param>
    public List<Renderer> Select(SceneIndex index, EnvironmentLook? shown, IReadOnlySet<Renderer>? shownMerged)
    {
        if (index.Version != indexVersion || !ReferenceEquals(shownMerged, merged) || !ReferenceEquals(shown, look))
        {
            Rebuild(index, shown, shownMerged);
        }
        return loose;
    }

    /// <summary>
    /// Scenery of another level that is active too (which the game never does on purpose): it has
    /// no merged meshes, so it is drawn renderer by renderer rather than left out.
    /// </summary>
    public List<Renderer>? ExtraActive(SceneIndex index, int environment)
    {
        var e = index.Environments[environment];
        if (ReferenceEquals(e, look) || !e.isActiveAndEnabled)
        {
            return null;
        }
        return underEnvironment.TryGetValue(e, out var list) ? list : null;
    }

    private void Rebuild(SceneIndex index, EnvironmentLook? shown, IReadOnlySet<Renderer>? shownMerged)
    {
        indexVersion = index.Version;
        merged = shownMerged;
        look = shown;
        loose.Clear();
        underEnvironment.Clear();
        var roots = new Dictionary<SceneObject, EnvironmentLook>();
        foreach (var e in index.Environments)
        {
            roots[e.gameObject] = e;
        }
        foreach (var r in index.Renderers)
        {
            var owner = EnvironmentOf(r.gameObject, roots);
            if (owner == null || ReferenceEquals(owner, shown))
            {
                if (shownMerged == null || !shownMerged.Contains(r))
                {
                    loose.Add(r);
                }
                continue;
            }
            if (!underEnvironment.TryGetValue(owner, out var list))
            {
                list = new List<Renderer>();
                underEnvironment[owner] = list;
            }
            list.Add(r);
        }
    }

    private static EnvironmentLook? EnvironmentOf(SceneObject obj, Dictionary<SceneObject, EnvironmentLook> roots)
    {
        for (var t = obj.transform; t != null; t = t.parent)
        {
            if (roots.TryGetValue(t.gameObject, out var e))
            {
                return e;
            }
        }
        return null;
    }
}
