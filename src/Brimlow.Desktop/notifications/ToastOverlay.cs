using System.Numerics;
using Brimlow.Desktop.Ui;
using Brimlow.Platform.Notifications;
using Raylib_cs;

namespace Brimlow.Desktop.Notifications;

/// <summary>
/// Shows a reminder that came due while the window is open as a small toast near the top, one at a
/// time, for a few seconds. A reminder withdrawn meanwhile (the player came back) disappears at once.
/// Idle frames allocate nothing.
/// </summary>
public sealed class ToastOverlay
{
    public const float ShowSeconds = 4f;
    private const float SlideSeconds = 0.25f;

    // Laid out in the game's reference pixels, in the same frame as the widgets.
    private const float TitleSize = 44f;
    private const float BodySize = 36f;
    private const float Padding = 28f;
    private const float TopMargin = 48f;
    private const float SideMargin = 40f;

    private static readonly Color Panel = new(24, 36, 58, 230);
    private static readonly Color Border = new(160, 205, 255, 255);
    private static readonly Color TitleColour = new(255, 255, 255, 255);
    private static readonly Color BodyColour = new(205, 225, 245, 255);

    private readonly Queue<ScheduledNotification> waiting = new();
    private ScheduledNotification? current;
    private float shownFor;

    public bool IsShowing => current != null;

    /// <summary>The reminder on screen, if any.</summary>
    public ScheduledNotification? Showing => current;

    public int WaitingCount => waiting.Count;

    /// <summary>Called as each toast comes up (its chime).</summary>
    public Action? Shown { get; set; }

    /// <summary>Whether the player wants reminders at all; with them off no toast comes up either.</summary>
    public Func<bool>? Enabled { get; set; }

    public void Update(float realDelta, FileNotificationScheduler scheduler, DateTime now)
    {
        if (Enabled != null && !Enabled())
        {
            Silence(scheduler, now);
            return;
        }
        var due = scheduler.TakeDue(now);
        for (int i = 0; i < due.Count; i++)
        {
            waiting.Enqueue(due[i]);
        }
        if (current != null)
        {
            shownFor += realDelta;
            if (!scheduler.IsDisplayed(current.Id))
            {
                current = null;
            }
            else if (shownFor >= ShowSeconds)
            {
                scheduler.Dismiss(current.Id);
                current = null;
            }
        }
        while (current == null && waiting.Count > 0)
        {
            var next = waiting.Dequeue();
            if (scheduler.IsDisplayed(next.Id))
            {
                current = next;
                shownFor = 0f;
                Shown?.Invoke();
            }
        }
    }

    // Reminders that come due while they are switched off are spent unseen, so switching them on
    // later does not bring up a pile of old ones.
    private void Silence(FileNotificationScheduler scheduler, DateTime now)
    {
        var due = scheduler.TakeDue(now);
        for (int i = 0; i < due.Count; i++)
        {
            scheduler.Dismiss(due[i].Id);
        }
        while (waiting.Count > 0)
        {
            scheduler.Dismiss(waiting.Dequeue().Id);
        }
        if (current != null)
        {
            scheduler.Dismiss(current.Id);
            current = null;
        }
    }

    public void Draw(UiLayout layout, Font font)
    {
        if (current == null)
        {
            return;
        }
        float unit = layout.Scale;
        float titleSize = TitleSize * unit;
        float bodySize = BodySize * unit;
        string title = current.Notification.Title;
        string body = current.Notification.Text;
        Vector2 titleExtent = Raylib.MeasureTextEx(font, title, titleSize, titleSize / 10f);
        Vector2 bodyExtent = Raylib.MeasureTextEx(font, body, bodySize, bodySize / 10f);

        float pad = Padding * unit;
        float width = MathF.Min(MathF.Max(titleExtent.X, bodyExtent.X) + 2f * pad, (layout.Reference.X - 2f * SideMargin) * unit);
        float height = titleExtent.Y + bodyExtent.Y + 2.5f * pad;

        // Slides down from above the window, and back up before it goes.
        float t = MathF.Min(MathF.Min(shownFor, ShowSeconds - shownFor) / SlideSeconds, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        float top = layout.ToWindow(new Vector2(0f, TopMargin)).Y;
        float y = -height + (top + height) * eased;
        float x = layout.ToWindow(new Vector2(layout.Reference.X / 2f, 0f)).X - width / 2f;

        var box = new Rectangle(x, y, width, height);
        Raylib.DrawRectangleRounded(box, 0.25f, 8, Raylib.ColorAlpha(Panel, Panel.A / 255f * eased));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 8, MathF.Max(1f, 2f * unit), Raylib.ColorAlpha(Border, eased));
        Raylib.DrawTextEx(font, title, new Vector2(x + pad, y + pad), titleSize, titleSize / 10f, Raylib.ColorAlpha(TitleColour, eased));
        Raylib.DrawTextEx(font, body, new Vector2(x + pad, y + pad * 1.5f + titleExtent.Y), bodySize, bodySize / 10f, Raylib.ColorAlpha(BodyColour, eased));
    }
}
