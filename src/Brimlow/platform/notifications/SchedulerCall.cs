namespace Brimlow.Platform.Notifications;

/// <summary>The scheduler operations, as a recording double lists them.</summary>
public enum SchedulerCall
{
    RegisterChannel,
    CancelAllScheduled,
    CancelAllDisplayed,
    SendNotification,
}
