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
        this.positions = positions;
        this.normals = normals;
        this.slots = slots;
        this.indices = indices;
    }

    public Vector3[] positions { get; }
    public Vector3[] normals { get; }
    public byte[] slots { get; }
    public int[] indices { get; }

    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;
}
