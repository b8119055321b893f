/*
 * Turns loaded content into a populated scene and gathers the references that a session, the
 * replays and the ghosts later reach through SceneRefs. Build runs once per scene, in a single
 * pass: managers, levels, widgets, the player, the inactive AI template, arrows and confetti, then
 * the replay recorder and the ghost. Steps leave results on refs or on the GameManager for later
 * steps to read, so their order matters. The private helpers each make one kind of object, while
 * Curve and ParseEndOfPath turn content values into the types the racers use.
 */
using System.Numerics;
using Brimlow.Ads;
using Brimlow.Notifications;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Platform.Paths;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Replays;
using Brimlow.Scenes.Content;
using Brimlow.Screens;
using Brimlow.Shell;
using Brimlow.Sound;
using static Brimlow.Scenes.ContentValues;

namespace Brimlow.Scenes;

/// <summary>
/// The one place that knows how content becomes scene objects: it creates the managers, the levels,
/// the racers, the arrows and the widgets and wires their references, as an editor would.
/// </summary>
public static class SceneBuilder
{
    /// <summary>
    /// Expects content whose scene has its camera, player, racer template, colour set, drop and
    /// pass curves and arrows filled in: these are dereferenced without a check, so a missing one
    /// throws partway and leaves the scene half built. Only colorList may be absent.
    /// </summary>
    public static SceneRefs Build(Scene scene, LoadedContent content, Preferences? records = null)
    {
        var refs = new SceneRefs();
        // Without a records store the book is backed by memory alone, so a headless simulation
        // neither reads nor changes a player's stored records.
        refs.Records = new RecordBook(records ?? Preferences.InMemory());
        var sc = content.scene;

        var cameraObj = scene.CreateObject("Main Camera");
        refs.Camera = cameraObj.AddComponent<Camera>();
        refs.Camera.fieldOfView = sc.camera!.fieldOfView;
        var playerStart = Vec3(sc.player!.position);
        // The camera position in the content is an offset from the player's start, not a world
        // position: a start of (0, 0, 5) and an offset of (0, 3, -6) put the camera at (0, 3, -1).
        // Moving the start in the content therefore moves the camera with it.
        cameraObj.transform.position = playerStart + Vec3(sc.camera.position);
        cameraObj.transform.localEulerAngles = Vec3(sc.camera.eulerAngles);

        // Managers first, so their instance slots are set before anything that reaches for them.
        refs.GameManager = scene.CreateObject("GameManager").AddComponent<GameManager>();
        refs.LevelManager = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        refs.NameManager = scene.CreateObject("NameManager").AddComponent<NameManager>();
        refs.UiManager = scene.CreateObject("UIManager").AddComponent<UIManager>();
        refs.VibrationManager = scene.CreateObject("VibrationManager").AddComponent<VibrationManager>();
        refs.SoundDirector = scene.CreateObject("SoundDirector").AddComponent<SoundDirector>();
        // One set of settings for the whole game; each consumer is bound to its setting once, below.
        refs.Settings = new GameSettings(scene.preferences);
        scene.CreateObject("SlowMotion").AddComponent<SlowMotion>();
        scene.CreateObject("GravityController").AddComponent<GravityController>();
        scene.CreateObject("AdManager").AddComponent<AdManager>();
        scene.CreateObject("ConfigGAManager").AddComponent<ConfigGAManager>();
        scene.CreateObject("NotificationController").AddComponent<NotificationController>();
        scene.CreateObject("PushManager").AddComponent<PushManager>();

        // The content's own track paths: sampled when first asked about, so the levels not raced yet
        // cost only their control points, and once for all the games built from it.
        foreach (var level in content.levels)
        {
            // BuildLevel takes the list's count as the level's order before Add runs, so orders
            // follow the content: the first level gets 0, the third gets 2. The environment list
            // grows in the same loop, which keeps both lists on the same index.
            refs.LevelManager.levelMetaList.Add(BuildLevel(scene, level, level.trackPaths, refs, content.medals));
        }

        var uiBuilder = new UiBuilder(scene);
        // Has to come before the wiring below, which reads NameInput, StartButton and the other
        // widgets from refs, and after the UIManager it is given has been made.
        uiBuilder.Build(refs.UiManager, refs);

        var gm = refs.GameManager;
        foreach (var c in sc.aiColorSet!)
        {
            gm.colorSet.Add(new PlayerBodyColorMeta(Color(c.bodyColor), Color(c.armColor), Color(c.headColor), Color(c.tshirtColor)));
        }
        // An absent list counts as an empty one here, unlike the AI colour set above, which must
        // be present.
        foreach (var c in sc.colorList ?? new List<float[]>())
        {
            gm.colorList.Add(Color(c));
        }
        var endOfPath = ParseEndOfPath(sc.racerTemplate!.endOfPathInstruction);
        // One curve object serves both the player and the AI template, so a change made to it
        // through either racer would show in both.
        var dropCurve = Curve(sc.dropAnimationCurve!);

        var playerObj = scene.CreateObject("Player");
        playerObj.transform.position = playerStart;
        refs.Player = BuildRacerBody<PlayerController>(scene, playerObj, sc.player.materials!, dropCurve);
        refs.PlayerFollower = playerObj.AddComponent<PlayerPathFollower>();
        refs.PlayerFollower.followerTransform = playerObj.transform;
        refs.PlayerFollower.toLeftPassAnimationCurve = Curve(sc.toLeftPassAnimationCurve!);
        refs.PlayerFollower.endOfPathInstruction = endOfPath;
        Pair(refs.Player, refs.PlayerFollower);
        refs.Player.nameTextInputField = refs.NameInput;
        refs.NameInput.onEndEdit = refs.Player.setPlayerName;

        var templateObj = scene.CreateObject("AIPlayer Template");
        // Switched off before any component goes on, and nothing in this builder turns it on
        // again: it is a pattern held by the GameManager, not a racer in the race.
        templateObj.SetActive(false);
        var aiBody = BuildRacerBody<AIPlayer>(scene, templateObj, sc.racerTemplate.materials!, dropCurve);
        var aiFollower = templateObj.AddComponent<AIPlayerPathFollower>();
        aiFollower.endOfPathInstruction = endOfPath;
        Pair(aiBody, aiFollower);
        refs.AiTemplate = aiBody;
        gm.aiPlayerTemplate = aiBody;

        foreach (var a in sc.arrows!)
        {
            // The count is read before the arrow is added, so indexes run from 0 in content order
            // and match the arrow's place in the list.
            gm.arrowListForCurrentLevel.Add(BuildArrow(scene, Vec3(a.position), gm.arrowListForCurrentLevel.Count));
        }

        var confetti = scene.CreateObject("Confetti", cameraObj);
        // Relative to the camera, its parent, so the confetti stays in front of the view wherever
        // the camera goes.
        confetti.transform.localPosition = new Vector3(0f, 1.5f, 6f);
        gm.confettiParticleSystem = confetti.AddComponent<ParticleEmitter>();
        // No steady stream: the particles come from bursts alone. The cap of 160 leaves room for
        // one whole burst of 120, but not for two at once, which would need 240.
        gm.confettiParticleSystem.emissionRate = 0f;
        gm.confettiParticleSystem.burstCount = 120;
        gm.confettiParticleSystem.maxParticles = 160;
        gm.confettiParticleSystem.lifetime = 2.5f;
        gm.confettiParticleSystem.startSpeed = 4f;
        gm.confettiParticleSystem.spread = 0.9f;
        gm.confettiParticleSystem.gravity = new Vector3(0, -2.5f, 0);
        gm.confettiParticleSystem.color = new Vector4(1f, 0.8f, 0.2f, 1f);

        refs.StartButton.onClick = gm.startClicked;
        refs.NextLevelButton.onClick = gm.levelCompletedClicked;
        refs.ReplayButton.onClick = gm.levelReplayClicked;
        var toggle = refs.RemindersButton.gameObject.AddComponent<ReminderToggle>();
        toggle.Button = refs.RemindersButton;
        toggle.Setting = refs.Settings.Reminders;
        FeedbackBuilder.Build(scene, refs, uiBuilder.Feedback);
        ShellBuilder.Build(scene, refs, uiBuilder.Shell);
        TrialBuilder.Build(scene, refs, uiBuilder.Trials, uiBuilder.Feedback);
        SoundBuilder.Build(scene, refs);
        var recorder = scene.CreateObject("Replays").AddComponent<ReplayRecorder>();
        recorder.Race = gm;
        recorder.Levels = refs.LevelManager;
        recorder.PlayerFollower = refs.PlayerFollower;
        // Stamps recordings with the hash of the content this scene was built from.
        // ReplayVerifier.Incompatible compares it with the hash of the content in use and refuses
        // a replay when the two differ.
        recorder.ContentHash = ContentHash.Of(content);
        refs.Recorder = recorder;
        // Passes the player's material count so that the ghost's renderer gets as many material
        // slots as the player's.
        BuildGhost(scene, refs, sc.player.materials!.Count);
        return refs;
    }

