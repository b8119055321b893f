using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Draws meshes that are already in world space with our shader bound once for the whole pass.
/// The window library's own mesh call binds and unbinds the shader program and the texture maps
/// and recomputes the matrices around every draw; every mesh of ours shares one transform and
/// no texture, so the pass sets them up once. One window, one pass at a time.
/// </summary>
internal static unsafe class MeshPass
{
    private static Material passMaterial;

    /// <summary>Binds the material's shader and the frame's matrices; call inside 3D mode, after the camera is set.</summary>
    public static void Begin(Material material)
    {
        passMaterial = material;
        var shader = material.Shader;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var model = Rlgl.GetMatrixTransform();
        SetMatrix(shader, ShaderLocationIndex.MatrixView, view);
        SetMatrix(shader, ShaderLocationIndex.MatrixProjection, projection);
        SetMatrix(shader, ShaderLocationIndex.MatrixModel, model);
        SetMatrix(shader, ShaderLocationIndex.MatrixNormal, Matrix4x4.Transpose(Invert(model)));
        SetMatrix(shader, ShaderLocationIndex.MatrixMvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        int colour = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colour != -1)
        {
            var white = Vector4.One;
            Rlgl.SetUniform(colour, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>One indexed draw of <paramref name="mesh"/>'s first TriangleCount triangles.</summary>
    public static void Draw(Mesh mesh)
    {
        if (mesh.TriangleCount <= 0)
        {
            return;
        }
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            // No vertex arrays on this GL: the library's own call binds the buffers one by one.
            Raylib.DrawMesh(mesh, passMaterial, Matrix4x4.Identity);
            Rlgl.EnableShader(passMaterial.Shader.Id);
            return;
        }
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        // Unbound at once: a buffer update with a vertex array bound would rewire that array.
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Several runs of <paramref name="mesh"/>'s indices (counts, and byte offsets into its index
    /// buffer) in one draw call where GL has one for it, else one call each; where there are no
    /// vertex arrays, the whole mesh.
    /// </summary>
    public static void DrawRuns(Mesh mesh, int[] counts, nint[] byteOffsets, int runs)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Raylib.DrawMesh(mesh, passMaterial, Matrix4x4.Identity);
            Rlgl.EnableShader(passMaterial.Shader.Id);
            return;
        }
        if (!GlDirect.MultiDrawTriangles(counts, byteOffsets, runs))
        {
            for (int i = 0; i < runs; i++)
            {
                Rlgl.DrawVertexArrayElements((int)(byteOffsets[i] / sizeof(ushort)), counts[i], null);
            }
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Unbinds the shader, so the library's own 2D batch draws with its shader again.</summary>
    public static void End() => Rlgl.DisableShader();

    private static void SetMatrix(Shader shader, ShaderLocationIndex index, Matrix4x4 value)
    {
        int location = shader.Locs[(int)index];
        if (location != -1)
        {
            Rlgl.SetUniformMatrix(location, value);
        }
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
