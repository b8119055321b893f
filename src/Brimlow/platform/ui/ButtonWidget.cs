namespace Brimlow.Platform.Ui;

/// <summary>A clickable control; its click runs the operation the scene bound to it.</summary>
public sealed class ButtonWidget : Widget
{
    public string label { get; set; } = "";
    public float fontSize { get; set; } = 56f;
    public bool interactable { get; set; } = true;
    public Action? onClick { get; set; }

    public void Click()
    {
        if (interactable)
        {
            onClick?.Invoke();
        }
    }
}