    // Made last, so the ghost takes its pose after the player's racer has moved in a frame.
    private static void BuildGhost(Scene scene, SceneRefs refs, int materials)
    {
        var obj = scene.CreateObject("Ghosts");
        // The recorder and the ghost share this object, while the visible body is an object of its
        // own. GhostLibrary subscribes to the recorder's Recorded event through refs, so it can
        // only be constructed after Build has returned.
        var ghosts = obj.AddComponent<GhostRecorder>();
        ghosts.Race = refs.GameManager;
        ghosts.Levels = refs.LevelManager;
        ghosts.Player = refs.Player;
        refs.GhostRecorder = ghosts;

        var body = scene.CreateObject("Ghost Racer");
        var renderer = body.AddComponent<Renderer>();
        renderer.mesh = SceneNames.GhostRacer;
        for (int i = 0; i < materials; i++)
        {
            // The slots differ only in name; the same colour in each gives the ghost a single tint
            // instead of the player's colours.
            renderer.sharedMaterials.Add(new Material($"ghost_{i}", GhostColour));
        }
        var ghost = obj.AddComponent<Ghost>();
        ghost.Race = refs.GameManager;
        ghost.Levels = refs.LevelManager;
        ghost.Body = body;
        ghost.Animator = body.AddComponent<Animator>();
        // Bound rather than read once, so changing the setting while the game runs reaches the
        // ghost too.
        refs.Settings.ShowGhosts.BindValueChanged(e => ghost.Visible = e.NewValue, true);
        refs.Ghost = ghost;
    }

