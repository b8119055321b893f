using System.Security.Cryptography;
using System.Text;
using Brimlow.Platform.Files;

namespace Brimlow.Platform.Online;

/// <summary>
/// This install's identity for the leaderboard: a random key made on first use and kept in the data
/// folder, readable by the owner alone. It is what the service tells one player's runs from
/// another's, so it is never logged and never shown. Called on a worker: it touches the disk.
/// </summary>
public static class InstallIdentity
{
    public const string FileName = "install-key";

    /// <summary>32 random bytes as hex: what the service takes as a key.</summary>
    public const int KeyLength = 64;

    /// <summary>
    /// The key kept in <paramref name="dataDir"/>, made and stored when there is none (or it is
    /// damaged). When it cannot be stored the key still holds for this session, and
    /// <paramref name="problem"/> says why, for one log line.
    /// </summary>
    public static string LoadOrCreate(string dataDir, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataDir, FileName);
        bool damaged = false;
        try
        {
            if (File.Exists(path))
            {
                string kept = Encoding.ASCII.GetString(BoundedFile.Read(path, 4 * KeyLength)).Trim();
                if (IsKey(kept))
                {
                    return kept;
                }
                damaged = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            damaged = true;
        }
        string key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(KeyLength / 2));
        try
        {
            Directory.CreateDirectory(dataDir);
            WriteOwnerOnly(path, Encoding.ASCII.GetBytes(key));
            if (damaged)
            {
                problem = $"the install key in {FileName} was unreadable; a new one is made, and runs sent before count as another player's";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the install key cannot be kept in the data folder ({e.GetType().Name}); this session's runs go under a key of their own";
        }
        return key;
    }

    public static bool IsKey(string text) => text.Length == KeyLength && text.All(char.IsAsciiHexDigitLower);

    // As the atomic writer does (a fresh temporary file beside the target, then a rename), but the
    // file is born readable by its owner alone rather than given that afterwards.
    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        string temp = $"{path}.~{Environment.ProcessId:x}-{Random.Shared.Next():x8}{AtomicFileWriter.TempSuffix}";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next start sweeps our leftovers.
            }
            throw;
        }
    }
}
