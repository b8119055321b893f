using System.Numerics;
using Brimlow.Desktop.Notifications;
using Brimlow.Desktop.Ui;
using Brimlow.Desktop.Window;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Notifications;
using Brimlow.Sound;
using Raylib_cs;

namespace Brimlow.Desktop;

/// <summary>Shows due reminders as toasts while the game runs; toasts never take input.</summary>
public sealed class ToastWindowOverlay : IWindowOverlay
{
    private readonly ToastOverlay toast = new();
    private readonly FileNotificationScheduler reminders;

    /// <param name="remindersOn">The player's reminders switch; while it is off no toast shows.</param>
    public ToastWindowOverlay(FileNotificationScheduler reminders, IAudio? audio = null, Func<bool>? remindersOn = null)
    {
        this.reminders = reminders;
        toast.Enabled = remindersOn;
        if (audio != null)
        {
            toast.Shown = () => audio.PlayCue(SoundCues.Toast);
        }
    }

    public void Update(float realDelta) => toast.Update(realDelta, reminders, DateTime.Now);

    public bool HandlePointer(Vector2 windowPoint, bool pressed, UiLayout layout) => false;

    public void Draw(UiLayout layout, Font font) => toast.Draw(layout, font);
}
