namespace Brimlow.Platform.Ui;

/// <summary>A drawn shape (for example "arrow"), turned by its transform's local z angle.</summary>
public sealed class ImageWidget : Widget
{
    public string shape { get; set; } = "box";
}
