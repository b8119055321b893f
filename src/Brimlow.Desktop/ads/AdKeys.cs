using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Input;
using Brimlow.Platform.Ui;

namespace Brimlow.Desktop.Ads;

/// <summary>
/// The keyboard and gamepad over a full-screen house ad: Esc, Enter, Space, B (or A) do what its
/// close control does, once that control is there (an interstitial's X after its delay, a rewarded
/// video's SKIP at once). While the ad is up those keys reach nothing else. A press in the ad's
/// first <see cref="PressGuardSeconds"/> is taken and dropped: it began before the player saw the
/// ad (a tap key still being hammered after the finish), so it must not close it.
/// </summary>
public static class AdKeys
{
    public const float PressGuardSeconds = UiSystem.PanelGuardSeconds;

    /// <param name="shownFor">Real seconds the ad has been up.</param>
    /// <returns>True when the keys closed or skipped the ad.</returns>
    public static bool Handle(LocalAdNetwork ads, FrameInput input, float shownFor = float.PositiveInfinity)
    {
        if (!ads.IsShowingFullScreen)
        {
            return false;
        }
        bool asked = input.Pressed(InputAction.Back) || input.Pressed(InputAction.Confirm);
        input.Consume(InputAction.Back);
        input.Consume(InputAction.Confirm);
        input.Consume(InputAction.Pause);
        if (!asked || shownFor < PressGuardSeconds)
        {
            return false;
        }
        return ads.FullScreenKind == FullScreenAdKind.Rewarded ? ads.Skip() : ads.Close();
    }
}
