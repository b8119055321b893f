using System.Collections.Concurrent;
using Brimlow.Platform.Tweening;
using Brimlow.Platform.Ui;

namespace Brimlow.Platform.Engine;

/// <summary>
/// The scene tree and its frame loop. The host fills <see cref="input"/>, calls <see cref="Update"/>,
/// draws, then calls <see cref="EndOfFrame"/>. One frame, in order:
/// <list type="number">
/// <item>events posted from other threads (SDK callbacks) run on this thread;</item>
/// <item>time advances: frame time = min(real step, max step) × time scale;</item>
/// <item>scene-start hooks of components that have not had theirs yet, in creation order;</item>
/// <item>user-interface controls take their clicks and typing;</item>
/// <item>event sources (the ad network) raise their events, in the order they were added, so every
/// component's frame hook sees them in the frame they were raised, after this frame's clicks;</item>
/// <item>every running component's frame hook, in creation order;</item>
/// <item>timed sequences and delayed calls that are due on game time;</item>
/// <item>tweens are evaluated at the new game time;</item>
/// <item>the focus follows the panels shown or hidden during the frame;</item>
/// <item>(the host draws);</item>
/// <item>end of frame: sequences waiting for it take their next step.</item>
/// </list>
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<Component> components = new();
    private readonly List<Component> pendingStart = new();

    // Only components that override the frame hook are visited every frame; scenery has none.
    private readonly List<Component> frameComponents = new();
    private readonly List<SceneObject> roots = new();
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<IFrameEventSource> eventSources = new();
    private readonly List<Component> scratch = new();
    private bool loading = true;
    private bool needsCompaction;

    public Scene(PlatformServices services, GameLog log, Preferences preferences, GameRandom random)
    {
        this.services = services;
        this.log = log;
        this.preferences = preferences;
        this.random = random;
        time = new GameTime();
        input = new FrameInput();
        sequencer = new Sequencer(time);
        tweens = new TweenEngine(time);
        ui = new UiSystem(this);
    }

    public PlatformServices services { get; }
    public GameLog log { get; }
    public Preferences preferences { get; }
    public GameRandom random { get; }
    public GameTime time { get; }
    public FrameInput input { get; }
    public Sequencer sequencer { get; }
    public TweenEngine tweens { get; }
    public UiSystem ui { get; }

    /// <summary>The camera the game follows with and the host draws through.</summary>
    public Camera? mainCamera { get; set; }

    public bool isPaused { get; private set; }

    /// <summary>True until the scene has finished loading (its first frame or <see cref="FinishLoading"/>).</summary>
    public bool isLoading => loading;

    public IReadOnlyList<SceneObject> rootObjects => roots;

    public IReadOnlyList<Component> allComponents => components;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        roots.Add(obj);
        obj.transform.parent = parent?.transform;
        return obj;
    }

    // Every parent change comes through here, so the root list is the tree's own: an object kept
    // across scenes from under a parent is torn down with the scene, and a root moved under a
    // parent goes where its parent goes.
    internal void OnRootChanged(SceneObject obj)
    {
        if (obj.transform.parent != null)
        {
            roots.Remove(obj);
        }
        else if (!obj.isDestroyed)
        {
            roots.Add(obj);
        }
    }

    /// <summary>
    /// Ends loading: every component built so far is created and, where active, enabled, in creation
    /// order. Components added afterwards are created at once.
    /// </summary>
    public void FinishLoading()
    {
        if (!loading)
        {
            return;
        }
        loading = false;
        scratch.Clear();
        scratch.AddRange(components);
        foreach (var c in scratch)
        {
            Create(c);
        }
        foreach (var c in scratch)
        {
            RefreshEnabledState(c);
        }
    }

    internal void RegisterComponent(Component component)
    {
        components.Add(component);
        bool frames = FrameHooks.HasFrameHook(component);
        if (frames)
        {
            frameComponents.Add(component);
        }
        if (frames || FrameHooks.HasSceneStartHook(component))
        {
            pendingStart.Add(component);
        }
        else
        {
            // Nothing to start and nothing to run each frame (scenery, widgets): skip the per-frame checks.
            component.started = true;
        }
        if (!loading)
        {
            Create(component);
            RefreshEnabledState(component);
        }
    }

    private static void Create(Component c)
    {
        if (c.created || c.destroyed)
        {
            return;
        }
        c.created = true;
        c.OnCreate();
    }

    internal static void RefreshEnabledState(Component c)
    {
        if (!c.created || c.destroyed)
        {
            return;
        }
        bool shouldBeEnabled = c.isActiveAndEnabled;
        if (shouldBeEnabled == c.enabledState)
        {
            return;
        }
        c.enabledState = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            c.OnEnable();
        }
        else
        {
            c.OnDisable();
        }
    }

    internal static void OnHierarchyActiveChanged(SceneObject obj, bool isActive)
    {
        // Index loops: this runs on every show and hide during a race and must not allocate.
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            RefreshEnabledState(list[i]);
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.activeSelf)
            {
                OnHierarchyActiveChanged(children[i].gameObject, isActive);
            }
        }
    }

    /// <summary>Copies an object with its components and children; references inside point into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        ObjectCloner.Copy(this, original, parent);

    public void Destroy(SceneObject obj)
    {
        if (obj.isDestroyed)
        {
            return;
        }
        foreach (var child in obj.transform.children.ToArray())
        {
            Destroy(child.gameObject);
        }
        foreach (var c in obj.Components)
        {
            DestroyComponent(c);
        }
        obj.isDestroyed = true;
        obj.transform.parent = null;
        roots.Remove(obj);
        needsCompaction = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (c.enabledState)
        {
            c.enabledState = false;
            c.OnDisable();
        }
        c.destroyed = true;
        sequencer.CancelAll(c);
        if (c.created)
        {
            c.OnDestroy();
        }
    }

    /// <summary>Destroys every root object that was not marked to survive scene changes.</summary>
    public void UnloadScene()
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.IsKeptAcrossScenes)
            {
                Destroy(root);
            }
        }
        Compact();
    }

    /// <summary>Has the scene ask a backend for its events every frame, across scene changes.</summary>
    public void AddEventSource(IFrameEventSource source) => eventSources.Add(source);

    /// <summary>Runs an action on the main thread at the next frame boundary; safe from any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public void Update(float realStep)
    {
        FinishLoading();
        RunPosted();
        time.Advance(realStep);
        RunSceneStartHooks();
        ui.ProcessInput(input);
        for (int i = 0; i < eventSources.Count; i++)
        {
            eventSources[i].DeliverEvents();
        }
        int count = frameComponents.Count;
        for (int i = 0; i < count; i++)
        {
            var c = frameComponents[i];
            if (c.started && !c.destroyed && c.enabled && c.gameObject.activeInHierarchy)
            {
                c.OnFrame();
            }
        }
        sequencer.RunDue();
        tweens.Update();
        ui.AfterFrame();
        if (needsCompaction)
        {
            Compact();
        }
    }

    /// <summary>Runs what other threads posted; a frame does it first, and a host on its way out once more.</summary>
    public void RunPosted()
    {
        while (posted.TryDequeue(out var action))
        {
            action();
        }
    }

    public void EndOfFrame() => sequencer.RunEndOfFrame();

    /// <summary>
    /// For a frame the host does not step the scene in (the application in the background): real
    /// seconds since start-up keep counting, as they do on a device, while game time stands still.
    /// </summary>
    public void AdvanceRealTime(float realStep) => time.AdvanceRealOnly(realStep);

    /// <summary>
    /// Sets game time to a recorded reading between frames, moving every timed wait and tween by the
    /// same amount so nothing under way fires early or late. A replay starts its race from the
    /// reading the recorded race started at, since times are compared and summed in floating point.
    /// </summary>
    public void SetGameTime(double seconds)
    {
        double shift = seconds - time.timeAsDouble;
        sequencer.Shift(shift);
        tweens.Shift(shift);
        time.SetGameSeconds(seconds);
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (isPaused == paused)
        {
            return;
        }
        isPaused = paused;
        scratch.Clear();
        scratch.AddRange(components);
        foreach (var c in scratch)
        {
            if (c.created && c.isActiveAndEnabled)
            {
                c.OnApplicationPause(paused);
            }
        }
    }

    private void RunSceneStartHooks()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        bool any = false;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.destroyed && !c.started && c.created && c.isActiveAndEnabled)
            {
                c.started = true;
                c.OnSceneStart();
            }
            any |= c.started || c.destroyed;
        }
        if (any)
        {
            pendingStart.RemoveAll(c => c.started || c.destroyed);
        }
    }

    private void Compact()
    {
        components.RemoveAll(c => c.destroyed);
        frameComponents.RemoveAll(c => c.destroyed);
        needsCompaction = false;
    }

    public void Dispose()
    {
        foreach (var root in roots.ToArray())
        {
            Destroy(root);
        }
        Compact();
        tweens.Clear();
    }
}
