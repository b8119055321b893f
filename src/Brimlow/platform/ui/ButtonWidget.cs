namespace Brimlow.Platform.Ui;

/// <summary>A clickable control; its click runs the operation the scene bound to it.</summary>
public sealed class ButtonWidget : Widget
{
    public string label { get; set; } = "";
    public float fontSize { get; set; } = 56f;
    public bool interactable { get; set; } = true;
    public Action? onClick { get; set; }

    /// <summary>
    /// For a control that holds a value (a volume, a choice): Left and Right on the focused control
    /// change it by -1 or +1 instead of moving the focus.
    /// </summary>
    public Action<int>? onAdjust { get; set; }

    public void Click()
    {
        if (interactable)
        {
            onClick?.Invoke();
        }
    }

    protected internal override void OnEnable() => scene.ui.Register(this);

    protected internal override void OnDisable() => scene.ui.Unregister(this);
}
