using System.Numerics;
using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Something the window draws over the game (the house ads, reminder toasts). Overlays see pointer
/// presses before the game does, the last one first, and draw after the game's widgets, laid out in
/// the same reference frame as the widgets.
/// </summary>
public interface IWindowOverlay
{
    /// <summary>Called once per frame with the real time step, before input is read.</summary>
    void Update(float realDelta);

    /// <summary>True when the overlay takes the press, so the game never sees it.</summary>
    bool HandlePointer(Vector2 windowPoint, bool pressed, UiLayout layout);

    /// <summary>Sees the frame's actions before the game does, the last overlay first; take what you use.</summary>
    void HandleInput(FrameInput input)
    {
    }

    /// <summary>
    /// The window row from which down this overlay will paint every pixel of the frame opaquely,
    /// across the whole width, or null; the 3D scene is not drawn there.
    /// </summary>
    float? OpaqueFrom(UiLayout layout) => null;

    void Draw(UiLayout layout, Font font);
}
