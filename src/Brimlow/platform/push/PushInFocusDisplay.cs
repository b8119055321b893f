namespace Brimlow.Platform.Push;

/// <summary>What happens to a push that arrives while the game is in front.</summary>
public enum PushInFocusDisplay
{
    None,
    InAppAlert,
    Notification,
}
