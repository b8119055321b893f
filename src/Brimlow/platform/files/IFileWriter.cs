namespace Brimlow.Platform.Files;

/// <summary>How the game replaces a file in its data folder; tests stand a failing disk behind it.</summary>
public interface IFileWriter
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> as one step; throws when the system refuses.</summary>
    void WriteAtomically(string path, ReadOnlySpan<byte> bytes);
}
