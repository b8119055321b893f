using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Vertices ready for the GPU, in render space (x mirrored), with colours and 16-bit indices.
/// Fixed capacity: appending never allocates, so it can be refilled every frame.
/// </summary>
internal sealed class GeometryBuffer
{
    public const int MaxVertices = ushort.MaxValue;

    public GeometryBuffer(int vertexCapacity, int indexCapacity)
    {
        positions = new Vector3[Math.Min(vertexCapacity, MaxVertices)];
        normals = new Vector3[positions.Length];
        colors = new Color[positions.Length];
        indices = new ushort[indexCapacity];
    }

    public Vector3[] positions { get; }
    public Vector3[] normals { get; }
    public Color[] colors { get; }
    public ushort[] indices { get; }
    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }

    public bool CanFit(int vertices, int indexCount) =>
        vertexCount + vertices <= positions.Length && this.indexCount + indexCount <= indices.Length;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>
    /// Adds a shape placed by a game-space matrix, painted from <paramref name="palette"/>. Silently
    /// drops the shape when the buffer is full: a missing particle beats a crash mid-race.
    /// </summary>
    public bool Append(ShapeMesh shape, in Matrix4x4 world, ReadOnlySpan<Color> palette, byte alpha = 255)
    {
        if (!CanFit(shape.vertexCount, shape.indices.Length))
        {
            return false;
        }
        int start = vertexCount;
        var src = shape.positions;
        var nrm = shape.normals;
        var slot = shape.slots;
        for (int i = 0; i < src.Length; i++)
        {
            int v = start + i;
            positions[v] = RenderSpace.Point(Vector3.Transform(src[i], world));
            var n = Vector3.TransformNormal(nrm[i], world);
            float len = n.Length();
            normals[v] = RenderSpace.Direction(len > 1e-6f ? n / len : Vector3.UnitY);
            var c = slot[i] < palette.Length ? palette[slot[i]] : Palette.Missing;
            c.A = alpha;
            colors[v] = c;
        }
        vertexCount += src.Length;
        AppendMirroredIndices(shape.indices, start);
        return true;
    }

    /// <summary>Adds one vertex already in game space; the caller adds its triangles with <see cref="Triangle"/>.</summary>
    public int Vertex(Vector3 gamePosition, Vector3 gameNormal, Color color)
    {
        int v = vertexCount++;
        positions[v] = RenderSpace.Point(gamePosition);
        normals[v] = RenderSpace.Direction(gameNormal);
        colors[v] = color;
        return v;
    }

    /// <summary>A triangle wound counter-clockwise in game space (seen from its front).</summary>
    public void Triangle(int a, int b, int c)
    {
        // Mirroring x flips the handedness, so the winding turns round with it.
        indices[indexCount++] = (ushort)a;
        indices[indexCount++] = (ushort)c;
        indices[indexCount++] = (ushort)b;
    }

    /// <summary>A quad of vertices already added, wound so that its front faces <paramref name="gameFacing"/>.</summary>
    public void QuadFacing(int a, int b, int c, int d, Vector3 gameFacing)
    {
        var pa = RenderSpace.Point(positions[a]);
        var n = Vector3.Cross(RenderSpace.Point(positions[b]) - pa, RenderSpace.Point(positions[c]) - pa);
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

    /// <summary>A vertex given in render space, for camera-facing quads that are built there.</summary>
    public int RenderVertex(Vector3 renderPosition, Vector3 renderNormal, Color color)
    {
        int v = vertexCount++;
        positions[v] = renderPosition;
        normals[v] = renderNormal;
        colors[v] = color;
        return v;
    }

    /// <summary>A triangle wound counter-clockwise in render space.</summary>
    public void RenderTriangle(int a, int b, int c)
    {
        indices[indexCount++] = (ushort)a;
        indices[indexCount++] = (ushort)b;
        indices[indexCount++] = (ushort)c;
    }

    private void AppendMirroredIndices(int[] src, int start)
    {
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            indices[indexCount++] = (ushort)(start + src[i]);
            indices[indexCount++] = (ushort)(start + src[i + 2]);
            indices[indexCount++] = (ushort)(start + src[i + 1]);
        }
    }
}
