using System.Text.Json.Serialization;

namespace Brimlow.Platform.Notifications;

[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault)]
[JsonSerializable(typeof(NotificationFileModel))]
internal sealed partial class NotificationFileJsonContext : JsonSerializerContext
{
}
