using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The snow around the track: a height field that lies just below the track inside its corridors
/// and rises gently into a valley outside them, cut into the level's pieces.
/// </summary>
internal static class SnowSlope
{
    /// <summary>How far below the track the snow lies under it.</summary>
    public const float Drop = 0.35f;

    private const float Cell = 7f;
    private const int MaxVertices = 60000;
    private const float SideMargin = 90f;
    private const float BackMargin = 50f;
    private const float FrontMargin = 80f;

    // Snow this far outside a corridor still lies flat below the track, so large ground cells that
    // straddle the track's edge never lift through it.
    private const float FlatMargin = 2f;

    public static HeightField Build(TrackCorridors corridors)
    {
        var (minX, maxX, minZ, maxZ) = corridors.Bounds();
        minX -= SideMargin;
        maxX += SideMargin;
        minZ -= BackMargin;
        maxZ += FrontMargin;
        float cell = Cell;
        int cols, rows;
        while (true)
        {
            cols = (int)MathF.Ceiling((maxX - minX) / cell) + 1;
            rows = (int)MathF.Ceiling((maxZ - minZ) / cell) + 1;
            if (cols * rows <= MaxVertices)
            {
                break;
            }
            cell *= 1.15f;
        }
        var ground = new HeightField(minX, minZ, cell, cols, rows);
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < cols; i++)
            {
                ground[i, j] = Height(corridors, ground.X(i), ground.Z(j));
            }
        }
        return ground;
    }

    /// <summary>The slope: just below the track inside its corridor, rising gently into a valley outside.</summary>
    public static float Height(TrackCorridors corridors, float x, float z)
    {
        var (outside, y, _) = corridors.Nearest(x, z);
        float e = MathF.Max(0f, outside - FlatMargin);
        float noise = 0.9f * MathF.Sin(0.11f * x + 0.7f) * MathF.Cos(0.085f * z) + 0.5f * MathF.Sin(0.23f * x + 0.31f * z) + 0.25f * MathF.Sin(0.5f * x - 0.43f * z + 1.3f);
        float blend = Math.Clamp(e / 8f, 0f, 1f);
        return y - Drop + 0.06f * MathF.Pow(e, 1.3f) + noise * blend * blend;
    }

    /// <summary>
    /// Puts every cell into the piece it lies in, each piece sharing its cells' corners. Far
    /// versions take cells twice the size: the snow there is a few pixels of fog-white. The pieces
    /// are whole numbers of double cells, so a far cell covers exactly its piece's near cells.
    /// </summary>
    public static void Emit(HeightField ground, LevelPieces pieces, Color snow)
    {
        var map = new int[ground.Columns * ground.Rows];
        foreach (var (piece, cells) in GroupCells(ground, pieces, 1))
        {
            EmitCells(ground, piece.Near, cells, map, 1, snow);
        }
        foreach (var (piece, cells) in GroupCells(ground, pieces, 2))
        {
            EmitCells(ground, piece.Far, cells, map, 2, snow);
        }
    }

    /// <summary>Ground cells of <paramref name="size"/> grid steps, by the piece each lies in.</summary>
    private static Dictionary<LevelPieces.Piece, List<int>> GroupCells(HeightField ground, LevelPieces pieces, int size)
    {
        var groups = new Dictionary<LevelPieces.Piece, List<int>>();
        float half = ground.Cell * size * 0.5f;
        for (int j = 0; j + size < ground.Rows; j += size)
        {
            for (int i = 0; i + size < ground.Columns; i += size)
            {
                var piece = pieces.At(ground.X(i) + half, ground.Z(j) + half);
                if (!groups.TryGetValue(piece, out var cells))
                {
                    cells = new List<int>();
                    groups[piece] = cells;
                }
                cells.Add(j * ground.Columns + i);
            }
        }
        return groups;
    }

    private static void EmitCells(HeightField ground, GeometryChunks target, List<int> cells, int[] map, int size, Color snow)
    {
        Array.Fill(map, -1);
        int cols = ground.Columns;
        var buffer = target.Reserve(cells.Count * 4, cells.Count * 6);
        Span<int> corner = stackalloc int[4];
        foreach (int cellIndex in cells)
        {
            int i = cellIndex % cols;
            int j = cellIndex / cols;
            corner[0] = Vertex(ground, buffer, map, i, j, snow);
            corner[1] = Vertex(ground, buffer, map, i + size, j, snow);
            corner[2] = Vertex(ground, buffer, map, i + size, j + size, snow);
            corner[3] = Vertex(ground, buffer, map, i, j + size, snow);
            // Seen from above with +x right, +z runs down the view: a→d→c turns counter-clockwise.
            buffer.Triangle(corner[0], corner[2], corner[1]);
            buffer.Triangle(corner[0], corner[3], corner[2]);
        }
    }

    private static int Vertex(HeightField ground, GeometryBuffer buffer, int[] map, int i, int j, Color snow)
    {
        int key = j * ground.Columns + i;
        if (map[key] >= 0)
        {
            return map[key];
        }
        float x = ground.X(i), z = ground.Z(j);
        float hl = ground[Math.Max(i - 1, 0), j], hr = ground[Math.Min(i + 1, ground.Columns - 1), j];
        float hd = ground[i, Math.Max(j - 1, 0)], hu = ground[i, Math.Min(j + 1, ground.Rows - 1)];
        var n = Vector3.Normalize(new Vector3(hl - hr, 2f * ground.Cell, hd - hu));
        float speckle = 0.975f + 0.025f * MathF.Sin(x * 0.37f + z * 0.23f) * MathF.Cos(z * 0.41f - x * 0.13f);
        map[key] = buffer.Vertex(new Vector3(x, ground[i, j], z), n, PathFrames.Shade(snow, speckle, speckle, MathF.Min(1f, speckle + 0.02f)));
        return map[key];
    }
}
