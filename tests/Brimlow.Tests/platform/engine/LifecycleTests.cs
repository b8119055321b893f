/*
 * Checks the scene's contract with its components: the order of hooks, what a copied object refers
 * to, and how game time differs from real time. Each test drives its own EngineHarness by loading
 * a scene and stepping frames. For the ordering test, Recorder and EventSource append to one
 * shared list, so a single comparison covers the order across objects as well as within each.
 */
using Brimlow.Platform;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that all recorders and the event source write into one sequence. It outlives a
        /// test, so it has to be cleared before use.
        /// </summary>
        public static readonly List<string> events = new();
        public string id = "";

        protected internal override void OnCreate() => events.Add($"{id}:create");
        protected internal override void OnEnable() => events.Add($"{id}:enable");
        protected internal override void OnSceneStart() => events.Add($"{id}:start");
        protected internal override void OnFrame() => events.Add($"{id}:frame");
        protected internal override void OnDisable() => events.Add($"{id}:disable");
        protected internal override void OnDestroy() => events.Add($"{id}:destroy");
        protected internal override void OnApplicationPause(bool paused) => events.Add($"{id}:pause={paused}");
    }

    // An SDK's callbacks, raised when the scene asks: added last, still raised ahead of every frame hook.
    private sealed class EventSource : IFrameEventSource
    {
        public void DeliverEvents() => Recorder.events.Add("events");
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_and_inactive_subtrees_stay_quiet()
    {
        Recorder.events.Clear();
        using var h = new EngineHarness();
        var a = h.scene.CreateObject("a");
        // The id is set only after AddComponent returns, and the expected "a:create" therefore
        // relies on OnCreate running later than that.
        a.AddComponent<Recorder>().id = "a";
        var parent = h.scene.CreateObject("parent");
        var child = h.scene.CreateObject("child", parent);
        child.AddComponent<Recorder>().id = "b";
        // Deactivated before loading, so "b" is created with the rest but gets no enable, start or
        // frame until its parent becomes active.
        parent.SetActive(false);
        h.scene.AddEventSource(new EventSource());

        h.scene.FinishLoading();
        h.RunFrames(1);
        Assert.Equal(new[] { "a:create", "b:create", "a:enable", "a:start", "events", "a:frame" }, Recorder.events);

        Recorder.events.Clear();
        parent.SetActive(true);
        h.RunFrames(1);
        h.scene.SetApplicationPaused(true);
        h.scene.SetApplicationPaused(false);
        h.scene.Destroy(a);
        // Destroying "a" disables it first and takes effect without another frame; "b" records
        // nothing from it.
        Assert.Equal(new[] { "b:enable", "b:start", "events", "a:frame", "b:frame", "a:pause=True", "b:pause=True", "a:pause=False", "b:pause=False", "a:disable", "a:destroy" }, Recorder.events);
    }

    [Fact]
    public void A_copy_points_into_itself_and_owns_its_lists()
    {
        using var h = new EngineHarness();
        var original = h.scene.CreateObject("racer");
        var holder = original.AddComponent<Holder>();
        var childObj = h.scene.CreateObject("trail", original);
        // One reference points at a component below the root and the next at the root itself. Both
        // lie inside the copied tree, so the copy must hold its own counterparts, not the
        // original's.
        holder.child = childObj.AddComponent<Holder>();
        holder.self = original;
        h.scene.FinishLoading();

        var copy = h.scene.Instantiate(original);
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy, copied.self);
        Assert.Same(copy.transform.children[0].gameObject.GetComponent<Holder>(), copied.child);
        // Writes through the copy and then reads the original, which still shows 1 only if the
        // list itself was duplicated.
        copied.values[0] = 99f;
        Assert.Equal(1f, holder.values[0]);
    }

    private sealed class Holder : Component
    {
        public Holder? child;
        public SceneObject? self;
        public List<float> values = new() { 1f, 2f };
    }

    [Fact]
    public void Frame_time_is_clamped_then_scaled()
    {
        using var h = new EngineHarness();
        h.scene.time.timeScale = 0.5f;
        h.RunFrames(1, step: 2f);
        // The 2 s step is cut to maximumDeltaTime and then halved. Scaling first would give 1 s
        // before the cut, and so the full maximum wherever that is 1 s or less. Real time takes
        // the whole 2 s.
        Assert.Equal(h.scene.time.maximumDeltaTime * 0.5f, h.scene.time.deltaTime, 5);
        Assert.Equal(2f, h.scene.time.realtimeSinceStartup, 5);
    }

    [Fact]
    public void Real_time_keeps_running_in_frames_the_host_does_not_step_while_game_time_stands_still()
    {
        using var h = new EngineHarness();
        h.RunFrames(1, step: 0.25f);
        // Read back instead of assumed, because the step may have been clamped.
        float gameTime = h.scene.time.time;
        int frames = h.scene.time.frameCount;
        for (int i = 0; i < 120; i++)
        {
            h.scene.AdvanceRealTime(0.5f);
        }
        // 0.25 s from the stepped frame plus 120 × 0.5 s makes 60.25 s, with no clamping of real
        // time.
        Assert.Equal(60.25f, h.scene.time.realtimeSinceStartup, 3);
        Assert.Equal(gameTime, h.scene.time.time);
        Assert.Equal(frames, h.scene.time.frameCount);
    }
}
