using System.Globalization;

namespace Brimlow.Platform.Notifications;

/// <summary>
/// Hands reminders to the Linux desktop so they show while the game is closed: one transient user
/// timer per reminder that runs notify-send, named brimlow-reminder-N so it can be withdrawn by name.
/// </summary>
internal sealed class SystemdReminders
{
    internal const string UnitPrefix = "brimlow-reminder-";
    internal const string AppName = "Brimlow";

    private readonly ICommandRunner commands;

    public SystemdReminders(ICommandRunner commands) => this.commands = commands;

    public static string UnitName(int id) => UnitPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Returns the unit name, or null when the desktop has no such facility or refused it.</summary>
    public string? HandOver(int id, LocalNotification notification)
    {
        if (!commands.IsOnPath("systemd-run") || !commands.IsOnPath("notify-send"))
        {
            return null;
        }
        string unit = UnitName(id);
        // systemd reads a calendar time without a zone as local time, which is what the fire time is.
        string when = notification.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        string[] arguments =
        [
            "--user",
            "--quiet",
            "--collect",
            "--unit=" + unit,
            "--on-calendar=" + when,
            "--timer-property=AccuracySec=1s",
            "notify-send",
            "--app-name=" + AppName,
            "--",
            notification.Title,
            notification.Text,
        ];
        return commands.Run("systemd-run", arguments) == 0 ? unit : null;
    }

    /// <summary>Stops the timers by their exact names; false when systemctl is missing.</summary>
    public bool Withdraw(IReadOnlyList<string> units)
    {
        if (!commands.IsOnPath("systemctl"))
        {
            return false;
        }
        var arguments = new List<string>(units.Count + 2) { "--user", "stop" };
        foreach (string unit in units)
        {
            arguments.Add(unit + ".timer");
        }
        commands.Run("systemctl", arguments);
        return true;
    }
}
