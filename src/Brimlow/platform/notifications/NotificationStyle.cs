/*
 * Names a notification's style, saved in notifications.json by number, so existing values must
 * keep theirs.
 */
namespace Brimlow.Platform.Notifications;

public enum NotificationStyle
{
    None = 0,
    BigText = 1,
}
