using Brimlow.Host;
using Brimlow.Online;
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Files;
using Brimlow.Replays;
using Brimlow.Scenes.Content;

namespace Brimlow.Scenes;

/// <summary>What a host decides before the game scene is built.</summary>
public sealed class GameSessionOptions
{
    public required LoadedContent Content { get; init; }
    public required GameLog Log { get; init; }
    public required Preferences Preferences { get; init; }

    /// <summary>Where the records are kept (races played, time trials, recent times); in memory when not given.</summary>
    public Preferences? Records { get; init; }
    public int? Seed { get; init; }

    /// <summary>Which backend stands behind each platform layer.</summary>
    public HostProfile Profile { get; init; } = HostProfile.Quiet;

    /// <summary>The host's hardware layers (display, haptics); headless ones unless the window gives its own.</summary>
    public IHostDevices Devices { get; init; } = HeadlessDevices.Instance;

    /// <summary>For tests: swaps a backend for a double after the profile's are in and before the game is built.</summary>
    public Action<Scene, PlatformServices>? ReplaceServices { get; init; }

    /// <summary>The early-tap rule asked for on the command line: it holds for the whole session.</summary>
    public bool EarlyTapsMiss { get; init; }

    /// <summary>Where finished races are kept as replays; null keeps none (balance runs, verification).</summary>
    public string? ReplayFolder { get; init; }

    /// <summary>The leaderboard service asked for on the command line: online, at that address, for the whole session.</summary>
    public string? OnlineServer { get; init; }

    /// <summary>Time trials race the stored best run's ghost (re-simulated on a worker from the replay folder).</summary>
    public bool LoadGhosts { get; init; }
}

/// <summary>
/// One running game: the scene built from content, with the references hosts and bots use.
/// Headless hosts step it with a fixed frame time; the window steps it with the real one. The sound
/// device is the host's: it opens, pumps and closes it through here, and no component does.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly IAudioDevice? audio;
    private bool soundOpen;

    private GameSession(Scene scene, SceneRefs refs, HostRun host, ReplayStore? replays, OnlineRecords? online, GhostLibrary ghosts)
    {
        Ghosts = ghosts;
        this.Scene = scene;
        this.Refs = refs;
        Host = host;
        Replays = replays;
        Online = online;
        // Resolved once the builder ran, so a test's own mixer is the one pumped.
        audio = scene.services.TryGet<IAudio>() as IAudioDevice;
    }

    public Scene Scene { get; }
    public SceneRefs Refs { get; }

    /// <summary>The backends the host asked for and uses itself (house ads, reminders).</summary>
    public HostRun Host { get; }

    /// <summary>The time trials' ghosts: this session's best runs and the stored ones.</summary>
    public GhostLibrary Ghosts { get; }

    /// <summary>Where this session's races are kept, if anywhere.</summary>
    public ReplayStore? Replays { get; }

    /// <summary>The leaderboard's side of the game, where it can be turned on (a window, or a run given a server).</summary>
    public OnlineRecords? Online { get; }

    public static GameSession Create(GameSessionOptions options)
    {
        var scene = new Scene(new PlatformServices(), options.Log, options.Preferences, new GameRandom(options.Seed));
        var host = HostServices.Build(scene, options.Profile, options.Devices);
        options.ReplaceServices?.Invoke(scene, scene.services);
        var records = options.Records ?? Preferences.InMemory();
        if (options.Records != null)
        {
            records.WriteInBackground(scene.Post);
        }
        var refs = SceneBuilder.Build(scene, options.Content, records);
        BindRaceRules(refs, options);
        ReplayStore? replays = null;
        if (options.ReplayFolder is string folder)
        {
            replays = new ReplayStore(new FileShelf(folder, "a replay", options.Profile.FileWriter ?? AtomicFileWriter.Instance, new WriteFailures(options.Log), scene.Post));
            replays.Attach(refs.Recorder);
        }
        var online = BindOnline(scene, refs, options, replays);
        var ghosts = new GhostLibrary(scene, refs, options.Content, options.LoadGhosts ? options.ReplayFolder : null);
        scene.FinishLoading();
        return new GameSession(scene, refs, host, replays, online, ghosts);
    }

    /// <summary>
    /// The one place the command line and the stored settings meet for the race's rules. The early-tap
    /// rule asked for on the command line holds for the session (the settings row shows it, greyed);
    /// without it the window follows the player's setting, and a headless run keeps the rule off, so a
    /// stored setting never changes a simulation.
    /// </summary>
    private static void BindRaceRules(SceneRefs refs, GameSessionOptions options)
    {
        var rule = refs.Settings.EarlyTapsMiss;
        var follower = refs.PlayerFollower;
        if (options.EarlyTapsMiss)
        {
            rule.Lock(true);
        }
        if (options.EarlyTapsMiss || options.Profile.Host == HostKind.Window)
        {
            rule.BindValueChanged(e => follower.earlyTapsMiss = e.NewValue, true);
        }
    }

    /// <summary>
    /// The one place the command line and the stored settings meet for going online. A server given on
    /// the command line turns ONLINE on at that address for the session (the settings row shows it,
    /// greyed); without one the window follows the player's setting, and a headless run stays offline,
    /// so a stored setting never sends anything from a simulation. Bests are sent from the replays
    /// folder, so a run that keeps no replays has nothing to send.
    /// </summary>
    private static OnlineRecords? BindOnline(Scene scene, SceneRefs refs, GameSessionOptions options, ReplayStore? replays)
    {
        var settings = refs.Settings;
        if (options.OnlineServer is string server)
        {
            settings.OnlineServer.Lock(server);
            settings.Online.Lock(true);
        }
        if (replays == null || options.Profile.DataDir is not string dataDir || (options.OnlineServer == null && options.Profile.Host != HostKind.Window))
        {
            return null;
        }
        return new OnlineRecords(scene, settings, replays, dataDir);
    }

    /// <summary>
    /// A headless run's way out: the replays written, the bests handed over tried once (within
    /// <paramref name="timeout"/>), and what came of it logged. A best not sent waits for the next start.
    /// </summary>
    public void SettleOnline(TimeSpan timeout)
    {
        if (Online == null)
        {
            return;
        }
        Replays?.Shelf.Flush();
        Online.WaitIdle(timeout);
        Scene.RunPosted();
    }

    /// <summary>One whole frame as a headless host runs it; the first one opens the sound device.</summary>
    public void Step(float frameTime)
    {
        OpenSound();
        Scene.Update(frameTime);
        PumpSound();
        Scene.EndOfFrame();
        Scene.input.Clear();
    }

    /// <summary>Opens the sound device, once; the window waits until its first frame is on the screen.</summary>
    public void OpenSound()
    {
        if (soundOpen)
        {
            return;
        }
        soundOpen = true;
        audio?.Open();
    }

    /// <summary>
    /// Hands the sound of the frame just stepped to the device, once everything in it has been heard,
    /// so a moment and the sound it makes leave in the same frame.
    /// </summary>
    public void PumpSound() => audio?.Update(Scene.time.unscaledDeltaTime);

    public void Dispose()
    {
        Replays?.Shelf.Flush();
        Online?.Dispose();
        Scene.Dispose();
        audio?.Dispose();
        Scene.services.Dispose();
    }
}
