namespace Brimlow.Platform.Push;

/// <summary>The SDK's record of an opened push: what the player did, on which notification.</summary>
public sealed record PushOpenedResult(PushAction Action, string? ActionId, PushNotification Notification);
