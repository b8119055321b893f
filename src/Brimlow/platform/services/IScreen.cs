namespace Brimlow.Platform.Services;

/// <summary>The display: its density and screenshots.</summary>
public interface IScreen
{
    float Dpi { get; }

    /// <summary>Whether anything is drawn: without a picture, purely visual state need not be simulated.</summary>
    bool IsDrawn => true;

    /// <summary>Saves what is on screen under a file name; the host picks the folder.</summary>
    void SaveScreenshot(string fileName);
}
