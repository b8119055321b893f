using Brimlow.Platform;
using Brimlow.Scenes.Content;

namespace Brimlow.Scenes;

/// <summary>What a host decides before the game scene is built.</summary>
public sealed class GameSessionOptions
{
    public required LoadedContent content { get; init; }
    public required PlatformServices services { get; init; }
    public required GameLog log { get; init; }
    public required Preferences preferences { get; init; }
    public int? seed { get; init; }

    /// <summary>Lets the host register its platform layers once the scene (its clock, its main thread) exists.</summary>
    public Action<Scene, PlatformServices>? registerServices { get; init; }
}

/// <summary>
/// One running game: the scene built from content, with the references hosts and bots use.
/// Headless hosts step it with a fixed frame time; the window steps it with the real one.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(Scene scene, SceneRefs refs)
    {
        this.scene = scene;
        this.refs = refs;
    }

    public Scene scene { get; }
    public SceneRefs refs { get; }

    public static GameSession Create(GameSessionOptions options)
    {
        var services = options.services;
        var scene = new Scene(services, options.log, options.preferences, new GameRandom(options.seed));
        options.registerServices?.Invoke(scene, services);
        // Layers the host did not provide get their quiet headless stand-ins.
        HeadlessDefaults.Register(services, scene);
        var refs = SceneBuilder.Build(scene, options.content);
        scene.FinishLoading();
        return new GameSession(scene, refs);
    }

    /// <summary>One whole frame as a headless host runs it.</summary>
    public void Step(float frameTime)
    {
        scene.Update(frameTime);
        scene.EndOfFrame();
        scene.input.Clear();
    }

    public void Dispose()
    {
        scene.Dispose();
        scene.services.Dispose();
    }
}
