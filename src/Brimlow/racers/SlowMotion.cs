using Brimlow.Platform;
using Brimlow.Platform.Input;

namespace Brimlow.Racers;

/// <summary>Developer aid: the Z key toggles the global time scale between 1 and 0.3.</summary>
public sealed class SlowMotion : Component
{
    public const float SlowScale = 0.3f;
    public const float BaseFixedStep = 0.02f;

    // The self-ending countdown only runs at a time scale of exactly 0.03, which nothing sets, so
    // the toggled slow state lasts until the next press.
    private const float CountedScale = 0.03f;

    private float currentAmount;
    private float maxAmount = 5f;

    protected internal override void OnFrame()
    {
        if (input.Pressed(InputAction.DebugSlowMotion))
        {
            time.timeScale = time.timeScale == 1f ? SlowScale : 1f;
            time.fixedDeltaTime = time.timeScale * BaseFixedStep;
        }
        if (time.timeScale == CountedScale)
        {
            currentAmount += time.deltaTime;
            if (currentAmount > maxAmount)
            {
                currentAmount = 0f;
                time.timeScale = 1f;
            }
        }
    }
}
