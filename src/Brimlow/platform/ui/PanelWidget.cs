namespace Brimlow.Platform.Ui;

/// <summary>A rounded rectangle behind other widgets; a panel with zero alpha only groups its children.</summary>
public sealed class PanelWidget : Widget
{
    public float cornerRadius { get; set; } = 0.2f;

    /// <summary>
    /// A panel that sits over everything below it (the pause overlay, the settings): while it shows,
    /// only the controls inside it take presses and focus, and nothing below it gets a tap.
    /// </summary>
    public bool modal { get; set; }

    /// <summary>
    /// Drawn over the whole window, the bars beside a letterboxed reference screen included, so a
    /// veil dims everything behind it on a window of any shape.
    /// </summary>
    public bool coversWindow { get; set; }

    /// <summary>The control that had the focus before this panel came up, given it back when it goes.</summary>
    internal Widget? returnFocus { get; set; }

    protected internal override void OnEnable()
    {
        if (modal)
        {
            scene.ui.RegisterModal(this);
        }
    }

    protected internal override void OnDisable() => scene.ui.UnregisterModal(this);
}
