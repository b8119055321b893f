using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Static geometry cut into pieces along the track, each in a near and a far version. The camera
/// rides the track looking ahead, so a frame skips the pieces behind it and draws the cheap version
/// of those far ahead: the software renderer pays per vertex, and what is not drawn is the saving.
/// </summary>
internal sealed class LevelPieces
{
    /// <summary>Track units per piece.</summary>
    public const float PieceLength = 30f;

    private readonly Dictionary<int, Piece> pieces = new();
    private readonly Func<float, float, float> along;

    /// <param name="along">Distance along the track of the track point nearest to (x, z).</param>
    public LevelPieces(Func<float, float, float> along) => this.along = along;

    public IEnumerable<Piece> All => pieces.Values;

    public int Count => pieces.Count;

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

    /// <summary>The piece holding things at this distance along the track.</summary>
    public Piece ForDistance(float distance)
    {
        int key = (int)MathF.Floor(distance / PieceLength);
        if (!pieces.TryGetValue(key, out var piece))
        {
            piece = new Piece(key);
            pieces[key] = piece;
        }
        return piece;
    }

    /// <summary>The piece holding things at (x, z).</summary>
    public Piece At(float x, float z) => ForDistance(along(x, z));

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
        public Piece(int index) => this.Index = index;

        /// <summary>Which stretch of the track: from index × <see cref="PieceLength"/> on.</summary>
        public int Index { get; }
        public GeometryChunks Near { get; } = new();
        public GeometryChunks Far { get; } = new();
    }
}