    // Blue enough to stand out on the snow, where a white ghost vanished.
    private static readonly Vector4 GhostColour = new(0.2f, 0.55f, 1f, 1f);

    /// <summary>
    /// Makes the level's environment object with its scenery and returns the metadata that points
    /// to it. The caller must add the result to levelMetaList before building the next level, or
    /// two levels would share an order.
    /// </summary>
    private static LevelMeta BuildLevel(Scene scene, LoadedLevel level, IReadOnlyList<TrackPath> tracks, SceneRefs refs, IReadOnlyDictionary<string, MedalTimes>? medals)
    {
        var lc = level.level;
        var env = lc.environment!;
        var envObj = scene.CreateObject($"Environment {lc.name}");
        var look = envObj.AddComponent<EnvironmentLook>();
        look.SkyColor = Color(env.skyColor);
        look.FogColor = Color(env.fogColor);
        look.SnowColor = Color(env.snowColor);
        // Content without a fog density keeps the value the component starts with; the light
        // direction below is treated the same way.
        look.FogDensity = env.fogDensity ?? look.FogDensity;
        if (env.lightDirection != null)
        {
            // Scaled to length one, so only the direction in the content counts: (0, 2, 0) and (0,
            // 5, 0) give the same light.
            look.LightDirection = Vector3.Normalize(Vec3(env.lightDirection));
        }
        look.LevelName = lc.name ?? "";
        foreach (var item in env.scenery ?? new List<SceneryContent>())
        {
            var obj = scene.CreateObject(item.kind!, envObj);
            obj.tag = SceneNames.Scenery;
            // Local to the environment object, so scenery moves with its level and is placed
            // relative to it.
            obj.transform.localPosition = Vec3(item.position);
            obj.transform.localEulerAngles = new Vector3(0f, item.yaw, 0f);
            obj.transform.localScale = new Vector3(item.scale);
            var r = obj.AddComponent<Renderer>();
            r.mesh = item.kind!;
            r.sharedMaterials.Add(new Material(item.kind!, item.color != null ? Color(item.color) : DefaultSceneryColour(item.kind!)));
        }
        refs.Environments.Add(envObj);
        // Five tracks are required: fewer throw on the index, and further ones are ignored. A
        // level without a name gets an empty one, and the same fallback is used to look up its
        // medals; no match leaves medals null.
        return new LevelMeta
        {
            environmentGo = envObj,
            path_1 = tracks[0],
            path_2 = tracks[1],
            path_3 = tracks[2],
            path_4 = tracks[3],
            path_5 = tracks[4],
            finishLinePercentage = lc.finishLinePercentage ?? APathFollower.FinishLinePercentage,
            name = lc.name ?? "",
            order = refs.LevelManager.levelMetaList.Count,
            medals = medals != null && medals.TryGetValue(lc.name ?? "", out var m) ? m : null,
        };
    }

