/*
 * Checks which renderers are chosen to be drawn one by one, given a scene index, the level on show
 * and the renderers already merged for it. Each test builds levels and loose objects with Level
 * and Add, refreshes the index, then calls Select for the shown level and ExtraActive for a
 * level's position in the index. xUnit creates a new instance for each test, so the scene, index
 * and selection start afresh.
 */
using Brimlow.Desktop.Rendering;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Scenes;

namespace Brimlow.Desktop.Tests.Rendering;

public sealed class LooseRendererTests : IDisposable
{
    private readonly Scene scene = new(new PlatformServices(), new GameLog(), Preferences.InMemory(), new GameRandom(1));
    private readonly SceneIndex index = new();
    private readonly LooseRenderers loose = new();

    [Fact]
    public void The_frame_rebuilds_what_is_outside_the_levels_and_what_the_shown_level_did_not_merge()
    {
        var (shown, shownTree) = Level("shown", active: true);
        var (_, hiddenTree) = Level("hidden", active: false);
        var arrow = Add("arrow", shown.gameObject);
        var racer = Add("racer", null);
        index.Refresh(scene);

        // Only the level's tree is passed as merged, so the arrow under the same root must still
        // be listed, beside the racer that has no parent.
        var list = loose.Select(index, shown, new HashSet<Renderer> { shownTree });

        Assert.Equal(new[] { arrow, racer }.OrderBy(r => r.gameObject.name), list.OrderBy(r => r.gameObject.name));
        Assert.DoesNotContain(hiddenTree, list);
        for (int e = 0; e < index.Environments.Count; e++)
        {
            Assert.Null(loose.ExtraActive(index, e));
        }
    }

    [Fact]
    public void A_second_active_level_is_drawn_renderer_by_renderer_rather_than_left_out()
    {
        var (shown, shownTree) = Level("shown", active: true);
        var (other, otherTree) = Level("other", active: false);
        index.Refresh(scene);
        loose.Select(index, shown, new HashSet<Renderer> { shownTree });

        // Activated after both Refresh and Select, with neither repeated, so ExtraActive has to
        // notice the level's current state by itself.
        other.gameObject.SetActive(true);

        int at = index.Environments.IndexOf(other);
        Assert.Equal(new[] { otherTree }, loose.ExtraActive(index, at));
        Assert.Null(loose.ExtraActive(index, index.Environments.IndexOf(shown)));
    }

    [Fact]
    public void A_renderer_added_later_or_a_change_of_level_is_picked_up()
    {
        var (first, firstTree) = Level("first", active: true);
        var (second, secondTree) = Level("second", active: false);
        index.Refresh(scene);
        var firstMerged = new HashSet<Renderer> { firstTree };
        Assert.Empty(loose.Select(index, first, firstMerged));

        var flag = Add("flag", null);
        index.Refresh(scene);
        // Level and merged set are the same as in the first call, so the refreshed index is the
        // only sign that a flag was added.
        Assert.Equal(new[] { flag }, loose.Select(index, first, firstMerged));

        // The first level stays active when the second becomes the shown one, so its tree must
        // move to ExtraActive instead of joining this list.
        var list = loose.Select(index, second, new HashSet<Renderer> { secondTree });
        Assert.Equal(new[] { flag }, list);
        Assert.Equal(new[] { firstTree }, loose.ExtraActive(index, index.Environments.IndexOf(first)));
    }

    private (EnvironmentLook look, Renderer tree) Level(string name, bool active)
    {
        var root = scene.CreateObject(name);
        var look = root.AddComponent<EnvironmentLook>();
        var tree = Add("tree", root);
        root.SetActive(active);
        return (look, tree);
    }

    private Renderer Add(string mesh, SceneObject? parent)
    {
        // The mesh name comes first, so sorting by object name puts an arrow before a racer
        // whatever the number after it.
        var obj = scene.CreateObject(mesh + "-" + scene.allComponents.Count, parent);
        var r = obj.AddComponent<Renderer>();
        r.mesh = mesh;
        return r;
    }

    public void Dispose() => scene.Dispose();
}
