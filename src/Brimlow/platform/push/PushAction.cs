namespace Brimlow.Platform.Push;

public enum PushAction
{
    /// <summary>The player tapped the notification itself.</summary>
    Opened,

    /// <summary>The player tapped one of its action buttons.</summary>
    ActionTaken,
}
