namespace Brimlow.Platform.Push;

/// <summary>Collects handlers between beginning and finishing initialisation.</summary>
public interface IPushInitBuilder
{
    /// <summary>The SDK calls the handler on the main thread when the player opens one of the game's pushes.</summary>
    IPushInitBuilder SetNotificationOpenedHandler(Action<PushOpenedResult> handler);

    /// <summary>Finishes initialisation; registration goes on inside the SDK.</summary>
    void EndInit();
}
