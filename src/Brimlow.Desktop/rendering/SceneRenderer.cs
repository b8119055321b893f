using System.Numerics;
using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Racers;
using Brimlow.Scenes;
using Brimlow.Shell;
using Raylib_cs;
using Camera = Brimlow.Platform.Engine.Camera;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the scene's main camera: the sky (flushed at once, so the
/// rasteriser clears and colours it while the rest is sent), the active level's merged static
/// meshes in one call (flushed too on frames of ordinary size), then racers, arrows and any other
/// renderers rebuilt into one dynamic mesh, then the particles and blob shadows into another, then
/// the computer racers' names. A race frame is four 3D draw calls and allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // A race frame uses about 2,400 dynamic vertices (five racers and the arrow) and 250 particle
    // quads; both buffers, and their copies in the renderer, are sized with room to spare.
    private const int DynamicVertices = 4096;
    private const int ParticleQuads = 1024;
    // exp(-(density × distance)²) is below 1% from density × distance = 2.15 on.
    private const float FogOpaque = 2.15f;
    private const int FlushLevelBelowPixels = 1_500_000;

    private readonly Models models;
    private readonly LooseRenderers loose = new();
    private readonly SnowShader shader = new();
    private readonly GeometryBuffer dynamicGeometry = new(DynamicVertices, DynamicVertices * 3);
    private readonly GeometryBuffer particleGeometry = new(ParticleQuads * 4, ParticleQuads * 6);
    private readonly GeometryBuffer skyGeometry = new(SkyBackdrop.Vertices, SkyBackdrop.Indices);
    private readonly Mesh dynamicMesh;
    private readonly Mesh particleMesh;
    private readonly Mesh skyMesh;
    private readonly Dictionary<EnvironmentLook, StaticLevel> levels = new();
    private readonly LevelPrefetch prefetch = new();
    private readonly Dictionary<Animator, PoseTrack> poses = new();
    private readonly Matrix4x4[] parts = new Matrix4x4[RacerRig.PartCount];
    private readonly Color[] palette = new Color[Palette.Size];
    private readonly TextDrawer text;
    private readonly SceneTarget target = new();
    // A level shown this many frames gets its successor made ahead: late enough to stay out of start-up.
    private const int PrefetchAfterFrames = 30;

    private StaticLevel? current;
    private int framesOnLevel;
    private EnvironmentLook? currentLook;

    /// <param name="models">Our models, made beforehand (they need no window), or null to make them now.</param>
    /// <param name="firstLevel">The level the first frame shows, built beforehand, if any.</param>
    public SceneRenderer(TextDrawer text, CameraShake shake, Models? models = null, StaticLevel.Prepared? firstLevel = null)
    {
        this.text = text;
        this.models = models ?? new Models();
        if (firstLevel != null)
        {
            prefetch.Add(firstLevel);
        }
        this.Shake = shake;
        dynamicMesh = GpuMesh.CreateDynamic(DynamicVertices, DynamicVertices * 3);
        particleMesh = GpuMesh.CreateDynamic(ParticleQuads * 4, ParticleQuads * 6);
        skyMesh = GpuMesh.CreateDynamic(SkyBackdrop.Vertices, SkyBackdrop.Indices);
    }

    public CameraShake Shake { get; }

    /// <summary>Whether the computer racers' names are drawn; the player's setting when the host gives one.</summary>
    public bool ShowRacerNames { get; set; } = true;

    /// <summary>The player's choice of 3D resolution; what it comes to depends on the rasteriser and the window.</summary>
    public SceneResolution Resolution { get; set; }

    /// <summary>Whether GL runs on the processor here, where auto draws the 3D view of a large window smaller.</summary>
    public bool SoftwareRaster { get; init; }

    /// <summary>The share of the window's resolution the last frame's 3D view was drawn at.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The camera of the last frame drawn, in render space.</summary>
    public Camera3D Camera { get; private set; }

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int DrawCalls { get; private set; }

    public int StaticVertices => current?.VertexCount ?? 0;

    /// <summary>Static vertices the last frame drew, after culling.</summary>
    public int DrawnVertices { get; private set; }

    /// <param name="shownRows">Rows from the top the 3D pass may colour; those below are left cleared for an opaque overlay.</param>
    public void Draw(Scene scene, SceneIndex index, int width, int height, int shownRows, double realNow)
    {
        Scale = SceneScale.For(Resolution, SoftwareRaster, width, height);
        var (w, h) = target.Begin(width, height, Scale);
        bool scaled = w != width || h != height;
        // Whole rows of the picture, rounded up so the stretched picture still reaches shownRows.
        int rows = scaled ? Math.Min(h, (int)MathF.Ceiling(shownRows * (h / (float)height))) : shownRows;
        DrawWorld(scene, index, w, h, rows, realNow);
        target.End(width, height, shownRows);

        // The names are interface: drawn at the window's resolution whatever the 3D view's.
        bool cut = shownRows < height;
        if (cut)
        {
            Raylib.BeginScissorMode(0, 0, width, Math.Max(0, shownRows));
        }
        NameTags.Draw(text, index, scene, Camera, width, height, ShowRacerNames);
        if (cut)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawWorld(Scene scene, SceneIndex index, int width, int height, int shownRows, double realNow)
    {
        var look = index.ActiveEnvironment();
        SelectLevel(look, index);
        if (framesOnLevel < PrefetchAfterFrames && ++framesOnLevel == PrefetchAfterFrames)
        {
            PrefetchNext(index);
        }
        var sky = Palette.FromVector(look?.SkyColor ?? new Vector4(0.6f, 0.75f, 0.95f, 1f));
        var fogVec = look?.FogColor ?? new Vector4(0.85f, 0.9f, 0.97f, 1f);
        var fog = Palette.FromVector(fogVec);
        // The whole frame is cleared before any scissor: the software rasteriser clears a whole
        // frame for next to nothing, but colours a scissored clear pixel by pixel like a triangle.
        // Depth and stencil go together: depth alone in a buffer that shares its words with the
        // stencil is read and written back pixel by pixel (at 1920x1080 half a core at 60 frames/s).
        Rlgl.ClearColor(fog.R, fog.G, fog.B, fog.A);
        GlDirect.ClearFrame();
        bool cut = shownRows < height;
        if (cut)
        {
            Raylib.BeginScissorMode(0, 0, width, Math.Max(0, shownRows));
        }

        var cam = scene.mainCamera;
        Camera = MakeCamera(cam, realNow);
        float density = look?.FogDensity ?? 0.01f;
        float nearClip = cam?.nearClip ?? 0.1f;
        // Past this distance the fog has swallowed everything, so nothing there is worth drawing.
        float farClip = MathF.Min(cam?.farClip ?? 400f, density > 0f ? FogOpaque / density : float.MaxValue);
        Rlgl.SetClipPlanes(nearClip, farClip);
        Raylib.BeginMode3D(Camera);
        var light = RenderSpace.Direction(look?.LightDirection ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)));
        shader.SetFrame(light, Camera.Position, fogVec, density);
        DrawCalls = 0;
        MeshPass.Begin(shader.Material);
        // Everything up to the flakes is opaque; blending it would make the software rasteriser
        // read back every pixel it writes.
        Rlgl.DisableColorBlend();

        // The sky goes first, flat on the cleared frame with no depth, and is flushed at once, so the
        // rasteriser's threads clear the frame and colour the sky while this thread sends the level,
        // rather than at the end of the frame when everything waits for them. Unlit and unfogged:
        // it carries its own haze.
        shader.SetUnlit(true);
        shader.SetFog(0f);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        skyGeometry.Clear();
        SkyBackdrop.Append(skyGeometry, Camera, width / (float)Math.Max(1, height), farClip * 0.98f, sky, fog);
        MeshPass.Draw(GpuMesh.UpdateDynamic(skyMesh, skyGeometry));
        DrawCalls++;
        GlDirect.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        shader.SetUnlit(false);
        shader.SetFog(density);

        if (current != null)
        {
            current.Draw(Frustum.Of(Camera, width / (float)Math.Max(1, height), nearClip, farClip), Camera.Position);
            DrawCalls += current.DrawCalls;
            DrawnVertices = current.DrawnVertices;
        }

        // Hand the level to the rasteriser's threads now, so they colour it while this thread builds
        // the racers: up to about a million pixels that pays (540x960: mean 2.75x the bare clear
        // without, 2.5x with; 1280x720 and 960x1080 alike). On a frame twice that size the threads
        // are still clearing and colouring the sky, and waking them again costs more than it
        // brings (1920x1080 and 1080x1920: 2.25x and 2.5x with, 2.15x and 2.3x without).
        if (width * height < FlushLevelBelowPixels)
        {
            GlDirect.Flush();
        }

        dynamicGeometry.Clear();
        particleGeometry.Clear();
        Span<Color> pal = palette;
        Palette.FillFixed(pal, Palette.FromVector(look?.SnowColor ?? Vector4.One));
        float gameTime = scene.time.time;
        AppendLoose(loose.Select(index, currentLook, current?.Merged), gameTime);
        for (int e = 0; e < index.Environments.Count; e++)
        {
            if (loose.ExtraActive(index, e) is { } extra)
            {
                AppendLoose(extra, gameTime);
            }
        }
        if (dynamicGeometry.IndexCount > 0)
        {
            MeshPass.Draw(GpuMesh.UpdateDynamic(dynamicMesh, dynamicGeometry));
            DrawCalls++;
        }

        Rlgl.EnableColorBlend();
        Flakes.Append(particleGeometry, index, cam?.transform.worldRotation ?? Quaternion.Identity, Camera.Position);
        if (particleGeometry.IndexCount > 0)
        {
            // Unlit and unfogged: the flakes are white and all close to the camera.
            shader.SetUnlit(true);
            shader.SetFog(0f);
            Rlgl.DisableDepthMask();
            MeshPass.Draw(GpuMesh.UpdateDynamic(particleMesh, particleGeometry));
            Rlgl.EnableDepthMask();
            DrawCalls++;
        }
        MeshPass.End();
        Raylib.EndMode3D();
        if (cut)
        {
            Raylib.EndScissorMode();
        }
    }

    private void AppendLoose(List<Renderer> renderers, float gameTime)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled)
            {
                continue;
            }
            if (r.mesh == SceneNames.Racer)
            {
                AppendRacer(r, gameTime, i, dynamicGeometry, 255);
                continue;
            }
            if (r.mesh == SceneNames.GhostRacer)
            {
                // See-through: with the particles, blended and leaving the depth as it was.
                AppendRacer(r, gameTime, i, particleGeometry, GhostAlpha);
                continue;
            }
            var shape = models.ForName(r.mesh);
            if (shape == null)
            {
                continue;
            }
            PaintFromMaterials(r);
            dynamicGeometry.Append(shape, r.transform.localToWorldMatrix, palette);
        }
    }

    /// <summary>Switches to the shown level's static meshes, building them the first time that level appears.</summary>
    private void SelectLevel(EnvironmentLook? look, SceneIndex index)
    {
        if (ReferenceEquals(look, currentLook) && (look == null || current != null))
        {
            return;
        }
        currentLook = look;
        current = null;
        framesOnLevel = 0;
        if (look == null)
        {
            return;
        }
        if (!levels.TryGetValue(look, out var level))
        {
            level = prefetch.Take(look)?.Upload() ?? StaticLevel.Build(look, index.LevelManager, index.Renderers, models);
            levels[look] = level;
        }
        current = level;
    }

    /// <summary>
    /// Once a level has been up for a moment, makes ahead on a worker the level the player goes to
    /// next: the one after it in the order, or every other level when the order is about to be
    /// shuffled. Runs once per level shown, so race frames never pay for it.
    /// </summary>
    private void PrefetchNext(SceneIndex index)
    {
        if (index.LevelManager is not { levelMetaList.Count: > 1 } manager)
        {
            return;
        }
        var list = manager.levelMetaList;
        int n = list.Count;
        // The level number goes up by one a pass; past the last of the order the order is shuffled.
        int level = manager.LEVEL;
        bool shuffleAhead = level % n == 0;
        var next = list[level % n].environmentGo;
        foreach (var look in index.Environments)
        {
            if (levels.ContainsKey(look) || prefetch.Has(look) || ReferenceEquals(look, currentLook))
            {
                continue;
            }
            if (shuffleAhead || ReferenceEquals(look.gameObject, next))
            {
                prefetch.Queue(StaticLevel.Plan(look, manager, index.Renderers, models), models);
            }
        }
    }

    /// <summary>
    /// Builds in memory the level the scene will show first, before the scene has started: the
    /// level manager's current level. Touches the scene only to read it, so a worker may call it
    /// while nothing else uses the scene.
    /// </summary>
    public static StaticLevel.Prepared? PrepareFirstLevel(Scene scene, SceneRefs refs, Models models)
    {
        var index = new SceneIndex(refs);
        index.Refresh(scene);
        if (index.LevelManager is not { levelMetaList.Count: > 0 } levels)
        {
            return null;
        }
        var shown = levels.getLevelMeta().environmentGo;
        foreach (var look in index.Environments)
        {
            if (ReferenceEquals(look.gameObject, shown))
            {
                return StaticLevel.Prepare(look, levels, index.Renderers, models);
            }
        }
        return null;
    }

    private Camera3D MakeCamera(Camera? cam, double realNow)
    {
        Vector3 position, forward, up;
        float fov = 60f;
        if (cam != null)
        {
            var t = cam.transform;
            var rot = t.worldRotation;
            position = t.position;
            forward = Vector3.Transform(Vector3.UnitZ, rot);
            up = Vector3.Transform(Vector3.UnitY, rot);
            fov = cam.fieldOfView;
            var s = Shake.Offset(realNow);
            if (s != Vector3.Zero)
            {
                position += Vector3.Transform(Vector3.UnitX, rot) * s.X + up * s.Y + forward * s.Z;
            }
        }
        else
        {
            position = new Vector3(0f, 6f, -12f);
            forward = Vector3.Normalize(new Vector3(0f, -0.35f, 1f));
            up = Vector3.UnitY;
        }
        var p = RenderSpace.Point(position);
        return new Camera3D(p, p + RenderSpace.Direction(forward), RenderSpace.Direction(up), fov, CameraProjection.Perspective);
    }

    private void PaintFromMaterials(Renderer r)
    {
        var mats = r.sharedMaterials;
        var fallback = mats.Count > 0 ? Palette.FromVector(mats[0].color) : Palette.Missing;
        for (int k = 0; k < 6; k++)
        {
            palette[k] = k < mats.Count ? Palette.FromVector(mats[k].color) : fallback;
        }
    }

    private const byte GhostAlpha = 150;

    private void AppendRacer(Renderer r, float gameTime, int order, GeometryBuffer into, byte alpha)
    {
        var obj = r.gameObject;
        var animator = obj.GetComponent<Animator>();
        var body = obj.GetComponent<APlayer>();
        bool fallsLeft = body?.fallsToLeft ?? true;
        RacerPose pose;
        if (animator == null)
        {
            pose = RacerPoses.For(RacerPoses.Standing, gameTime, 10f, fallsLeft, 0f);
        }
        else
        {
            if (!poses.TryGetValue(animator, out var track))
            {
                // Each racer gets its own phase, so a pack does not sway in step.
                track = new PoseTrack { Phase = order * 1.37f };
                poses[animator] = track;
            }
            track.See(animator.GetInteger(APlayer.AnimationTypeParameter));
            pose = RacerPoses.Blend(track.Previous, track.Current, gameTime, gameTime - animator.lastChangeTime, fallsLeft, track.Phase);
        }
        RacerRig.Place(pose, parts);
        PaintFromMaterials(r);
        var root = r.transform.localToWorldMatrix;
        var shapes = models.RacerParts;
        for (int k = 0; k < shapes.Length; k++)
        {
            into.Append(shapes[k], parts[k] * root, palette, alpha);
        }
        if (alpha < 255)
        {
            return;
        }
        var shadow = Matrix4x4.CreateTranslation(0f, 0.03f, 0f) * root;
        particleGeometry.Append(models.Shadow, shadow, palette, 70);
    }

    public void Dispose()
    {
        foreach (var level in levels.Values)
        {
            level.Dispose();
        }
        levels.Clear();
        Raylib.UnloadMesh(dynamicMesh);
        Raylib.UnloadMesh(particleMesh);
        Raylib.UnloadMesh(skyMesh);
        shader.Dispose();
        target.Dispose();
    }
}
