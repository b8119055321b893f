namespace Brimlow.Platform.Push;

/// <summary>
/// The desktop has no push service: this keeps the registration, the handler and the in-focus option
/// so the game runs its launch sequence unchanged, and logs nothing. The one exception is a malformed
/// application id (it can come from a hand-edited preferences file): that registration is refused
/// with one log line and everything after it is ignored; the game goes on.
/// </summary>
public sealed class DesktopPush : IPushSdk, IPushInitBuilder
{
    private readonly GameLog log;
    private bool refused;

    public DesktopPush(GameLog log) => this.log = log;

    /// <summary>The accepted application id; null until one is.</summary>
    public string? AppId { get; private set; }

    public Action<PushOpenedResult>? OpenedHandler { get; private set; }

    public PushInFocusDisplay InFocusDisplaying { get; private set; } = PushInFocusDisplay.InAppAlert;

    /// <summary>True once a registration with a well-formed id has been finished.</summary>
    public bool IsRegistered { get; private set; }

    public IPushInitBuilder BeginInit(string appId, string? senderProjectNumber)
    {
        if (!PushAppId.IsValid(appId))
        {
            refused = true;
            // The value itself stays out of the log: it is outside input and may not even be one line.
            log.Write("Push application id is not a lowercase GUID (8-4-4-4-12 hexadecimal digits); push registration skipped");
            return this;
        }
        refused = false;
        this.AppId = appId;
        return this;
    }

    IPushInitBuilder IPushInitBuilder.SetNotificationOpenedHandler(Action<PushOpenedResult> handler)
    {
        if (!refused)
        {
            OpenedHandler = handler;
        }
        return this;
    }

    void IPushInitBuilder.EndInit()
    {
        if (!refused && AppId != null)
        {
            IsRegistered = true;
        }
    }

    public void SetInFocusDisplaying(PushInFocusDisplay option) => InFocusDisplaying = option;
}
