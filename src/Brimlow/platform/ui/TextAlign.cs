/*
 * Sets where a TextWidget's text lines up, centred by default.
 */
namespace Brimlow.Platform.Ui;

public enum TextAlign
{
    Centre,
    Left,
    Right,
}
