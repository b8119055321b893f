namespace Brimlow.Platform.Push;

/// <summary>The push SDK operations, as the recording double lists them.</summary>
public enum PushCall
{
    BeginInit,
    SetNotificationOpenedHandler,
    EndInit,
    SetInFocusDisplaying,
}
