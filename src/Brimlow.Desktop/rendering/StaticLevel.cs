using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Platform.Paths;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// One level's merged static meshes on the GPU, in a few large buffers holding every piece's near
/// and far version, and which renderers they already cover.
/// </summary>
internal sealed class StaticLevel : IDisposable
{
    /// <summary>Pieces whose nearest point is further than this draw their far version.</summary>
    public const float FarDetailDistance = 60f;

    private readonly Mesh[] batches;
    private readonly LevelBatches.Piece[] pieces;
    private readonly int[] order;
    private readonly float[] distances;
    // Per buffer, the index runs a frame draws, ready for one draw call.
    private readonly int[][] runCounts;
    private readonly nint[][] runOffsets;
    private readonly int[] runsUsed;

    private StaticLevel(Mesh[] batches, LevelBatches.Piece[] pieces, HashSet<Renderer> merged, int vertexCount)
    {
        this.batches = batches;
        this.pieces = pieces;
        order = new int[pieces.Length];
        distances = new float[pieces.Length];
        runsUsed = new int[batches.Length];
        runCounts = new int[batches.Length][];
        runOffsets = new nint[batches.Length][];
        for (int b = 0; b < batches.Length; b++)
        {
            int most = 0;
            foreach (var piece in pieces)
            {
                most += Math.Max(Count(piece.Near, b), Count(piece.Far, b));
            }
            runCounts[b] = new int[most];
            runOffsets[b] = new nint[most];
        }
        this.Merged = merged;
        this.VertexCount = vertexCount;
    }

    private static int Count(LevelBatches.Run[] runs, int batch)
    {
        int n = 0;
        foreach (var r in runs)
        {
            n += r.Batch == batch ? 1 : 0;
        }
        return n;
    }

    /// <summary>Renderers drawn as part of the merged meshes; the per-frame pass skips them.</summary>
    public HashSet<Renderer> Merged { get; }

    /// <summary>Vertices of all near versions together.</summary>
    public int VertexCount { get; }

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
        var snow = Palette.FromVector(look.SnowColor);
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
        // Merged where the level is made, so the window's thread only uploads.
        private readonly LevelBatches batches = LevelBatches.Merge(geometry.Pieces);
        private readonly int vertexCount = geometry.Pieces.NearVertexCount;

        public EnvironmentLook Look { get; } = look;

        public StaticLevel Upload()
        {
            var meshes = new Mesh[batches.Buffers.Count];
            for (int b = 0; b < meshes.Length; b++)
            {
                meshes[b] = GpuMesh.UploadStatic(batches.Buffers[b]);
            }
            return new StaticLevel(meshes, batches.Pieces.ToArray(), merged, vertexCount);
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
        // No flush between pieces: each one wakes every rasteriser thread, and that costs more
        // than the head start buys (measured at 540x960 and at 1920x1080).
        Array.Clear(runsUsed);
        for (int k = 0; k < visible; k++)
        {
            var piece = pieces[order[k]];
            foreach (var run in distances[k] > FarDetailDistance ? piece.Far : piece.Near)
            {
                int n = runsUsed[run.Batch]++;
                runCounts[run.Batch][n] = run.IndexCount;
                runOffsets[run.Batch][n] = run.FirstIndex * sizeof(ushort);
                DrawnVertices += run.VertexCount;
            }
        }
        for (int b = 0; b < batches.Length; b++)
        {
            if (runsUsed[b] > 0)
            {
                MeshPass.DrawRuns(batches[b], runCounts[b], runOffsets[b], runsUsed[b]);
                DrawCalls++;
            }
        }
    }

    public void Dispose()
    {
        foreach (var mesh in batches)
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
