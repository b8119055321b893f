using Brimlow.Notifications;
using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Ui;

namespace Brimlow.Screens;

/// <summary>
/// The main menu's reminders switch. Off by default; switching it on hands the reminders scheduled
/// for this launch to the desktop at once, switching it off withdraws them.
/// </summary>
public sealed class ReminderToggle : Component
{
    public const string OnLabel = "REMINDERS: ON";
    public const string OffLabel = "REMINDERS: OFF";

    public ButtonWidget button = null!;

    public bool isOn => FileNotificationScheduler.RemindersEnabledIn(scene.preferences);

    protected internal override void OnCreate() => button.onClick = toggle;

    protected internal override void OnSceneStart() => showState();

    public void toggle()
    {
        bool on = !isOn;
        // Withdraw while the old setting still allows it, reschedule once the new one is stored.
        if (!on)
        {
            NotificationController.instance.CancelAllNotifications();
        }
        scene.preferences.SetInt(FileNotificationScheduler.RemindersEnabledKey, on ? 1 : 0);
        NotificationController.instance.scheduleReminders();
        showState();
    }

    private void showState() => button.label = isOn ? OnLabel : OffLabel;
}
