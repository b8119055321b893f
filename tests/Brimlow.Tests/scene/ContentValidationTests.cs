/*
 * Checks the content validation command through its exit code and its two writers: sound content
 * gives 0 and a summary on the output, while broken or missing content gives 1 and a message on
 * the error writer. String writers stand in for the console, so each stream can be read
 * separately.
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

    [Fact]
    public void SoundContent_ReturnsZeroAndCountsTheLevels()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ContentValidation.Run(ContentValidation.DefaultDirectory(), output, error);

        Assert.Equal(0, code);
        // The whole output is compared, line ending included, so a changed level count or any
        // extra line fails.
        Assert.Equal("Content is valid: 8 levels" + Environment.NewLine, output.ToString());
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void BrokenContent_ReturnsOneAndWritesTheMessageToError()
    {
        using var folder = new ContentFolder();
        // The value is still valid text, so the file parses and it is the check on the field's
        // meaning that must refuse it.
        folder.EditJson("scene.json", s => s["racerTemplate"]!["endOfPathInstruction"] = "reverse");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ContentValidation.Run(folder.path, output, error);

        Assert.Equal(1, code);
        Assert.Empty(output.ToString());
        Assert.StartsWith("scene.json: racerTemplate.endOfPathInstruction: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void MissingFolder_ReturnsOne()
    {
        var error = new StringWriter();

        // Normal output is discarded because only the exit code and the error text matter here.
        int code = ContentValidation.Run(Path.Combine(Path.GetTempPath(), "brimlow-none-" + Guid.NewGuid().ToString("N")), TextWriter.Null, error);

        Assert.Equal(1, code);
        Assert.Contains("does not exist", error.ToString(), StringComparison.Ordinal);
    }
}