    /// <summary>
    /// Builds what the player and the AI racers have in common. The body comes back without a path
    /// follower, so the caller must add one and join them with Pair.
    /// </summary>
    private static T BuildRacerBody<T>(Scene scene, SceneObject obj, List<float[]> materials, AnimationCurve dropCurve) where T : APlayer, new()
    {
        obj.tag = SceneNames.Racer;
        var renderer = obj.AddComponent<Renderer>();
        renderer.mesh = SceneNames.Racer;
        for (int i = 0; i < materials.Count; i++)
        {
            renderer.sharedMaterials.Add(new Material($"racer_{i}", Color(materials[i])));
        }
        var animator = obj.AddComponent<Animator>();
        var body = obj.AddComponent<T>();
        body.skinnedMeshRenderer = renderer;
        body.animator = animator;
        body.dropAnimationCurve = dropCurve;
        body.leftTrailPs = Emitter(scene, obj, "Left Trail", new Vector3(-0.35f, 0.05f, -0.6f), trail: true);
        body.rightTrailPs = Emitter(scene, obj, "Right Trail", new Vector3(0.35f, 0.05f, -0.6f), trail: true);
        body.toLeftPs = Emitter(scene, obj, "Turn Left Burst", new Vector3(-0.4f, 0.2f, 0f), trail: false);
        body.toRightPs = Emitter(scene, obj, "Turn Right Burst", new Vector3(0.4f, 0.2f, 0f), trail: false);
        // Emitter sets no direction for bursts, so each side gets its own here: outward and
        // upward, mirrored in x.
        body.toLeftPs.direction = new Vector3(-1f, 0.6f, 0f);
        body.toRightPs.direction = new Vector3(1f, 0.6f, 0f);
        body.smokeGo = scene.CreateObject("Smoke", obj);
        body.smokeGo.transform.localPosition = new Vector3(0f, 0.3f, -0.9f);
        var smoke = body.smokeGo.AddComponent<ParticleEmitter>();
        smoke.emissionRate = 14f;
        smoke.lifetime = 0.9f;
        smoke.startSpeed = 0.8f;
        smoke.direction = new Vector3(0f, 0.8f, -0.6f);
        smoke.color = new Vector4(0.95f, 0.97f, 1f, 0.6f);
        smoke.size = 0.25f;
        smoke.gravity = Vector3.Zero;
        // Fully set up first and then hidden, so showing the smoke later takes no more than
        // activating the object.
        body.smokeGo.SetActive(false);
        return body;
    }

