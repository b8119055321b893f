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
        var mesh = Allocate(buffer.VertexCount, buffer.IndexCount);
        Copy(buffer, ref mesh);
        Raylib.UploadMesh(ref mesh, false);
        DropMemoryCopy(ref mesh);
        return mesh;
    }

    /// <summary>An empty mesh of fixed capacity whose buffers are rewritten every frame.</summary>
    public static Mesh CreateDynamic(int vertexCapacity, int indexCapacity)
    {
        var mesh = Allocate(vertexCapacity, indexCapacity);
        Raylib.UploadMesh(ref mesh, true);
        DropMemoryCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Rewrites the used part of a dynamic mesh and returns a copy whose counts cover just that part,
    /// which is what the draw call reads.
    /// </summary>
    public static Mesh UpdateDynamic(Mesh mesh, GeometryBuffer buffer)
    {
        int v = buffer.VertexCount;
        int i = buffer.IndexCount;
        if (v > 0 && i > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, MemoryMarshal.AsBytes(buffer.Positions.AsSpan(0, v)), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, MemoryMarshal.AsBytes(buffer.Normals.AsSpan(0, v)), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, MemoryMarshal.AsBytes(buffer.Colors.AsSpan(0, v)), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, MemoryMarshal.AsBytes(buffer.Indices.AsSpan(0, i)), 0);
        }
        var used = mesh;
        used.VertexCount = v;
        used.TriangleCount = i / 3;
        return used;
    }

    // Our draws read only the GPU buffers, and updates come from our own arrays, so the library's
    // copy in memory would only double what the level costs.
    private static void DropMemoryCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = null;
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
        int v = buffer.VertexCount;
        MemoryMarshal.Cast<Vector3, float>(buffer.Positions.AsSpan(0, v)).CopyTo(new Span<float>(mesh.Vertices, v * 3));
        MemoryMarshal.Cast<Vector3, float>(buffer.Normals.AsSpan(0, v)).CopyTo(new Span<float>(mesh.Normals, v * 3));
        MemoryMarshal.AsBytes(buffer.Colors.AsSpan(0, v)).CopyTo(new Span<byte>(mesh.Colors, v * 4));
        buffer.Indices.AsSpan(0, buffer.IndexCount).CopyTo(new Span<ushort>(mesh.Indices, buffer.IndexCount));
    }
}
