namespace Brimlow.Desktop.Window;

/// <summary>
/// Turns the window's real frame times into whole steps of 1/60 s, the step headless runs use, so a
/// race played in the window is the race a replay re-simulates. What is left over carries to the
/// next frame and says how far the drawing is between the last two steps.
/// </summary>
internal sealed class FixedStepper
{
    public const float Step = 1f / 60f;

    // A frame within this much of a whole number of steps counts as that number, so a 60 Hz screen
    // whose frame times wobble by a fraction of a millisecond steps exactly once per frame.
    private const double Snap = 0.002;

    private readonly float maxFrame;
    private double carried;

    /// <param name="maxFrame">The longest real frame that counts in full (a stall counts as this).</param>
    public FixedStepper(float maxFrame) => this.maxFrame = maxFrame;

    /// <summary>How far past the last step the frame stands, in steps: 0 up to (not including) 1.</summary>
    public float Alpha => (float)Math.Clamp(carried / Step, 0.0, 1.0);

    /// <summary>Adds a real frame time (times <paramref name="speed"/>) and returns the steps due now.</summary>
    public int Take(float realSeconds, float speed = 1f)
    {
        if (!(realSeconds > 0f))
        {
            return 0;
        }
        carried += Math.Min(realSeconds, maxFrame) * (double)speed;
        int steps = (int)((carried + Snap) / Step);
        // A step taken a hair early is owed back by the next frame, so no time is made up.
        carried -= steps * (double)Step;
        return steps;
    }

    public void Reset() => carried = 0;
}
