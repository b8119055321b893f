/*
 * Exercises the lease on the data folder: one holder at a time, release on Dispose, play without
 * saving when the folder can't be made, and the tidying done at start. Open returns null when the
 * folder is already held, but a lease with Saving false when the folder is unusable, so the tests
 * tell the two apart. Some tests open the lease themselves; others go through Headless, which runs
 * one race on a folder and returns the exit code and both text streams. xUnit makes a new instance
 * for each test, so root is fresh each time and Dispose removes it.
 */
using Brimlow.Desktop;
using Brimlow.Desktop.Headless;
using Brimlow.Platform;
using Brimlow.Platform.Files;
using Brimlow.Race;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop.Tests.Headless;

public sealed class DataFolderLeaseTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("brimlow-lease-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Folder(string name) => Path.Combine(root, name);

    /// <summary>
    /// Maps file name to full text for the top level of the folder. The lock file is left out, so
    /// the comparison covers just the other files.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.GetFiles(dir).Where(f => Path.GetFileName(f) != DataFolderLease.LockFileName).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllText(f));

    private static (int code, string output, string error) Headless(string dataDir)
    {
        var parsed = CommandLineParser.Parse(["--headless", "--races", "1", "--bot", "good", "--seed", "3"]);
        Assert.Null(parsed.Error);
        var o = parsed.Options;
        var output = new StringWriter();
        var error = new StringWriter();
        int code = HeadlessRunner.Run(o, ContentLoader.Load(ContentValidation.DefaultDirectory()), dataDir, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_in_one_line_exits_2_and_touches_nothing()
    {
        string dir = Folder("shared");
        // Stays open to the end of the method, so both later attempts meet a folder that is still
        // held.
        using var first = DataFolderLease.Open(dir, TextWriter.Null)!;
        first.Preferences.SetInt(LevelManager.LevelKey, 137);
        first.Log.Write("first copy");
        // Taken after the writes, so there is real content to compare, and before the refused
        // attempts.
        var before = Snapshot(dir);

        var error = new StringWriter();
        Assert.Null(DataFolderLease.Open(dir, error));
        var (code, output, runError) = Headless(dir);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        foreach (string said in new[] { error.ToString(), runError })
        {
            // Single returns the one element it finds, so this checks both that there is one line
            // and what it says.
            Assert.Contains("another copy of the game is using the data folder", Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        Assert.Equal(before, Snapshot(dir));
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_copy_ends()
    {
        string dir = Folder("again");
        DataFolderLease.Open(dir, TextWriter.Null)!.Dispose();
        using var second = DataFolderLease.Open(dir, TextWriter.Null);
        Assert.NotNull(second);
        // A lease that can't save is also non-null, so Saving is what shows the folder was really
        // taken again.
        Assert.True(second.Saving);
    }

    public static TheoryData<string> UnusableFolders => new() { "a file", "under a file" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_be_made_is_said_once_and_the_game_plays_on_without_saving(string kind)
    {
        string file = Folder("plain-file");
        File.WriteAllText(file, "not a folder");
        // Neither path can become a folder: one is already a file, the other has a file as its
        // parent.
        string dir = kind == "a file" ? file : Path.Combine(file, "data");

        var error = new StringWriter();
        // A block rather than a using declaration, so this lease has ended before Headless opens
        // the same path.
        using (var lease = DataFolderLease.Open(dir, error)!)
        {
            Assert.False(lease.Saving);
            lease.Preferences.SetInt(LevelManager.LevelKey, 3);
            // The default passed is 1, so reading 3 proves the value was kept for the session
            // although nothing is saved.
            Assert.Equal(3, lease.Preferences.GetInt(LevelManager.LevelKey, 1));
        }
        Assert.Contains("playing on without saving", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));

        var (code, output, _) = Headless(dir);
        Assert.Equal(0, code);
        Assert.Contains("\"outcome\"", output);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_link_planted_as_the_lock_file_is_replaced_not_followed()
    {
        string dir = Folder("planted");
        Directory.CreateDirectory(dir);
        string outside = Folder("outside.txt");
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(Path.Combine(dir, DataFolderLease.LockFileName), outside);
        using var lease = DataFolderLease.Open(dir, TextWriter.Null)!;
        // Saving shows the lease was taken in spite of the link; the outside text shows that
        // nothing was written through it.
        Assert.True(lease.Saving);
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_copy_are_swept_at_start()
    {
        string dir = Folder("leftovers");
        Directory.CreateDirectory(dir);
        // Starts with the preference file's name and ends in .tmp. The second file shares just the
        // ending and must survive, so a sweep by extension alone would fail.
        string leftover = Path.Combine(dir, FilePreferenceStore.FileName + ".~1a2b-1-0000abcd.tmp");
        File.WriteAllText(leftover, "{");
        File.WriteAllText(Path.Combine(dir, "notes.tmp"), "the player's own");
        using var lease = DataFolderLease.Open(dir, TextWriter.Null)!;
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(Path.Combine(dir, "notes.tmp")));
    }

    [Fact]
    public void A_bad_stored_remote_configuration_address_is_ignored_with_one_line()
    {
        string dir = Folder("stored-url");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), """{"remoteConfigUrl":"file:///etc/passwd"}""");
        var (code, _, error) = Headless(dir);
        Assert.Equal(0, code);
        // The notice belongs in the log, once, and not on the error stream; the run itself still
        // ends with 0.
        Assert.Equal("", error);
        var log = File.ReadAllLines(Path.Combine(dir, DataFolder.LogFileName));
        Assert.Single(log, l => l.StartsWith("Ignoring the stored \"remoteConfigUrl\"", StringComparison.Ordinal));
    }
}
