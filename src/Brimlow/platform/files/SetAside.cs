using System.Globalization;

namespace Brimlow.Platform.Files;

/// <summary>Keeps an unreadable file (never deletes it) under a name with the time in it, beside the original.</summary>
public static class SetAside
{
    /// <summary>"preferences.corrupt-20260101T100000.json", numbered when that name is taken.</summary>
    public static string NameFor(string path, DateTime utcNow)
    {
        string dir = Path.GetDirectoryName(path)!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string backup = Path.Combine(dir, $"{stem}.corrupt-{stamp}{extension}");
        for (int n = 1; Path.Exists(backup); n++)
        {
            backup = Path.Combine(dir, $"{stem}.corrupt-{stamp}-{n}{extension}");
        }
        return backup;
    }

    /// <summary>Renames the file (or whatever stands in its place) aside; returns the new name, or null when the system refused.</summary>
    public static string? Move(string path)
    {
        string backup = NameFor(path, DateTime.UtcNow);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, backup);
            }
            else
            {
                File.Move(path, backup);
            }
            return backup;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes a copy of bytes read from <paramref name="path"/> aside, leaving the original in place until it is replaced.</summary>
    public static string? Copy(string path, ReadOnlySpan<byte> bytes, IFileWriter writer)
    {
        // A file read again unchanged at the next start is already kept: say that copy, make no new one.
        if (SameCopy(path, bytes) is string kept)
        {
            return kept;
        }
        string backup = NameFor(path, DateTime.UtcNow);
        try
        {
            writer.WriteAtomically(backup, bytes);
            return backup;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private const int CopiesLookedAt = 20;

    private static string? SameCopy(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            string pattern = $"{Path.GetFileNameWithoutExtension(path)}.corrupt-*{Path.GetExtension(path)}";
            foreach (string copy in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, pattern).Take(CopiesLookedAt))
            {
                if (new FileInfo(copy).Length == bytes.Length && BoundedFile.Read(copy, BoundedFile.SmallFileLimit).AsSpan().SequenceEqual(bytes))
                {
                    return copy;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Then a new copy is made, as when there is none.
        }
        return null;
    }
}
