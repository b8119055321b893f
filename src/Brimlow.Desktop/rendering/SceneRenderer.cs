using System.Numerics;
using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Racers;
using Brimlow.Scenes;
using Raylib_cs;
using Camera = Brimlow.Platform.Camera;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the scene's main camera: the active level's merged static meshes,
/// then racers, arrows and any other renderers rebuilt into one dynamic mesh, then the particles
/// and blob shadows into another, then the computer racers' names. A race frame is a handful of
/// draw calls and allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int DynamicVertices = 32000;
    private const int ParticleQuads = 6000;
    private const float NameHeight = 2.05f;

    private static readonly Color[] ConfettiColours =
    [
        new(255, 82, 82, 255), new(255, 196, 0, 255), new(64, 196, 255, 255),
        new(105, 240, 174, 255), new(224, 64, 251, 255), new(255, 255, 255, 255),
    ];

    private readonly Models models = new();
    private readonly SnowShader shader = new();
    private readonly GeometryBuffer dynamicGeometry = new(DynamicVertices, DynamicVertices * 3);
    private readonly GeometryBuffer particleGeometry = new(ParticleQuads * 4, ParticleQuads * 6);
    private readonly Mesh dynamicMesh;
    private readonly Mesh particleMesh;
    private readonly Dictionary<EnvironmentLook, StaticLevel> levels = new();
    private readonly Dictionary<Animator, PoseTrack> poses = new();
    private readonly Matrix4x4[] parts = new Matrix4x4[RacerRig.PartCount];
    private readonly Color[] palette = new Color[Palette.Size];
    private readonly TextDrawer text;
    private StaticLevel? current;
    private EnvironmentLook? currentLook;

    public SceneRenderer(TextDrawer text, CameraShake shake)
    {
        this.text = text;
        this.shake = shake;
        dynamicMesh = GpuMesh.CreateDynamic(DynamicVertices, DynamicVertices * 3);
        particleMesh = GpuMesh.CreateDynamic(ParticleQuads * 4, ParticleQuads * 6);
    }

    public CameraShake shake { get; }

    /// <summary>The camera of the last frame drawn, in render space.</summary>
    public Camera3D camera { get; private set; }

    public bool shaderIsOurs => shader.isValid;

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int drawCalls { get; private set; }

    public int staticVertices => current?.vertexCount ?? 0;

    public void Draw(Scene scene, SceneIndex index, int width, int height, double realNow)
    {
        var look = index.ActiveEnvironment();
        SelectLevel(look, index);
        var sky = Palette.FromVector(look?.skyColor ?? new Vector4(0.6f, 0.75f, 0.95f, 1f));
        var fogVec = look?.fogColor ?? new Vector4(0.85f, 0.9f, 0.97f, 1f);
        var fog = Palette.FromVector(fogVec);
        Raylib.ClearBackground(fog);
        Raylib.DrawRectangleGradientV(0, 0, width, height * 3 / 5, sky, fog);

        var cam = scene.mainCamera;
        camera = MakeCamera(cam, realNow);
        Rlgl.SetClipPlanes(cam?.nearClip ?? 0.1f, cam?.farClip ?? 400f);
        Raylib.BeginMode3D(camera);
        var light = RenderSpace.Direction(look?.lightDirection ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)));
        shader.SetFrame(light, camera.Position, fogVec, look?.fogDensity ?? 0.01f);
        shader.SetUnlit(false);
        var material = shader.material;
        drawCalls = 0;
        if (current != null)
        {
            current.Draw(material);
            drawCalls += current.drawCalls;
        }

        dynamicGeometry.Clear();
        particleGeometry.Clear();
        Span<Color> pal = palette;
        Palette.FillFixed(pal, Palette.FromVector(look?.snowColor ?? Vector4.One));
        float gameTime = scene.time.time;
        var renderers = index.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled || (current != null && current.merged.Contains(r)))
            {
                continue;
            }
            if (r.mesh == "racer")
            {
                AppendRacer(r, gameTime, i);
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
        if (dynamicGeometry.indexCount > 0)
        {
            Raylib.DrawMesh(GpuMesh.UpdateDynamic(dynamicMesh, dynamicGeometry), material, Matrix4x4.Identity);
            drawCalls++;
        }

        AppendParticles(index, cam);
        if (particleGeometry.indexCount > 0)
        {
            shader.SetUnlit(true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.DrawMesh(GpuMesh.UpdateDynamic(particleMesh, particleGeometry), material, Matrix4x4.Identity);
            Rlgl.EnableDepthMask();
            drawCalls++;
        }
        Raylib.EndMode3D();

        DrawNames(index, width, height);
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
        if (look == null)
        {
            return;
        }
        if (!levels.TryGetValue(look, out var level))
        {
            level = StaticLevel.Build(look, index.levelManager, index.renderers, models);
            levels[look] = level;
        }
        current = level;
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
            var s = shake.Offset(realNow);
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

    private void AppendRacer(Renderer r, float gameTime, int order)
    {
        var obj = r.gameObject;
        var animator = obj.GetComponent<Animator>();
        var body = obj.GetComponent<APlayer>();
        int type = animator?.GetInteger(APlayer.AnimationTypeParameter) ?? RacerPoses.Standing;
        float since = animator != null ? gameTime - animator.lastChangeTime : 10f;
        var pose = RacerPoses.For(type, gameTime, since, body?.fallsToLeft ?? true, 0f);
        if (animator != null)
        {
            if (!poses.TryGetValue(animator, out var track))
            {
                track = new PoseTrack { phase = order * 1.37f };
                poses[animator] = track;
            }
            track.See(type);
            pose = RacerPoses.Blend(track.previous, track.current, gameTime, since, body?.fallsToLeft ?? true, track.phase);
        }
        RacerRig.Place(pose, parts);
        PaintFromMaterials(r);
        var root = r.transform.localToWorldMatrix;
        var shapes = models.racerParts;
        for (int k = 0; k < shapes.Length; k++)
        {
            dynamicGeometry.Append(shapes[k], parts[k] * root, palette);
        }
        var shadow = Matrix4x4.CreateTranslation(0f, 0.03f, 0f) * root;
        particleGeometry.Append(models.shadow, shadow, palette, 70);
    }

    private void AppendParticles(SceneIndex index, Camera? cam)
    {
        var rot = cam?.transform.worldRotation ?? Quaternion.Identity;
        var right = RenderSpace.Direction(Vector3.Transform(Vector3.UnitX, rot));
        var up = RenderSpace.Direction(Vector3.Transform(Vector3.UnitY, rot));
        var facing = -RenderSpace.Direction(Vector3.Transform(Vector3.UnitZ, rot));
        var confetti = index.gameManager?.confettiParticleSystem;
        var emitters = index.emitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.particleCount == 0 || !emitter.gameObject.activeInHierarchy)
            {
                continue;
            }
            var positions = emitter.particlePositions;
            var baseColour = Palette.FromVector(emitter.color);
            bool isConfetti = ReferenceEquals(emitter, confetti);
            for (int i = 0; i < positions.Length; i++)
            {
                if (!particleGeometry.CanFit(4, 6))
                {
                    return;
                }
                float life = Math.Clamp(emitter.LifeLeft(i), 0f, 1f);
                var c = isConfetti ? ConfettiColours[i % ConfettiColours.Length] : baseColour;
                c.A = (byte)(baseColour.A * (isConfetti ? MathF.Min(1f, life * 3f) : life));
                float s = emitter.size * (isConfetti ? 1f : 0.6f + 0.6f * life);
                var centre = RenderSpace.Point(positions[i]);
                var dx = right * s;
                var dy = up * s;
                int a = particleGeometry.RenderVertex(centre - dx - dy, facing, c);
                int b = particleGeometry.RenderVertex(centre + dx - dy, facing, c);
                int cc = particleGeometry.RenderVertex(centre + dx + dy, facing, c);
                int d = particleGeometry.RenderVertex(centre - dx + dy, facing, c);
                particleGeometry.RenderTriangle(a, b, cc);
                particleGeometry.RenderTriangle(a, cc, d);
            }
        }
    }

    private void DrawNames(SceneIndex index, int width, int height)
    {
        var racers = index.computerRacers;
        var cam = camera;
        var forward = Vector3.Normalize(cam.Target - cam.Position);
        float size = MathF.Max(14f, height / 48f);
        var ink = new Color(20, 28, 48, 200);
        var white = new Color(255, 255, 255, 255);
        for (int i = 0; i < racers.Count; i++)
        {
            var ai = racers[i];
            if (!ai.isActiveAndEnabled || string.IsNullOrEmpty(ai.playerName))
            {
                continue;
            }
            var head = RenderSpace.Point(ai.transform.position + new Vector3(0f, NameHeight, 0f));
            var toHead = head - cam.Position;
            float along = Vector3.Dot(toHead, forward);
            if (along < 1f || along > 80f)
            {
                continue;
            }
            var screen = Raylib.GetWorldToScreen(head, cam);
            var measure = text.Measure(ai.playerName, size);
            var pos = new Vector2(screen.X - measure.X * 0.5f, screen.Y - measure.Y);
            if (pos.X > width || pos.Y > height || pos.X + measure.X < 0 || pos.Y + measure.Y < 0)
            {
                continue;
            }
            text.Draw(ai.playerName, pos + new Vector2(1.5f, 1.5f), size, ink);
            text.Draw(ai.playerName, pos, size, white);
        }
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
        shader.Dispose();
    }
}
