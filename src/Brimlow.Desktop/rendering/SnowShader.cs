using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Our one lit shader: vertex colours, Lambert light with a cool sky ambient, and distance fog that
/// fades into the level's fog colour. Particles use the same shader with lighting switched off.
/// </summary>
internal sealed class SnowShader : IDisposable
{
    // All the work is per vertex: our faces are flat (one normal each), so lighting at the corners
    // is exact, and the software rasteriser then only interpolates a colour per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform float fogDensity;
        uniform float unlit;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float sun = max(dot(n, -lightDir), 0.0);
            // Snow under an open sky: the shadowed side still catches a bluish skylight.
            vec3 ambient = vec3(0.50, 0.55, 0.66) * (0.75 + 0.25 * n.y);
            vec3 base = vertexColor.rgb * colDiffuse.rgb;
            vec3 lit = mix(base * (ambient + vec3(0.58, 0.55, 0.5) * sun), base, unlit);
            float d = length(viewPos - position) * fogDensity;
            fragColor = vec4(mix(fogColor.rgb, lit, exp(-d * d)), vertexColor.a * colDiffuse.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int lightLoc;
    private readonly int viewLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int unlitLoc;

    public SnowShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        viewLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(Shader, "fogDensity");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = Shader;
        Material = m;
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; colours come from the vertices.</summary>
    public Material Material { get; }

    public void SetFrame(Vector3 renderLightDirection, Vector3 renderViewPosition, Vector4 fog, float density)
    {
        Raylib.SetShaderValue(Shader, lightLoc, renderLightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewLoc, renderViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogDensityLoc, density, ShaderUniformDataType.Float);
    }

    public void SetFog(float density) => Raylib.SetShaderValue(Shader, fogDensityLoc, density, ShaderUniformDataType.Float);

    public void SetUnlit(bool value) => Raylib.SetShaderValue(Shader, unlitLoc, value ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose()
    {
        // Unloading the material frees its maps and our shader with them.
        Raylib.UnloadMaterial(Material);
    }
}
