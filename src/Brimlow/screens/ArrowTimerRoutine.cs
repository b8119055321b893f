using System.Numerics;
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Screens;

/// <summary>
/// The arrow timer: the first half-swing (its completion starts the endless swing), then, with a
/// countdown, the fill emptying at the end of every frame until a tap stops it or time runs out.
/// </summary>
internal sealed class ArrowTimerRoutine : ReusableRoutine
{
    public UIManager ui = null!;
    public bool activateTimer;
    private float remainingTime;

    protected override Wait? Step(int index)
    {
        var pivot = ui.arrowParentGo.transform;
        if (index == 0)
        {
            pivot.localEulerAngles = Vector3.Zero;
            ui.scene.tweens.RotateLocalEuler(pivot, pivot.localEulerAngles + new Vector3(0f, 0f, UIManager.ArrowSwingDegrees), Constants.ARROW_ONE_TURN_TIME * 0.5f)
                .OnComplete(ui.startSwingLoopCall);
            if (!activateTimer)
            {
                return null;
            }
            remainingTime = Constants.TIME_FOR_CLICK_ON_TURN;
        }
        else
        {
            // Every later step is the same countdown step, until the time runs out.
            Repeat();
        }
        if (remainingTime >= 0f)
        {
            ui.arrowTimerImage.fillAmount = remainingTime / Constants.TIME_FOR_CLICK_ON_TURN;
            remainingTime -= ui.scene.time.deltaTime;
            return Wait.EndOfFrame;
        }
        PlayerController.instance.arrowClickTimeout();
        ui.scene.tweens.Kill(pivot);
        ui.barPlatformGo.SetActive(false);
        return null;
    }
}
