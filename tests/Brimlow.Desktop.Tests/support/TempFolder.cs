namespace Brimlow.Desktop.Tests.Support;

/// <summary>A fresh data folder for one run of the game, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(path);

    public string path { get; } = Path.Combine(Path.GetTempPath(), "brimlow-window-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a dying child process; the temp folder is swept anyway.
        }
    }
}
