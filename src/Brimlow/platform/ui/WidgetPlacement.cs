using System.Numerics;

namespace Brimlow.Platform.Ui;

/// <summary>
/// Where a widget sits on one shape of reference screen: anchor (0..1 of the screen), offset and
/// size in reference pixels, and for texts and controls their font size and alignment (0 and null
/// keep what the widget has).
/// </summary>
public readonly record struct WidgetPlacement(Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 0f, TextAlign? align = null);
