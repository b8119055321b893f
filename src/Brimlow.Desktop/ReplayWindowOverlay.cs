using System.Globalization;
using System.Numerics;
using Brimlow.Desktop.Ui;
using Brimlow.Desktop.Window;
using Brimlow.Platform;
using Brimlow.Scenes;
using Raylib_cs;

namespace Brimlow.Desktop;

/// <summary>
/// `--replay`: the window plays a replay's inputs instead of the player's. The keys are the
/// viewer's: Space pauses, Left and Right step the speed through 0.25x to 4x, R restarts. Nothing
/// the viewer presses reaches the race; the corner says REPLAY, the speed and the frame.
/// </summary>
internal sealed class ReplayWindowOverlay : IWindowOverlay
{
    private static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    private readonly ReplayPlayback playback;
    private WindowFrame? frame;
    private int speed = 2;
    private bool paused;
    private readonly char[] label = new char[48];

    public ReplayWindowOverlay(ReplayPlayback playback) => this.playback = playback;

    /// <summary>The window's frame the replay drives, once it is made.</summary>
    public void Attach(WindowFrame windowFrame)
    {
        frame = windowFrame;
        frame.BeforeStep = _ => playback.BeforeStep();
    }

    public void Update(float realDelta)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            paused = !paused;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Right))
        {
            speed = Math.Min(speed + 1, Speeds.Length - 1);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Left))
        {
            speed = Math.Max(speed - 1, 0);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.R))
        {
            playback.Restart();
            paused = false;
        }
        if (frame != null)
        {
            frame.Speed = paused ? 0f : Speeds[speed];
        }
    }

    public bool HandlePointer(Vector2 windowPoint, bool pressed, UiLayout layout) => pressed;

    // The replay's presses are the only ones: whatever the viewer did is taken before the scene sees it.
    public void HandleInput(FrameInput input) => input.Clear();

    public void Draw(UiLayout layout, Font font)
    {
        string state = paused ? "PAUSED" : Speeds[speed].ToString("0.##", CultureInfo.InvariantCulture) + "x";
        int n = 0;
        foreach (char c in $"REPLAY  {state}  {Math.Max(playback.Frame, 0)}")
        {
            if (n < label.Length)
            {
                label[n++] = c;
            }
        }
        var at = new Vector2(16f, 16f);
        Raylib.DrawRectangle(8, 8, 360, 44, new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, new string(label, 0, n), at, 28f, 1f, Color.Yellow);
    }
}
