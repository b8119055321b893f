using System.Numerics;

namespace Brimlow.Platform;

/// <summary>
/// What the player did this frame, as the host read it once at the frame's start.
/// Pointer positions are in reference pixels of the user interface.
/// </summary>
public sealed class FrameInput
{
    private readonly bool[] keysDown = new bool[(int)Key.Count];
    private readonly char[] typed = new char[32];
    private int typedCount;

    /// <summary>The primary pointer (mouse button, touch or the tap key) went down this frame.</summary>
    public bool pointerDown { get; private set; }

    /// <summary>Set when the pointer went down on a user-interface control, which takes the press.</summary>
    public bool pointerConsumed { get; internal set; }

    public Vector2 pointerPosition { get; private set; }

    public bool GetKeyDown(Key key) => keysDown[(int)key];

    public ReadOnlySpan<char> typedText => typed.AsSpan(0, typedCount);

    /// <summary>The tap key (Space) went down this frame; it taps without pointing anywhere.</summary>
    public bool tapKeyDown { get; private set; }

    /// <summary>A press of the primary pointer (or the tap key) that no control took: the race's tap.</summary>
    public bool tap => (pointerDown || tapKeyDown) && !pointerConsumed;

    public void PressTapKey() => tapKeyDown = true;

    public void Clear()
    {
        Array.Clear(keysDown);
        typedCount = 0;
        pointerDown = false;
        tapKeyDown = false;
        pointerConsumed = false;
    }

    public void SetPointer(Vector2 position, bool wentDown)
    {
        pointerPosition = position;
        pointerDown |= wentDown;
    }

    public void PressKey(Key key) => keysDown[(int)key] = true;

    public void Type(char c)
    {
        if (typedCount < typed.Length)
        {
            typed[typedCount++] = c;
        }
    }
}
