namespace Brimlow.Platform.Services;

/// <summary>The display: its density and screenshots.</summary>
public interface IScreen
{
    float dpi { get; }

    /// <summary>Saves what is on screen under a file name; the host picks the folder.</summary>
    void SaveScreenshot(string fileName);
}
