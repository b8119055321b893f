using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Scenes.Content;

namespace Brimlow.Scenes;

/// <summary>What a host decides before the game scene is built.</summary>
public sealed class GameSessionOptions
{
    public required LoadedContent Content { get; init; }
    public required GameLog Log { get; init; }
    public required Preferences Preferences { get; init; }
    public int? Seed { get; init; }

    /// <summary>Which backend stands behind each platform layer.</summary>
    public HostProfile Profile { get; init; } = HostProfile.Quiet;

    /// <summary>The host's hardware layers (display, haptics); headless ones unless the window gives its own.</summary>
    public IHostDevices Devices { get; init; } = HeadlessDevices.Instance;

    /// <summary>For tests: swaps a backend for a double after the profile's are in and before the game is built.</summary>
    public Action<Scene, PlatformServices>? ReplaceServices { get; init; }

    /// <summary>The optional early-tap rule (off by default); the host can change it later on the player's follower.</summary>
    public bool EarlyTapsMiss { get; init; }
}

/// <summary>
/// One running game: the scene built from content, with the references hosts and bots use.
/// Headless hosts step it with a fixed frame time; the window steps it with the real one.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(Scene scene, SceneRefs refs, HostRun host)
    {
        this.scene = scene;
        this.refs = refs;
        Host = host;
    }

    public Scene scene { get; }
    public SceneRefs refs { get; }

    /// <summary>The backends the host asked for and uses itself (house ads, reminders).</summary>
    public HostRun Host { get; }

    public static GameSession Create(GameSessionOptions options)
    {
        var scene = new Scene(new PlatformServices(), options.Log, options.Preferences, new GameRandom(options.Seed));
        var host = HostServices.Build(scene, options.Profile, options.Devices);
        options.ReplaceServices?.Invoke(scene, scene.services);
        var refs = SceneBuilder.Build(scene, options.Content);
        refs.playerFollower.earlyTapsMiss = options.EarlyTapsMiss;
        if (options.Profile.Host == HostKind.Window)
        {
            // The player's own choice on the settings screen counts in the window; headless runs
            // follow their command line only, so a stored setting never changes a simulation.
            var settings = refs.settings;
            var follower = refs.playerFollower;
            void Apply() => follower.earlyTapsMiss = options.EarlyTapsMiss || settings.EarlyTapsMiss;
            settings.Changed += Apply;
            Apply();
        }
        scene.FinishLoading();
        return new GameSession(scene, refs, host);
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