    private static ParticleEmitter Emitter(Scene scene, SceneObject parent, string name, Vector3 localPosition, bool trail)
    {
        var obj = scene.CreateObject(name, parent);
        obj.transform.localPosition = localPosition;
        var e = obj.AddComponent<ParticleEmitter>();
        e.color = new Vector4(0.97f, 0.98f, 1f, 0.9f);
        if (trail)
        {
            e.emissionRate = 40f;
            e.lifetime = 0.6f;
            e.startSpeed = 1.2f;
            e.direction = new Vector3(0f, 0.7f, -0.7f);
            e.size = 0.08f;
        }
        else
        {
            // A burst emitter stays silent until it is triggered, then throws 24 particles; a
            // trail, in the branch above, streams steadily instead.
            e.emissionRate = 0f;
            e.burstCount = 24;
            e.lifetime = 0.7f;
            e.startSpeed = 3.5f;
            e.size = 0.12f;
        }
        return e;
    }

    /// <summary>
    /// The index counts from 0 and the name from 1, so index 0 becomes "Arrow 1". The outer object
    /// holds position and tilt, the child holds the mesh and its scale, so the image can be scaled
    /// without touching the arrow's own transform.
    /// </summary>
    private static ArrowPointer BuildArrow(Scene scene, Vector3 position, int index)
    {
        var obj = scene.CreateObject($"Arrow {index + 1}");
        obj.tag = SceneNames.Arrow;
        obj.transform.position = position;
        var arrow = obj.AddComponent<ArrowPointer>();
        var image = scene.CreateObject("Arrow Image", obj);
        var r = image.AddComponent<Renderer>();
        r.mesh = SceneNames.Arrow;
        r.sharedMaterials.Add(new Material(SceneNames.Arrow, new Vector4(1f, 0.5f, 0.15f, 1f)));
        image.transform.localScale = new Vector3(ArrowPointer.RestScale);
        arrow.vectorImageTransform = image.transform;
        obj.transform.localEulerAngles = ArrowPointer.RestEulerAngles;
        obj.SetActive(false);
        // Both levels are switched off separately, so activating the outer object alone does not
        // show the image; the child has to be activated as well.
        image.SetActive(false);
        return arrow;
    }

    /// <summary>
    /// Sets both directions of the link together, so a body and its follower always name each
    /// other.
    /// </summary>
    private static void Pair(APlayer body, APathFollower follower)
    {
        body.pathFollower = follower;
        follower.player = body;
    }

    /// <summary>
    /// Makes one keyframe per content key, in the content's order and with its tangents unchanged.
    /// The key list must not be null; an empty one gives a curve without keys.
    /// </summary>
    internal static AnimationCurve Curve(CurveContent curve)
    {
        var keys = new Keyframe[curve.keys!.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            var k = curve.keys[i];
            keys[i] = new Keyframe(k.time, k.value, k.inTangent, k.outTangent);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// The match is exact and case-sensitive, so null, "Stop" or an unknown word all mean Loop.
    /// </summary>
    internal static EndOfPathBehaviour ParseEndOfPath(string? text) => text switch
    {
        "stop" => EndOfPathBehaviour.Stop,
        "reverse" => EndOfPathBehaviour.Reverse,
        _ => EndOfPathBehaviour.Loop,
    };

    /// <summary>
    /// Used only when a scenery item brings no colour of its own; an unknown kind turns light grey
    /// rather than failing.
    /// </summary>
    private static Vector4 DefaultSceneryColour(string kind) => kind switch
    {
        SceneNames.Tree => new Vector4(0.13f, 0.38f, 0.22f, 1f),
        SceneNames.Rock => new Vector4(0.45f, 0.45f, 0.5f, 1f),
        SceneNames.Fence => new Vector4(0.5f, 0.32f, 0.18f, 1f),
        SceneNames.Flag => new Vector4(0.9f, 0.2f, 0.2f, 1f),
        SceneNames.Lamp => new Vector4(1f, 0.9f, 0.6f, 1f),
        _ => new Vector4(0.8f, 0.8f, 0.8f, 1f),
    };
}
