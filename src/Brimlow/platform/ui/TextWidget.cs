/*
 * Holds a label's text and style, without registering for input.
 */
namespace Brimlow.Platform.Ui;

public sealed class TextWidget : Widget
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 48f;
    public TextAlign align { get; set; } = TextAlign.Centre;
}
