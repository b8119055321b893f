namespace Brimlow.Platform.Files;

/// <summary>Writes through another writer and keeps a <see cref="SaveStatus"/> of how the last write went.</summary>
public sealed class WatchedFileWriter : IFileWriter
{
    private readonly IFileWriter inner;

    public WatchedFileWriter(IFileWriter inner, SaveStatus status)
    {
        this.inner = inner;
        Status = status;
    }

    public SaveStatus Status { get; }

    public void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            inner.WriteAtomically(path, bytes);
        }
        catch (Exception e) when (WriteFailures.IsWriteFailure(e))
        {
            Status.Failed(SaveStatus.ReasonFor(e));
            throw;
        }
        Status.Worked();
    }
}
