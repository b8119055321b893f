using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Vertices ready for the GPU, in render space (x mirrored), with colours and 16-bit indices.
/// Fixed capacity: appending never allocates, so it can be refilled every frame. A buffer that
/// is built once (a level's static geometry) may instead start small and grow to its limit.
/// </summary>
internal sealed class GeometryBuffer
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly int vertexLimit;
    private readonly int indexLimit;

    public GeometryBuffer(int vertexCapacity, int indexCapacity)
        : this(vertexCapacity, indexCapacity, vertexCapacity, indexCapacity)
    {
    }

    private GeometryBuffer(int vertexCapacity, int indexCapacity, int vertexLimit, int indexLimit)
    {
        this.vertexLimit = Math.Min(vertexLimit, MaxVertices);
        this.indexLimit = indexLimit;
        Positions = new Vector3[Math.Min(vertexCapacity, this.vertexLimit)];
        Normals = new Vector3[Positions.Length];
        Colors = new Color[Positions.Length];
        Indices = new ushort[Math.Min(indexCapacity, indexLimit)];
    }

    /// <summary>A buffer that grows as <see cref="Room"/> asks, up to the given limits.</summary>
    public static GeometryBuffer Growing(int vertexLimit, int indexLimit) =>
        new(Math.Min(1024, vertexLimit), Math.Min(3072, indexLimit), vertexLimit, indexLimit);

    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[] Colors { get; private set; }
    public ushort[] Indices { get; private set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public bool CanFit(int vertices, int indexCount) =>
        VertexCount + vertices <= vertexLimit && this.IndexCount + indexCount <= indexLimit;

    /// <summary>Makes room for this many more vertices and indices, within the limits; false when they would not fit.</summary>
    public bool Room(int vertices, int indexCount)
    {
        if (!CanFit(vertices, indexCount))
        {
            return false;
        }
        int needV = VertexCount + vertices;
        if (needV > Positions.Length)
        {
            int size = Math.Min(vertexLimit, Math.Max(needV, Positions.Length * 2));
            Positions = Resized(Positions, size, VertexCount);
            Normals = Resized(Normals, size, VertexCount);
            Colors = Resized(Colors, size, VertexCount);
        }
        int needI = IndexCount + indexCount;
        if (needI > Indices.Length)
        {
            Indices = Resized(Indices, Math.Min(indexLimit, Math.Max(needI, Indices.Length * 2)), IndexCount);
        }
        return true;
    }

    private static T[] Resized<T>(T[] old, int size, int used)
    {
        var grown = new T[size];
        Array.Copy(old, grown, used);
        return grown;
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>
    /// Adds a shape placed by a game-space matrix, painted from <paramref name="palette"/>. Silently
    /// drops the shape when the buffer is full: a missing particle beats a crash mid-race.
    /// </summary>
    public bool Append(ShapeMesh shape, in Matrix4x4 world, ReadOnlySpan<Color> palette, byte alpha = 255)
    {
        if (!Room(shape.VertexCount, shape.Indices.Length))
        {
            return false;
        }
        int start = VertexCount;
        var src = shape.Positions;
        var nrm = shape.Normals;
        var slot = shape.Slots;
        for (int i = 0; i < src.Length; i++)
        {
            int v = start + i;
            Positions[v] = RenderSpace.Point(Vector3.Transform(src[i], world));
            var n = Vector3.TransformNormal(nrm[i], world);
            float len = n.Length();
            Normals[v] = RenderSpace.Direction(len > 1e-6f ? n / len : Vector3.UnitY);
            var c = slot[i] < palette.Length ? palette[slot[i]] : Palette.Missing;
            c.A = alpha;
            Colors[v] = c;
        }
        VertexCount += src.Length;
        AppendMirroredIndices(shape.Indices, start);
        return true;
    }

    /// <summary>Adds one vertex already in game space; the caller adds its triangles with <see cref="Triangle"/>.</summary>
    public int Vertex(Vector3 gamePosition, Vector3 gameNormal, Color color)
    {
        int v = VertexCount++;
        Positions[v] = RenderSpace.Point(gamePosition);
        Normals[v] = RenderSpace.Direction(gameNormal);
        Colors[v] = color;
        return v;
    }

    /// <summary>A triangle wound counter-clockwise in game space (seen from its front).</summary>
    public void Triangle(int a, int b, int c)
    {
        // Mirroring x flips the handedness, so the winding turns round with it.
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)c;
        Indices[IndexCount++] = (ushort)b;
    }

    /// <summary>A quad of vertices already added, wound so that its front faces <paramref name="gameFacing"/>.</summary>
    public void QuadFacing(int a, int b, int c, int d, Vector3 gameFacing)
    {
        var pa = RenderSpace.Point(Positions[a]);
        var n = Vector3.Cross(RenderSpace.Point(Positions[b]) - pa, RenderSpace.Point(Positions[c]) - pa);
        if (Vector3.Dot(n, gameFacing) >= 0f)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
        else
        {
            Triangle(a, c, b);
            Triangle(a, d, c);
        }
    }

    /// <summary>Copies in another buffer's vertices and triangles as they are; false when they do not fit.</summary>
    public bool AppendBuffer(GeometryBuffer other)
    {
        if (!Room(other.VertexCount, other.IndexCount))
        {
            return false;
        }
        int first = VertexCount;
        other.Positions.AsSpan(0, other.VertexCount).CopyTo(Positions.AsSpan(first));
        other.Normals.AsSpan(0, other.VertexCount).CopyTo(Normals.AsSpan(first));
        other.Colors.AsSpan(0, other.VertexCount).CopyTo(Colors.AsSpan(first));
        for (int i = 0; i < other.IndexCount; i++)
        {
            Indices[IndexCount + i] = (ushort)(other.Indices[i] + first);
        }
        VertexCount += other.VertexCount;
        IndexCount += other.IndexCount;
        return true;
    }

    /// <summary>A vertex given in render space, for camera-facing quads that are built there.</summary>
    public int RenderVertex(Vector3 renderPosition, Vector3 renderNormal, Color color)
    {
        int v = VertexCount++;
        Positions[v] = renderPosition;
        Normals[v] = renderNormal;
        Colors[v] = color;
        return v;
    }

    /// <summary>A triangle wound counter-clockwise in render space.</summary>
    public void RenderTriangle(int a, int b, int c)
    {
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }

    private void AppendMirroredIndices(int[] src, int start)
    {
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            Indices[IndexCount++] = (ushort)(start + src[i]);
            Indices[IndexCount++] = (ushort)(start + src[i + 2]);
            Indices[IndexCount++] = (ushort)(start + src[i + 1]);
        }
    }
}
