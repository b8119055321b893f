using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text.Json;
using Brimlow.Scenes.Content;

namespace Brimlow.Scenes;

/// <summary>
/// What identifies the content a race ran on: the first 16 bytes of the SHA-256 of the scene and
/// every level as the game read them (written back in one canonical form, so formatting does not
/// count and content built in code has a hash too). A replay carries it; one made on other courses
/// is refused rather than wrongly re-simulated.
/// </summary>
public static class ContentHash
{
    private static readonly ConditionalWeakTable<LoadedContent, byte[]> Known = new();

    public static byte[] Of(LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Known.GetValue(content, Compute);
    }

    public static string Hex(ReadOnlySpan<byte> hash) => Convert.ToHexStringLower(hash);

    private static byte[] Compute(LoadedContent content)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(JsonSerializer.SerializeToUtf8Bytes(content.scene, ContentJsonContext.Default.SceneContent));
        foreach (var level in content.levels)
        {
            hash.AppendData(JsonSerializer.SerializeToUtf8Bytes(level.level, ContentJsonContext.Default.LevelContent));
        }
        return hash.GetHashAndReset()[..16];
    }
}
