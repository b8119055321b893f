using System.Diagnostics.CodeAnalysis;

namespace Brimlow.Platform.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in this order:
/// created → enabled → scene start (once, before the first frame) → every frame → disabled → destroyed,
/// plus <see cref="OnApplicationPause"/> when the application goes to the background or comes back.
/// A component runs its frame hook only while it is enabled and its object is active in the hierarchy.
/// </summary>
// The engine looks up which hooks a component overrides and copies its fields by reflection, so a
// trimmed build must keep the methods and fields of every component type.
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool enabledSelf = true;

    public SceneObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public Scene scene => gameObject.scene;

    internal bool created;
    internal bool started;
    internal bool enabledState;
    internal bool destroyed;

    /// <summary>Whether the component itself is switched on; its object must also be active for it to run.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }
            enabledSelf = value;
            Scene.RefreshEnabledState(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !destroyed && gameObject.activeInHierarchy;

    /// <summary>Called once, right after the component is attached (even if its object is inactive).</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the component's first frame.</summary>
    protected internal virtual void OnSceneStart() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>True when the application goes to the background, false when it comes back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Lets a copied component fix up state that a field-by-field copy cannot.</summary>
    protected internal virtual void OnCopied(ObjectCloner.CopyMap map) { }

    /// <summary>Starts a timed sequence under an operation's name; its first step runs inside this call.</summary>
    public void StartSequence(string operation, IEnumerator<Wait> routine) =>
        scene.sequencer.Start(this, operation, routine);

    /// <summary>Stops every sequence this component started under the name.</summary>
    public void StopSequences(string operation) => scene.sequencer.Stop(this, operation);

    /// <summary>Runs a named operation of this component after the given game seconds.</summary>
    public void CallLater(string operation, Action action, float seconds) =>
        scene.sequencer.CallLater(this, operation, action, seconds);

    public bool IsCallPending(string operation) => scene.sequencer.IsCallPending(this, operation);

    /// <summary>The engine's log, reached through the scene.</summary>
    protected GameLog log => scene.log;

    protected GameTime time => scene.time;

    protected FrameInput input => scene.input;
}
