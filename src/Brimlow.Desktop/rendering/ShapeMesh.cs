using System.Numerics;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// A low-poly model in its own space (game axes: +x right, +y up, +z forward), flat shaded. Each
/// vertex names a palette slot instead of a colour, so one model serves every paint job.
/// Triangles wind counter-clockwise seen from outside.
/// </summary>
internal sealed class ShapeMesh
{
    public ShapeMesh(Vector3[] positions, Vector3[] normals, byte[] slots, int[] indices)
    {
        this.Positions = positions;
        this.Normals = normals;
        this.Slots = slots;
        this.Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public byte[] Slots { get; }
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
