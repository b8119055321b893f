using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Platform.Paths;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>One level's merged static meshes on the GPU, piece by piece along the track, and which renderers they already cover.</summary>
internal sealed class StaticLevel : IDisposable
{
    /// <summary>Pieces whose nearest point is further than this draw their far version.</summary>
    public const float FarDetailDistance = 60f;

    private readonly PieceMeshes[] pieces;
    private readonly int[] order;
    private readonly float[] distances;

    private StaticLevel(PieceMeshes[] pieces, HashSet<Renderer> merged, int vertexCount)
    {
        this.pieces = pieces;
        order = new int[pieces.Length];
        distances = new float[pieces.Length];
        this.Merged = merged;
        this.VertexCount = vertexCount;
    }

    /// <summary>Renderers drawn as part of the merged meshes; the per-frame pass skips them.</summary>
    public HashSet<Renderer> Merged { get; }

    /// <summary>Vertices of all near versions together.</summary>
    public int VertexCount { get; }

    public int PieceCount => pieces.Length;

    /// <summary>Draw calls and vertices of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public int DrawnVertices { get; private set; }

    /// <summary>Builds the level whose environment is <paramref name="look"/>, with the scenery under it.</summary>
    public static StaticLevel Build(EnvironmentLook look, LevelManager? levels, IReadOnlyList<Renderer> renderers, Models models) =>
        Prepare(look, levels, renderers, models).Upload();

    /// <summary>
    /// The level's geometry in memory, not yet on the GPU: safe to make on a worker while nothing
    /// else touches the scene, for example while the window opens.
    /// </summary>
    public static Prepared Prepare(EnvironmentLook look, LevelManager? levels, IReadOnlyList<Renderer> renderers, Models models) =>
        Plan(look, levels, renderers, models).Make(models);

    /// <summary>What the level's geometry is made from, read off the scene (on the scene's thread).</summary>
    public static Recipe Plan(EnvironmentLook look, LevelManager? levels, IReadOnlyList<Renderer> renderers, Models models)
    {
        var scenery = new List<SceneryItem>();
        var merged = new HashSet<Renderer>();
        foreach (var r in renderers)
        {
            var shape = models.ForName(r.mesh);
            if (shape == null || r.mesh == SceneNames.Arrow || !IsUnder(r.gameObject, look.gameObject))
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
        return new Recipe(look, main, ranks, meta?.finishLinePercentage ?? APathFollower.FinishLinePercentage, snow, scenery, merged);
    }

    /// <summary>
    /// A level's scenery and paths as read off the scene. Making its geometry touches nothing else
    /// (track paths do not change), so any thread may do it.
    /// </summary>
    public sealed class Recipe(EnvironmentLook look, TrackPath main, TrackPath[] ranks, float finish, Color snow, List<SceneryItem> scenery, HashSet<Renderer> merged)
    {
        public EnvironmentLook Look { get; } = look;

        public Prepared Make(Models models) =>
            new(Look, LevelGeometry.Build(main, ranks, finish, snow, scenery, models), merged);
    }

    /// <summary>A level built in memory, waiting for the window's thread to upload it.</summary>
    public sealed class Prepared(EnvironmentLook look, LevelGeometry geometry, HashSet<Renderer> merged)
    {
        public EnvironmentLook Look { get; } = look;

        public StaticLevel Upload()
        {
            var list = new List<PieceMeshes>();
            foreach (var piece in geometry.Pieces.All)
            {
                list.Add(PieceMeshes.Upload(piece));
            }
            return new StaticLevel(list.ToArray(), merged, geometry.Pieces.NearVertexCount);
        }
    }

    /// <summary>Draws the pieces the camera can see, nearest first and near ones in full detail.</summary>
    public void Draw(in Frustum frustum, Vector3 eye)
    {
        DrawCalls = 0;
        DrawnVertices = 0;
        int visible = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (!frustum.Intersects(piece.Min, piece.Max))
            {
                continue;
            }
            // Near to far, so the depth test rejects what nearer pieces hide before it is coloured.
            float d = Vector3.Distance(Vector3.Clamp(eye, piece.Min, piece.Max), eye);
            int at = visible++;
            while (at > 0 && distances[at - 1] > d)
            {
                distances[at] = distances[at - 1];
                order[at] = order[at - 1];
                at--;
            }
            distances[at] = d;
            order[at] = i;
        }
        // No flush between pieces: each one wakes every rasteriser thread, and on a busy machine
        // that cost more than the head start bought (measured: mean 3.0x the bare clear with the
        // two nearest flushed, 2.4x without, at 540x960).
        for (int k = 0; k < visible; k++)
        {
            var piece = pieces[order[k]];
            var meshes = distances[k] > FarDetailDistance ? piece.Far : piece.Near;
            foreach (var mesh in meshes)
            {
                MeshPass.Draw(mesh);
                DrawCalls++;
                DrawnVertices += mesh.VertexCount;
            }
        }
    }

    public void Dispose()
    {
        foreach (var piece in pieces)
        {
            foreach (var mesh in piece.Near)
            {
                Raylib.UnloadMesh(mesh);
            }
            foreach (var mesh in piece.Far)
            {
                Raylib.UnloadMesh(mesh);
            }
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

    private sealed class PieceMeshes
    {
        public Mesh[] Near = [];
        public Mesh[] Far = [];
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);

        public static PieceMeshes Upload(LevelPieces.Piece piece)
        {
            var t = new PieceMeshes
            {
                Near = UploadAll(piece.Near),
                Far = UploadAll(piece.Far),
            };
            foreach (var b in piece.Near.Buffers)
            {
                for (int i = 0; i < b.VertexCount; i++)
                {
                    t.Min = Vector3.Min(t.Min, b.Positions[i]);
                    t.Max = Vector3.Max(t.Max, b.Positions[i]);
                }
            }
            return t;
        }

        private static Mesh[] UploadAll(GeometryChunks chunks)
        {
            var meshes = new Mesh[chunks.Buffers.Count];
            for (int i = 0; i < meshes.Length; i++)
            {
                meshes[i] = GpuMesh.UploadStatic(chunks.Buffers[i]);
            }
            return meshes;
        }
    }
}
