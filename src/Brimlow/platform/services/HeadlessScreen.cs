namespace Brimlow.Platform.Services;

/// <summary>No display: remembers the screenshots it was asked for.</summary>
public sealed class HeadlessScreen : IScreen
{
    private readonly List<string> saved = new();

    public float Dpi { get; set; } = 96f;

    public bool IsDrawn => false;

    public IReadOnlyList<string> Screenshots => saved;

    public void SaveScreenshot(string fileName) => saved.Add(fileName);
}
