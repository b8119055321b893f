using System.Numerics;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// A level's pieces merged into a few large buffers (each at most 65,535 vertices, for 16-bit
/// indices), each piece's near and far version a run of indices in one of them. A frame then
/// binds one set of buffers and draws every visible piece in one call, rather than binding a
/// set per piece. Built in memory only, so a worker may make it.
/// </summary>
internal sealed class LevelBatches
{
    private readonly List<GeometryBuffer> buffers = new();
    private readonly List<Piece> pieces = new();

    private LevelBatches()
    {
    }

    /// <summary>A stretch of one buffer's indices.</summary>
    public readonly record struct Run(int Batch, int FirstIndex, int IndexCount, int VertexCount);

    /// <summary>Where one piece's versions are, and the box its near version fills.</summary>
    public sealed record Piece(Run[] Near, Run[] Far, Vector3 Min, Vector3 Max);

    public IReadOnlyList<GeometryBuffer> Buffers => buffers;

    public IReadOnlyList<Piece> Pieces => pieces;

    public static LevelBatches Merge(LevelPieces level)
    {
        var merged = new LevelBatches();
        foreach (var piece in level.All)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var b in piece.Near.Buffers)
            {
                for (int i = 0; i < b.VertexCount; i++)
                {
                    min = Vector3.Min(min, b.Positions[i]);
                    max = Vector3.Max(max, b.Positions[i]);
                }
            }
            if (min.X > max.X)
            {
                // Nothing near in this piece, so nothing far either.
                continue;
            }
            merged.pieces.Add(new Piece(merged.Add(piece.Near), merged.Add(piece.Far), min, max));
        }
        return merged;
    }

    private Run[] Add(GeometryChunks chunks)
    {
        var runs = new List<Run>();
        foreach (var b in chunks.Buffers)
        {
            if (b.IndexCount == 0)
            {
                continue;
            }
            if (buffers.Count == 0 || !buffers[^1].CanFit(b.VertexCount, b.IndexCount))
            {
                buffers.Add(GeometryBuffer.Growing(GeometryBuffer.MaxVertices, GeometryBuffer.MaxVertices * 3));
            }
            var target = buffers[^1];
            runs.Add(new Run(buffers.Count - 1, target.IndexCount, b.IndexCount, b.VertexCount));
            target.AppendBuffer(b);
        }
        return runs.ToArray();
    }
}
