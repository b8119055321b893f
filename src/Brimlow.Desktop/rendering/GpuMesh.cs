using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>Moves <see cref="GeometryBuffer"/> contents into raylib meshes.</summary>
internal static unsafe class GpuMesh
{
    /// <summary>A mesh that never changes: copied once, drawn as it is.</summary>
    public static Mesh UploadStatic(GeometryBuffer buffer)
    {
        var mesh = Allocate(buffer.vertexCount, buffer.indexCount);
        Copy(buffer, ref mesh);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>An empty mesh of fixed capacity whose buffers are rewritten every frame.</summary>
    public static Mesh CreateDynamic(int vertexCapacity, int indexCapacity)
    {
        var mesh = Allocate(vertexCapacity, indexCapacity);
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>
    /// Rewrites the used part of a dynamic mesh and returns a copy whose counts cover just that part,
    /// which is what the draw call reads.
    /// </summary>
    public static Mesh UpdateDynamic(Mesh mesh, GeometryBuffer buffer)
    {
        int v = buffer.vertexCount;
        int i = buffer.indexCount;
        if (v > 0 && i > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, MemoryMarshal.AsBytes(buffer.positions.AsSpan(0, v)), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, MemoryMarshal.AsBytes(buffer.normals.AsSpan(0, v)), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, MemoryMarshal.AsBytes(buffer.colors.AsSpan(0, v)), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, MemoryMarshal.AsBytes(buffer.indices.AsSpan(0, i)), 0);
        }
        var used = mesh;
        used.VertexCount = v;
        used.TriangleCount = i / 3;
        return used;
    }

    private static Mesh Allocate(int vertices, int indices)
    {
        var mesh = new Mesh(vertices, indices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        return mesh;
    }

    private static void Copy(GeometryBuffer buffer, ref Mesh mesh)
    {
        int v = buffer.vertexCount;
        MemoryMarshal.Cast<Vector3, float>(buffer.positions.AsSpan(0, v)).CopyTo(new Span<float>(mesh.Vertices, v * 3));
        MemoryMarshal.Cast<Vector3, float>(buffer.normals.AsSpan(0, v)).CopyTo(new Span<float>(mesh.Normals, v * 3));
        MemoryMarshal.AsBytes(buffer.colors.AsSpan(0, v)).CopyTo(new Span<byte>(mesh.Colors, v * 4));
        buffer.indices.AsSpan(0, buffer.indexCount).CopyTo(new Span<ushort>(mesh.Indices, buffer.indexCount));
    }
}
