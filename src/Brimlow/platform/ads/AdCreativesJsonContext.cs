using System.Text.Json.Serialization;

namespace Brimlow.Platform.Ads;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdCreativesContent))]
internal sealed partial class AdCreativesJsonContext : JsonSerializerContext
{
}
