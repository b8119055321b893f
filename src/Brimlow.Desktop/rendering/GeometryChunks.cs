using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Static geometry split into buffers of at most 65 535 vertices (16-bit indices), each of which
/// becomes one draw call. Only used while a level is built, so it may allocate.
/// </summary>
internal sealed class GeometryChunks
{
    private readonly List<GeometryBuffer> chunks = new();

    public IReadOnlyList<GeometryBuffer> Buffers => chunks;

    public int VertexCount
    {
        get
        {
            int n = 0;
            foreach (var c in chunks)
            {
                n += c.VertexCount;
            }
            return n;
        }
    }

    /// <summary>The buffer that can take the next piece whole.</summary>
    public GeometryBuffer Reserve(int vertices, int indices)
    {
        if (vertices > GeometryBuffer.MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertices), vertices, "One piece of static geometry is larger than a draw call can hold.");
        }
        if (chunks.Count == 0 || !chunks[^1].CanFit(vertices, indices))
        {
            // Most pieces hold a few thousand vertices: grow to fit rather than start at the limit.
            chunks.Add(GeometryBuffer.Growing(GeometryBuffer.MaxVertices, GeometryBuffer.MaxVertices * 3));
        }
        chunks[^1].Room(vertices, indices);
        return chunks[^1];
    }

    public void Append(ShapeMesh shape, in Matrix4x4 world, ReadOnlySpan<Color> palette) =>
        Reserve(shape.VertexCount, shape.Indices.Length).Append(shape, world, palette);

    /// <summary>A flat quad in game space, turned to face <paramref name="facing"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 facing)
    {
        var buffer = Reserve(4, 6);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            n = Vector3.Cross(c - a, d - a);
        }
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }
        n = Vector3.Normalize(n);
        bool flip = Vector3.Dot(n, facing) < 0f;
        if (flip)
        {
            n = -n;
        }
        int ia = buffer.Vertex(a, n, color);
        int ib = buffer.Vertex(b, n, color);
        int ic = buffer.Vertex(c, n, color);
        int id = buffer.Vertex(d, n, color);
        if (flip)
        {
            buffer.Triangle(ia, ic, ib);
            buffer.Triangle(ia, id, ic);
        }
        else
        {
            buffer.Triangle(ia, ib, ic);
            buffer.Triangle(ia, ic, id);
        }
    }
}
