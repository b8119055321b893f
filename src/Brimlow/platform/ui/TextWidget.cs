namespace Brimlow.Platform.Ui;

public sealed class TextWidget : Widget
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 48f;

    /// <summary>A passing scale on the size (a pop), kept apart from the size the layout gives.</summary>
    public float fontScale { get; set; } = 1f;
    public TextAlign align { get; set; } = TextAlign.Centre;
}
