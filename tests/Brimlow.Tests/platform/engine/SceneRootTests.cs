using Brimlow.Platform;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Engine;

// The scene's list of root objects decides what a scene change and the end of the game tear down,
// so it must follow the tree however an object got where it is.
public class SceneRootTests
{
    private sealed class Watched : Component
    {
        public bool sawDestroy;

        protected internal override void OnDestroy() => sawDestroy = true;
    }

    [Fact]
    public void A_child_kept_across_scenes_becomes_a_root_survives_the_change_and_is_destroyed_with_the_scene()
    {
        var h = new EngineHarness();
        var parent = h.scene.CreateObject("level");
        var kept = h.scene.CreateObject("service", parent);
        var watched = kept.AddComponent<Watched>();
        h.scene.FinishLoading();

        kept.KeepAcrossScenes();
        Assert.Contains(kept, h.scene.rootObjects);
        h.scene.UnloadScene();
        Assert.True(parent.isDestroyed);
        Assert.False(watched.sawDestroy);

        h.Dispose();
        Assert.True(watched.sawDestroy);
        Assert.Empty(h.scene.rootObjects);
    }

    [Fact]
    public void A_root_moved_under_a_kept_object_leaves_the_root_list_and_goes_where_its_parent_goes()
    {
        using var h = new EngineHarness();
        var keeper = h.scene.CreateObject("keeper");
        keeper.KeepAcrossScenes();
        var moved = h.scene.CreateObject("moved");
        var watched = moved.AddComponent<Watched>();
        h.scene.FinishLoading();

        moved.transform.parent = keeper.transform;
        Assert.DoesNotContain(moved, h.scene.rootObjects);
        h.scene.UnloadScene();
        Assert.False(watched.sawDestroy);
        Assert.Same(keeper.transform, moved.transform.parent);

        // Taken out again, it is a root of its own and goes with the next scene change.
        moved.transform.parent = null;
        Assert.Contains(moved, h.scene.rootObjects);
        h.scene.UnloadScene();
        Assert.True(watched.sawDestroy);
        Assert.Equal(new[] { keeper }, h.scene.rootObjects);
    }
}
