namespace Brimlow.Platform.Input;

/// <summary>
/// Turns a gamepad's analogue stick into focus moves: one move when it is pushed past the dead zone,
/// then repeats while it is held, as a held arrow key repeats.
/// </summary>
public sealed class StickNavigator
{
    public const float DeadZone = 0.5f;
    public const float FirstRepeat = 0.4f;
    public const float Repeat = 0.12f;

    private InputAction held;
    private float untilRepeat;

    /// <param name="x">Right is positive.</param>
    /// <param name="y">Down is positive, as the window reports it.</param>
    /// <returns>The move to make this frame, or <see cref="InputAction.None"/>.</returns>
    public InputAction Step(float x, float y, float realStep)
    {
        var direction = Direction(x, y);
        if (direction == InputAction.None || direction != held)
        {
            held = direction;
            untilRepeat = FirstRepeat;
            return direction;
        }
        untilRepeat -= realStep;
        if (untilRepeat > 0f)
        {
            return InputAction.None;
        }
        untilRepeat += Repeat;
        return direction;
    }

    private static InputAction Direction(float x, float y)
    {
        float ax = MathF.Abs(x);
        float ay = MathF.Abs(y);
        if (MathF.Max(ax, ay) < DeadZone)
        {
            return InputAction.None;
        }
        if (ay >= ax)
        {
            return y < 0f ? InputAction.Up : InputAction.Down;
        }
        return x < 0f ? InputAction.Left : InputAction.Right;
    }
}
