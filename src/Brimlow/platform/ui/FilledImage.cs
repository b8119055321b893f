using System.Numerics;

namespace Brimlow.Platform.Ui;

/// <summary>An image that draws only a fraction of itself; the fraction is clamped to [0, 1].</summary>
public sealed class FilledImage : Widget
{
    private float fill = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Colour of the unfilled part; transparent draws nothing there.</summary>
    public Vector4 backgroundColor { get; set; }
}
