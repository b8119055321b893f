namespace Brimlow.Platform.Push;

/// <summary>A push as the service delivered it: its texts and the data it carried.</summary>
public sealed record PushNotification(string Title, string Body, IReadOnlyDictionary<string, string> Payload);
