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
/// count or the last component changes; a steady race frame reuses them untouched.
/// </summary>
internal sealed class SceneIndex
{
    private Scene? indexed;
    private int indexedCount = -1;
    private Component? indexedLast;

    public List<Renderer> renderers { get; } = new();
    public List<ParticleEmitter> emitters { get; } = new();
    public List<EnvironmentLook> environments { get; } = new();
    public List<AIPlayer> computerRacers { get; } = new();
    public List<Widget> widgets { get; } = new();
    public LevelManager? levelManager { get; private set; }
    public GameManager? gameManager { get; private set; }

    /// <summary>Bumped whenever the lists were rebuilt.</summary>
    public int version { get; private set; }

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
        renderers.Clear();
        emitters.Clear();
        environments.Clear();
        computerRacers.Clear();
        widgets.Clear();
        levelManager = null;
        gameManager = null;
        for (int i = 0; i < count; i++)
        {
            switch (all[i])
            {
                case Renderer r:
                    renderers.Add(r);
                    break;
                case ParticleEmitter e:
                    emitters.Add(e);
                    break;
                case EnvironmentLook look:
                    environments.Add(look);
                    break;
                case AIPlayer ai:
                    computerRacers.Add(ai);
                    break;
                case Widget w:
                    widgets.Add(w);
                    break;
                case LevelManager lm:
                    levelManager = lm;
                    break;
                case GameManager gm:
                    gameManager = gm;
                    break;
            }
        }
        version++;
    }

    /// <summary>The environment being shown, or null when none is active.</summary>
    public EnvironmentLook? ActiveEnvironment()
    {
        foreach (var e in environments)
        {
            if (e.isActiveAndEnabled)
            {
                return e;
            }
        }
        return null;
    }
}
