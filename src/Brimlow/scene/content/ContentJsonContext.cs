using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brimlow.Scenes.Content;

// Generated at build time so loading the content costs no reflection at start-up.
// Unknown members are refused: a misspelt field would otherwise read as missing and point the author at the wrong line.
// Named literals ("NaN") are read so the validator can say which point is broken instead of a bare parse error.
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(SceneContent))]
[JsonSerializable(typeof(LevelContent))]
[JsonSerializable(typeof(MedalsContent))]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
}
