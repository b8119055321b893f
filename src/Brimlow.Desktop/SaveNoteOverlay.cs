using System.Numerics;
using Brimlow.Desktop.Ui;
using Brimlow.Desktop.Window;
using Brimlow.Platform.Files;
using Raylib_cs;

namespace Brimlow.Desktop;

/// <summary>
/// A small note along the top of the window for as long as progress is not being saved, with the
/// reason; when saving works again it says so for a few seconds. It never takes input.
/// </summary>
public sealed class SaveNoteOverlay : IWindowOverlay
{
    private const float RecoveredSeconds = 4f;
    private const float TextSize = 32f;
    private const float Padding = 10f;
    private static readonly Color Failing = new(150, 30, 30, 230);
    private static readonly Color Working = new(30, 110, 50, 230);

    private readonly SaveStatus status;
    private string? shownProblem;
    private string? text;
    private float recoveredFor = -1f;

    public SaveNoteOverlay(SaveStatus status) => this.status = status;

    public void Update(float realDelta)
    {
        string? problem = status.Problem;
        if (!ReferenceEquals(problem, shownProblem))
        {
            recoveredFor = problem == null && shownProblem != null ? 0f : -1f;
            shownProblem = problem;
            text = problem != null ? SaveStatus.Note(problem) : SaveStatus.Recovered;
        }
        else if (recoveredFor >= 0f)
        {
            recoveredFor += realDelta;
        }
    }

    public bool HandlePointer(Vector2 windowPoint, bool pressed, UiLayout layout) => false;

    public void Draw(UiLayout layout, Font font)
    {
        bool recovered = shownProblem == null && recoveredFor is >= 0f and < RecoveredSeconds;
        if (text == null || (shownProblem == null && !recovered))
        {
            return;
        }
        float unit = layout.Scale;
        float size = TextSize * unit;
        float pad = Padding * unit;
        Vector2 extent = Raylib.MeasureTextEx(font, text, size, size / 10f);
        float maxWidth = layout.Reference.X * unit - 2f * pad;
        // A long reason is drawn smaller rather than cut, so the whole of it can be read.
        if (extent.X > maxWidth - 2f * pad)
        {
            size *= (maxWidth - 2f * pad) / extent.X;
            extent = Raylib.MeasureTextEx(font, text, size, size / 10f);
        }
        var origin = layout.ToWindow(Vector2.Zero);
        var box = new Rectangle(origin.X + pad, origin.Y + pad, extent.X + 2f * pad, extent.Y + pad);
        Raylib.DrawRectangleRec(box, shownProblem != null ? Failing : Working);
        Raylib.DrawTextEx(font, text, new Vector2(box.X + pad, box.Y + pad / 2f), size, size / 10f, Color.White);
    }
}
