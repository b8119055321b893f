using System.Security.Cryptography;
using System.Text;

namespace Brimlow.Server.Runs;

/// <summary>
/// A game install's identity: a random key the game makes on first use and keeps in its data folder.
/// The server keeps only a hash of it, so its database holds nothing that lets anyone post as someone.
/// </summary>
public static class InstallKey
{
    public const string Header = "X-Brimlow-Install";
    public const int MinLength = 32;
    public const int MaxLength = 128;

    /// <summary>Whether the header holds a key the game could have made: hex or base64url, of a sane length.</summary>
    public static bool IsWellFormed(string? key)
    {
        if (key == null || key.Length < MinLength || key.Length > MaxLength)
        {
            return false;
        }
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The hash the server keeps and partitions by.</summary>
    public static string Hash(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(key)));
}
