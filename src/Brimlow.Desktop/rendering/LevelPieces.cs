using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Static geometry cut into square pieces of the ground, each in a near and a far version. A frame
/// draws only the pieces inside the camera's view, and the cheap version of those far away: the
/// software renderer pays for every vertex it is sent, and a narrow portrait view leaves most of a
/// wide valley out. The squares are whole numbers of the snow's double cells, so the snow's near
/// and far cells always fall into the same piece.
/// </summary>
internal sealed class LevelPieces
{
    // About this wide: narrower pieces cull more and cost more of them.
    private const float TargetSize = 40f;

    private readonly Dictionary<(int x, int z), Piece> pieces = new();
    private readonly float originX;
    private readonly float originZ;

    /// <param name="originX">Where the snow's grid starts, so its cells line up with the pieces.</param>
    /// <param name="cell">The snow's cell size.</param>
    public LevelPieces(float originX, float originZ, float cell)
    {
        this.originX = originX;
        this.originZ = originZ;
        float doubleCell = 2f * cell;
        Size = doubleCell * MathF.Max(1f, MathF.Round(TargetSize / doubleCell));
    }

    /// <summary>The side of a piece.</summary>
    public float Size { get; }

    public IEnumerable<Piece> All => pieces.Values;

    /// <summary>Vertices of the near versions, for the figures.</summary>
    public int NearVertexCount
    {
        get
        {
            int n = 0;
            foreach (var p in pieces.Values)
            {
                n += p.Near.VertexCount;
            }
            return n;
        }
    }

    /// <summary>The piece holding things at (x, z).</summary>
    public Piece At(float x, float z)
    {
        var key = ((int)MathF.Floor((x - originX) / Size), (int)MathF.Floor((z - originZ) / Size));
        if (!pieces.TryGetValue(key, out var piece))
        {
            piece = new Piece();
            pieces[key] = piece;
        }
        return piece;
    }

    /// <summary>A flat quad drawn at every distance.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 facing)
    {
        var centre = (a + b + c + d) * 0.25f;
        var piece = At(centre.X, centre.Z);
        piece.Near.Quad(a, b, c, d, color, facing);
        piece.Far.Quad(a, b, c, d, color, facing);
    }

    /// <summary>A model placed in the level, the same near and far.</summary>
    public void Append(ShapeMesh shape, in Matrix4x4 world, ReadOnlySpan<Color> palette) =>
        Append(shape, shape, world, world, palette);

    /// <summary>A model placed in the level, with a cheaper stand-in placed on its own for far away.</summary>
    public void Append(ShapeMesh near, ShapeMesh far, in Matrix4x4 world, in Matrix4x4 farWorld, ReadOnlySpan<Color> palette)
    {
        var piece = At(world.M41, world.M43);
        piece.Near.Append(near, world, palette);
        piece.Far.Append(far, farWorld, palette);
    }

    internal sealed class Piece
    {
        public GeometryChunks Near { get; } = new();
        public GeometryChunks Far { get; } = new();
    }
}
