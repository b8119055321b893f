using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Platform.Paths;
using Brimlow.Race;
using Brimlow.Scenes;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>One level's merged static meshes on the GPU, and which renderers they already cover.</summary>
internal sealed class StaticLevel : IDisposable
{
    private readonly Mesh[] meshes;

    private StaticLevel(Mesh[] meshes, HashSet<Renderer> merged, int vertexCount)
    {
        this.meshes = meshes;
        this.merged = merged;
        this.vertexCount = vertexCount;
    }

    /// <summary>Renderers drawn as part of the merged meshes; the per-frame pass skips them.</summary>
    public HashSet<Renderer> merged { get; }

    public int vertexCount { get; }

    public int drawCalls => meshes.Length;

    /// <summary>Builds the level whose environment is <paramref name="look"/>, with the scenery under it.</summary>
    public static StaticLevel Build(EnvironmentLook look, LevelManager? levels, IReadOnlyList<Renderer> renderers, Models models)
    {
        var scenery = new List<SceneryItem>();
        var merged = new HashSet<Renderer>();
        foreach (var r in renderers)
        {
            var shape = models.ForName(r.mesh);
            if (shape == null || r.mesh == "arrow" || !IsUnder(r.gameObject, look.gameObject))
            {
                continue;
            }
            var colour = r.sharedMaterials.Count > 0 ? Palette.FromVector(r.sharedMaterials[0].color) : Palette.Missing;
            scenery.Add(new SceneryItem(shape, r.transform.localToWorldMatrix, colour));
            merged.Add(r);
        }

        LevelMeta? meta = null;
        if (levels != null)
        {
            foreach (var m in levels.levelMetaList)
            {
                if (ReferenceEquals(m.environmentGo, look.gameObject))
                {
                    meta = m;
                    break;
                }
            }
        }
        var snow = Palette.FromVector(look.snowColor);
        var main = meta?.path_1 ?? Fallback;
        var ranks = meta == null ? Array.Empty<TrackPath>() : new[] { meta.path_2, meta.path_3, meta.path_4, meta.path_5 };
        var geometry = LevelGeometry.Build(main, ranks, meta?.finishLinePercentage ?? 0.95f, snow, scenery, models);

        var buffers = geometry.chunks.buffers;
        var meshes = new Mesh[buffers.Count];
        for (int i = 0; i < buffers.Count; i++)
        {
            meshes[i] = GpuMesh.UploadStatic(buffers[i]);
        }
        return new StaticLevel(meshes, merged, geometry.chunks.vertexCount);
    }

    public void Draw(Raylib_cs.Material material)
    {
        foreach (var mesh in meshes)
        {
            Raylib.DrawMesh(mesh, material, System.Numerics.Matrix4x4.Identity);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.transform; t != null; t = t.parent)
        {
            if (ReferenceEquals(t.gameObject, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    // A level without paths (a bare test scene) still gets a short straight run to stand on.
    private static readonly TrackPath Fallback = new([new(0, 0, -10), new(0, 0, 20), new(0, 0, 50), new(0, 0, 80)]);
}
