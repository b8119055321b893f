namespace Brimlow.Platform.Ui;

/// <summary>A rounded rectangle behind other widgets; a panel with zero alpha only groups its children.</summary>
public sealed class PanelWidget : Widget
{
    public float cornerRadius { get; set; } = 0.2f;
}
