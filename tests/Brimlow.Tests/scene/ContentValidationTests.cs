/*
 * Runs the content check against real folders on disk and looks at its exit code and at the two
 * writers it is given. Sound content must report on the output writer alone, and a broken field
 * must report on the error writer alone. The folder lookup is tried on the shipped content and on
 * small bundle trees built under the temp path. Every temporary folder carries a fresh GUID, so
 * runs do not collide.
 */
using Brimlow.Scenes.Content;

namespace Brimlow.Tests.Scenes;

/// <summary>The --validate-content check: exit code, and which stream says what.</summary>
public class ContentValidationTests
{
    [Fact]
    public void DefaultDirectory_FindsTheShippedContent()
    {
        Assert.True(File.Exists(Path.Combine(ContentValidation.DefaultDirectory(), ContentValidator.SceneFile)));
    }

    // A macOS app bundle runs from Contents/MacOS and ships its content in Contents/Resources.
    [Theory]
    [InlineData("MacOS/content", "MacOS/content")]
    [InlineData("Resources/content", "Resources/content")]
    [InlineData("MacOS/content Resources/content", "MacOS/content")]
    [InlineData("", "MacOS/content")]
    public void DefaultDirectory_LooksBesideTheExecutableThenInTheBundlesResources(string shipped, string expected)
    {
        string contents = Path.Combine(Path.GetTempPath(), "brimlow-bundle-" + Guid.NewGuid().ToString("N"), "Brimlow.app", "Contents");
        try
        {
            // Stands for the executable's folder, so it exists even in the row where only
            // Resources has content.
            Directory.CreateDirectory(Path.Combine(contents, "MacOS"));
            // The rows list folders separated by spaces. The empty row creates none, and the
            // lookup must then still answer MacOS/content, a path that does not exist.
            foreach (var folder in shipped.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Directory.CreateDirectory(Path.Combine(contents, folder));
                File.WriteAllText(Path.Combine(contents, folder, ContentValidator.SceneFile), "{}");
            }

            Assert.Equal(Path.Combine(contents, expected), ContentValidation.DefaultDirectory(Path.Combine(contents, "MacOS")));
        }
        finally
        {
            // Two steps up from Contents pass Brimlow.app and reach the GUID folder, so the whole
            // tree goes.
            Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(contents))!, recursive: true);
        }
    }

    [Fact]
    public void SoundContent_ReturnsZeroAndCountsTheLevels()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ContentValidation.Run(ContentValidation.DefaultDirectory(), output, error);

        Assert.Equal(0, code);
        // The whole line is compared, so shipping a ninth level means changing the count here.
        Assert.Equal("Content is valid: 8 levels" + Environment.NewLine, output.ToString());
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void BrokenContent_ReturnsOneAndWritesTheMessageToError()
    {
        using var folder = new ContentFolder();
        folder.EditJson("scene.json", s => s["racerTemplate"]!["endOfPathInstruction"] = "reverse");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ContentValidation.Run(folder.path, output, error);

        Assert.Equal(1, code);
        Assert.Empty(output.ToString());
        // Only the file and field prefix is pinned; the wording after it may change.
        Assert.StartsWith("scene.json: racerTemplate.endOfPathInstruction: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void MissingFolder_ReturnsOne()
    {
        var error = new StringWriter();

        int code = ContentValidation.Run(Path.Combine(Path.GetTempPath(), "brimlow-none-" + Guid.NewGuid().ToString("N")), TextWriter.Null, error);

        Assert.Equal(1, code);
        Assert.Contains("does not exist", error.ToString(), StringComparison.Ordinal);
    }
}
