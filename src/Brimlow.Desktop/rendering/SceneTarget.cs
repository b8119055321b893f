using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The picture the 3D pass draws into when it runs below the window's resolution, then stretched
/// over the window before the interface is drawn on top at full resolution. Made again only when
/// the size it needs changes (a resize, a new setting), never per frame.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    // Only the texture's colour, alpha 1: the software rasteriser stretches this for about a third
    // less than the library's own textured quad, which also multiplies by two colours.
    private const string StretchShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    private RenderTexture2D texture;
    private Shader stretch;
    private bool made;
    private bool drawing;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// Starts drawing into the picture, at <paramref name="scale"/> of the window's size, and gives
    /// the size to draw at; at a scale of 1 nothing changes and the window's own size comes back.
    /// </summary>
    public (int width, int height) Begin(int width, int height, float scale)
    {
        if (scale >= 1f)
        {
            return (width, height);
        }
        int w = Math.Max(1, (int)MathF.Ceiling(width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(height * scale));
        if (!made || w != Width || h != Height)
        {
            Make(w, h, scale);
        }
        Raylib.BeginTextureMode(texture);
        drawing = true;
        return (w, h);
    }

    /// <summary>Back to the window, and the picture's top <paramref name="shownRows"/> of the window's rows stretched over it.</summary>
    public void End(int width, int height, int shownRows)
    {
        if (!drawing)
        {
            return;
        }
        drawing = false;
        Raylib.EndTextureMode();
        if (shownRows <= 0)
        {
            return;
        }
        // The picture lies upside down: its top rows are the texture's last.
        float rows = Height * (shownRows / (float)height);
        var source = new Rectangle(0f, Height - rows, Width, -rows);
        var target = new Rectangle(0f, 0f, width, shownRows);
        // Opaque: blending would make the software rasteriser read back every pixel it writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(stretch);
        Raylib.DrawTexturePro(texture.Texture, source, target, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Make(int w, int h, float scale)
    {
        Unload();
        if (stretch.Id == 0)
        {
            stretch = Raylib.LoadShaderFromMemory(null, StretchShader);
        }
        texture = Raylib.LoadRenderTexture(w, h);
        GlDirect.StoreAsBgra(texture.Texture.Id, w, h);
        // Half size doubles every pixel exactly, and sharp pixels cost a quarter of a core less at
        // 1920x1080 than blended ones; any other scale doubles some pixels and not others, which
        // shows as uneven steps along every edge unless blended.
        Raylib.SetTextureFilter(texture.Texture, scale == 0.5f ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture.Texture, TextureWrap.Clamp);
        made = true;
        Width = w;
        Height = h;
    }

    private void Unload()
    {
        if (made)
        {
            Raylib.UnloadRenderTexture(texture);
            made = false;
        }
    }

    public void Dispose()
    {
        Unload();
        if (stretch.Id != 0)
        {
            Raylib.UnloadShader(stretch);
            stretch = default;
        }
    }
}
