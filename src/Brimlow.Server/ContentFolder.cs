namespace Brimlow.Server;

/// <summary>Where the courses the server re-simulates on are: the configured folder, else the game's own.</summary>
internal static class ContentFolder
{
    public static string Resolve(string configured)
    {
        if (configured.Length > 0)
        {
            return Path.GetFullPath(configured);
        }
        // Published, the content sits next to the program; from a checkout, at the top of the tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scene.json")))
            {
                return candidate;
            }
            dir = dir.Parent;
        }
        throw new DirectoryNotFoundException("the game's content folder was not found; set Brimlow:ContentDirectory");
    }
}
