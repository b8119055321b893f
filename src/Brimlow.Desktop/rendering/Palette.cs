using System.Numerics;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Palette slots of the models. Slots 0 to 5 are the renderer's own material colours; the slots
/// after them are fixed details that no material paints (runners, goggles, snow caps…).
/// </summary>
internal static class Palette
{
    public const byte Dark = 6;
    public const byte Metal = 7;
    public const byte White = 8;
    public const byte Wood = 9;
    public const byte Glow = 10;
    public const byte Snow = 11;
    public const byte Red = 12;
    public const byte Black = 13;
    public const byte Skin = 14;
    public const int Size = 15;

    public static readonly Color Missing = new(255, 0, 255, 255);

    public static Color FromVector(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    /// <summary>Fills the fixed detail slots; <paramref name="snow"/> is the level's snow colour.</summary>
    public static void FillFixed(Span<Color> palette, Color snow)
    {
        palette[Dark] = new Color(30, 32, 38, 255);
        palette[Metal] = new Color(158, 164, 178, 255);
        palette[White] = new Color(245, 246, 250, 255);
        palette[Wood] = new Color(112, 76, 46, 255);
        palette[Glow] = new Color(255, 240, 190, 255);
        palette[Snow] = snow;
        palette[Red] = new Color(214, 48, 49, 255);
        palette[Black] = new Color(24, 24, 28, 255);
        palette[Skin] = new Color(236, 188, 150, 255);
    }
}
