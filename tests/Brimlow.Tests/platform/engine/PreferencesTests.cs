using Brimlow.Platform;

namespace Brimlow.Tests.Platform.Engine;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brimlow-prefs-").FullName;
    private readonly MemoryLogSink sink = new();

    private Preferences Open() => new(new FilePreferenceStore(dir, new GameLog().AddSink(sink)));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_each_change_is_written_at_once()
    {
        var prefs = Open();
        Assert.False(prefs.HasKey("LEVEL"));
        Assert.Equal(1, prefs.GetInt("LEVEL", 1));
        prefs.SetInt("LEVEL", 4);
        prefs.SetString("playerName", "Åsa \"quoted\"");

        var again = Open();
        Assert.Equal(4, again.GetInt("LEVEL", 1));
        Assert.Equal("Åsa \"quoted\"", again.GetString("playerName"));
        Assert.False(File.Exists(Path.Combine(dir, FilePreferenceStore.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"LEVEL\": 2.5}")]
    [InlineData("{\"LEVEL\": null}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_defaults_are_used(string content)
    {
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), content);
        var prefs = Open();
        Assert.Equal(1, prefs.GetInt("LEVEL", 1));
        var line = Assert.Single(sink.Lines);
        Assert.Contains("Preferences could not be read", line);
        var backup = Assert.Single(Directory.GetFiles(dir, "preferences.corrupt-*.json"));
        Assert.Equal(content, File.ReadAllText(backup));

        prefs.SetInt("LEVEL", 2);
        Assert.Equal(2, Open().GetInt("LEVEL", 1));
        Assert.Single(sink.Lines);
    }
}
