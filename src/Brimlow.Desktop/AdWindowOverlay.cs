using System.Numerics;
using Brimlow.Desktop.Ads;
using Brimlow.Desktop.Ui;
using Brimlow.Desktop.Window;
using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Raylib_cs;

namespace Brimlow.Desktop;

/// <summary>
/// The house ads over the game: while a full-screen ad shows, the game gets no input, and the ad
/// takes only presses that began after it came up (its first moments' presses are dropped).
/// </summary>
public sealed class AdWindowOverlay : IWindowOverlay
{
    private readonly AdOverlay overlay = new();
    private readonly LocalAdNetwork ads;
    private readonly Scene scene;
    private float shownFor;

    public AdWindowOverlay(LocalAdNetwork ads, Scene scene)
    {
        this.ads = ads;
        this.scene = scene;
    }

    public void Update(float realDelta)
    {
        overlay.Tick(realDelta);
        shownFor = ads.IsShowingFullScreen ? shownFor + realDelta : 0f;
        scene.ui.inputBlocked = ads.IsShowingFullScreen;
    }

    public void HandleInput(FrameInput input) => AdKeys.Handle(ads, input, shownFor);

    public bool HandlePointer(Vector2 windowPoint, bool pressed, UiLayout layout)
    {
        bool settled = !ads.IsShowingFullScreen || shownFor >= AdKeys.PressGuardSeconds;
        return overlay.HandlePointer(ads, windowPoint, pressed && settled, layout) || ads.IsShowingFullScreen;
    }

    public float? OpaqueFrom(UiLayout layout) => AdOverlay.OpaqueFrom(ads, layout);

    public void Draw(UiLayout layout, Font font) => overlay.Draw(ads, layout, font);
}
