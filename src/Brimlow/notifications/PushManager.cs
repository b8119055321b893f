using Brimlow.Platform;
using Brimlow.Platform.Push;

namespace Brimlow.Notifications;

/// <summary>
/// Registers with the push service once per scene start and asks for pushes that arrive while the game
/// is in front to show as ordinary notifications. Tests no result and logs nothing.
/// </summary>
public sealed class PushManager : Component
{
    protected internal override void OnSceneStart()
    {
        var push = scene.services.Get<IPushSdk>();
        string appId = scene.preferences.GetString(PushSettings.PUSH_APP_ID_KEY, PushSettings.PUSH_APP_ID);
        var builder = push.BeginInit(appId, senderProjectNumber: null);
        builder.SetNotificationOpenedHandler(HandleNotificationOpened);
        builder.EndInit();
        push.SetInFocusDisplaying(PushInFocusDisplay.Notification);
    }

    // Opening a push only brings the game to the front; there is nothing to do in it.
    private static void HandleNotificationOpened(PushOpenedResult result)
    {
    }
}
