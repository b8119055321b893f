namespace Brimlow.Notifications;

/// <summary>
/// The push application id: compiled in, with a preference that can replace it for a test service.
/// The push backend checks its form, since the preferences file can be edited by hand.
/// </summary>
public static class PushSettings
{
    public const string PUSH_APP_ID = "3f6c2a9e-8b41-4d7e-a1c5-92e0b7d4f618";
    public const string PUSH_APP_ID_KEY = "pushAppId";
}
