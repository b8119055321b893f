namespace Brimlow.Platform.Push;

/// <summary>
/// Headless push SDK: lists every call in order and keeps what it was given. <see cref="Open"/> plays
/// the player opening a push, <see cref="Receive"/> a push arriving, shown where the in-focus option
/// says.
/// </summary>
public sealed class RecordingPush : IPushSdk, IPushInitBuilder
{
    private readonly List<PushCall> calls = new();
    private readonly List<PushNotification> notificationArea = new();
    private readonly List<PushNotification> inAppAlerts = new();

    public IReadOnlyList<PushCall> Calls => calls;

    public string? AppId { get; private set; }

    public string? SenderProjectNumber { get; private set; }

    public Action<PushOpenedResult>? OpenedHandler { get; private set; }

    /// <summary>Until told otherwise, a push in the foreground shows as an in-app alert.</summary>
    public PushInFocusDisplay InFocusDisplaying { get; private set; } = PushInFocusDisplay.InAppAlert;

    public bool Initialised { get; private set; }

    public IReadOnlyList<PushNotification> NotificationArea => notificationArea;

    public IReadOnlyList<PushNotification> InAppAlerts => inAppAlerts;

    public IPushInitBuilder BeginInit(string appId, string? senderProjectNumber)
    {
        calls.Add(PushCall.BeginInit);
        this.AppId = appId;
        this.SenderProjectNumber = senderProjectNumber;
        return this;
    }

    IPushInitBuilder IPushInitBuilder.SetNotificationOpenedHandler(Action<PushOpenedResult> handler)
    {
        calls.Add(PushCall.SetNotificationOpenedHandler);
        OpenedHandler = handler;
        return this;
    }

    void IPushInitBuilder.EndInit()
    {
        calls.Add(PushCall.EndInit);
        Initialised = true;
    }

    public void SetInFocusDisplaying(PushInFocusDisplay option)
    {
        calls.Add(PushCall.SetInFocusDisplaying);
        InFocusDisplaying = option;
    }

    /// <summary>The player opens a push; false when no handler was set.</summary>
    public bool Open(PushOpenedResult result)
    {
        if (OpenedHandler == null)
        {
            return false;
        }
        OpenedHandler(result);
        return true;
    }

    /// <summary>A push arrives; in the background it always goes to the notification area.</summary>
    public void Receive(PushNotification notification, bool gameInFocus)
    {
        var shownAs = gameInFocus ? InFocusDisplaying : PushInFocusDisplay.Notification;
        if (shownAs == PushInFocusDisplay.Notification)
        {
            notificationArea.Add(notification);
        }
        else if (shownAs == PushInFocusDisplay.InAppAlert)
        {
            inAppAlerts.Add(notification);
        }
    }
}
