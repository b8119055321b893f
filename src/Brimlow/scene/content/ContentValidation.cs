namespace Brimlow.Scenes.Content;

/// <summary>The content check behind the command line's --validate-content, and where the shipped content lives.</summary>
public static class ContentValidation
{
    public const string FolderName = "content";
    private const string SolutionFile = "Brimlow.slnx";

    /// <returns>0 when the content is sound, 1 with the problem written to <paramref name="error"/>.</returns>
    public static int Run(string contentDirectory, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            // The house ads ship with the content, so the loader checks their creatives file too.
            LoadedContent content = ContentLoader.Load(contentDirectory);
            output.WriteLine($"Content is valid: {content.levels.Count} levels");
            return 0;
        }
        catch (Exception e) when (e is ContentException or InvalidDataException)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>
    /// The content/ folder copied next to the executable, or in a macOS app bundle the one in
    /// Contents/Resources beside the executable's Contents/MacOS, or else the one at the root of
    /// the source tree, so tools and tests run from their build folders find it too.
    /// </summary>
    public static string DefaultDirectory() => DefaultDirectory(AppContext.BaseDirectory);

    /// <param name="executableFolder">The folder the executable runs from.</param>
    public static string DefaultDirectory(string executableFolder)
    {
        string beside = Path.Combine(executableFolder, FolderName);
        if (File.Exists(Path.Combine(beside, ContentValidator.SceneFile)))
        {
            return beside;
        }

        string bundled = Path.GetFullPath(Path.Combine(executableFolder, "..", BundleResources, FolderName));
        if (File.Exists(Path.Combine(bundled, ContentValidator.SceneFile)))
        {
            return bundled;
        }

        for (var folder = new DirectoryInfo(executableFolder); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
            {
                return Path.Combine(folder.FullName, FolderName);
            }
        }

        // Nothing found: name the expected place so the error message says where we looked.
        return beside;
    }

    /// <summary>An app bundle's folder of shipped files, beside the one its executable is in.</summary>
    public const string BundleResources = "Resources";
}
