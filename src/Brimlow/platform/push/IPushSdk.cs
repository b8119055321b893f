namespace Brimlow.Platform.Push;

/// <summary>The push-notification service the game registers with at launch. Main thread only.</summary>
public interface IPushSdk
{
    /// <summary>Begins initialisation with the application's identifier; null means no sender project number.</summary>
    IPushInitBuilder BeginInit(string appId, string? senderProjectNumber);

    void SetInFocusDisplaying(PushInFocusDisplay option);
}
