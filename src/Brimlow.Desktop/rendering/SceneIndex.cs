using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The components the window draws, sorted into lists by kind. The scene only appends new
/// components and compacts destroyed ones, so the lists are rebuilt only when the component
/// count or the last component changes; a steady race frame reuses them untouched. The racers and
/// managers are the ones the scene builder handed over, not looked for among the components.
/// </summary>
internal sealed class SceneIndex
{
    private readonly SceneRefs? refs;
    private Scene? indexed;
    private int indexedCount = -1;
    private Component? indexedLast;

    public List<Renderer> Renderers { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();
    public List<EnvironmentLook> Environments { get; } = new();
    public List<Widget> Widgets { get; } = new();

    /// <param name="refs">The game's racers and managers; a scene without them (a test's) draws none.</param>
    public SceneIndex(SceneRefs? refs = null) => this.refs = refs;

    public IReadOnlyList<AIPlayer> ComputerRacers => refs?.GameManager.aiPlayers ?? Array.Empty<AIPlayer>();
    public LevelManager? LevelManager => refs?.LevelManager;
    public GameManager? GameManager => refs?.GameManager;

    /// <summary>The time trial's ghost, whose body shows only while it races.</summary>
    public Replays.Ghost? Ghost => refs?.Ghost;

    /// <summary>Bumped whenever the lists were rebuilt.</summary>
    public int Version { get; private set; }

    public void Refresh(Scene scene)
    {
        var all = scene.allComponents;
        int count = all.Count;
        var last = count > 0 ? all[count - 1] : null;
        if (ReferenceEquals(scene, indexed) && count == indexedCount && ReferenceEquals(last, indexedLast))
        {
            return;
        }
        indexed = scene;
        indexedCount = count;
        indexedLast = last;
        Renderers.Clear();
        Emitters.Clear();
        Environments.Clear();
        Widgets.Clear();
        for (int i = 0; i < count; i++)
        {
            switch (all[i])
            {
                case Renderer r:
                    Renderers.Add(r);
                    break;
                case ParticleEmitter e:
                    Emitters.Add(e);
                    break;
                case EnvironmentLook look:
                    Environments.Add(look);
                    break;
                case Widget w:
                    Widgets.Add(w);
                    break;
            }
        }
        Version++;
    }

    /// <summary>The environment being shown, or null when none is active.</summary>
    public EnvironmentLook? ActiveEnvironment()
    {
        foreach (var e in Environments)
        {
            if (e.isActiveAndEnabled)
            {
                return e;
            }
        }
        return null;
    }
}
