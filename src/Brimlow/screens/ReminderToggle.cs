using Brimlow.Notifications;
using Brimlow.Platform;
using Brimlow.Platform.Settings;
using Brimlow.Platform.Ui;

namespace Brimlow.Screens;

/// <summary>
/// The main menu's reminders switch. Off by default; switching it on hands the reminders scheduled
/// for this launch to the desktop at once, switching it off withdraws every pending one, from the
/// desktop and from the schedule on file.
/// </summary>
public sealed class ReminderToggle : Component
{
    public const string OnLabel = "REMINDERS: ON";
    public const string OffLabel = "REMINDERS: OFF";

    public ButtonWidget Button = null!;

    /// <summary>The player's reminders setting, stored where the reminder scheduler reads it.</summary>
    public Bindable<bool> Setting = null!;

    public bool IsOn => Setting.Value;

    protected internal override void OnCreate()
    {
        Button.onClick = Toggle;
        Setting.BindValueChanged(e => Button.label = e.NewValue ? OnLabel : OffLabel, true);
    }

    public void Toggle()
    {
        if (IsOn)
        {
            // Withdrawn while the setting still lets the desktop's timers be stopped; nothing is
            // scheduled again, so none is left pending in this run.
            NotificationController.instance.CancelAllNotifications();
            Setting.Value = false;
            return;
        }
        Setting.Value = true;
        NotificationController.instance.scheduleReminders();
    }
}
