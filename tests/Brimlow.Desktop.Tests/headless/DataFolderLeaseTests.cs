/*
 * Checks who may use a data folder and what the game does when the folder, or a file in it, cannot
 * be used. Tests open a DataFolderLease directly to play the first copy, then open another or run
 * a whole headless race against the same path. Two outcomes must be kept apart: a folder in use
 * gives a null lease and exit code 2, while an unusable folder gives a lease that does not save
 * and a race that still ends with 0. Every path lies under one temporary root, which is deleted
 * after each test.
 */
using Brimlow.Desktop;
using Brimlow.Desktop.Headless;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Platform;
using Brimlow.Platform.Files;
using Brimlow.Race;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop.Tests.Headless;

public sealed class DataFolderLeaseTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so no two cases share this root
    /// and the fixed folder names below cannot collide.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("brimlow-lease-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Folder(string name) => Path.Combine(root, name);

    /// <summary>
    /// Maps file name to content for the files directly in the folder. The lock file is left out,
    /// so a comparison covers only what the game has stored and logged.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.GetFiles(dir).Where(f => Path.GetFileName(f) != DataFolderLease.LockFileName).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllText(f));

    /// <summary>
    /// Plays one race inside the test process and returns the exit code with both streams as text.
    /// The folder is handed straight to the runner instead of going through --data-dir, so a lease
    /// the test still holds competes with the run for the same path.
    /// </summary>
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
        using var first = DataFolderLease.Open(dir, TextWriter.Null)!;
        first.Preferences.SetInt(LevelManager.LevelKey, 137);
        first.Log.Write("first copy");
        var before = Snapshot(dir);

        var error = new StringWriter();
        // The first lease stays open until the method ends, so this attempt and the headless run
        // below both meet a folder in use.
        Assert.Null(DataFolderLease.Open(dir, error));
        var (code, output, runError) = Headless(dir);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        foreach (string said in new[] { error.ToString(), runError })
        {
            Assert.Contains("another copy of the game is using the data folder", Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        // The dictionaries are compared by names and contents, so a file added, removed or
        // rewritten by either refused copy fails the test.
        Assert.Equal(before, Snapshot(dir));
    }

    [Fact]
    public void Deleting_the_lock_file_under_a_running_copy_lets_no_second_copy_in_and_the_level_never_falls()
    {
        string dir = Folder("deleted");
        using var first = DataFolderLease.Open(dir, TextWriter.Null)!;
        first.Preferences.SetInt(LevelManager.LevelKey, 137);
        // On Unix, deleting an open file removes only its name. A second copy that relied on that
        // name alone could create a new lock file, lock it and run beside the first.
        File.Delete(Path.Combine(dir, DataFolderLease.LockFileName));

        var error = new StringWriter();
        Assert.Null(DataFolderLease.Open(dir, error));
        var (code, _, _) = Headless(dir);

        Assert.Equal(2, code);
        Assert.Contains("another copy of the game is using the data folder", error.ToString());
        // The first copy must still be able to save after the refusals. Flush comes before the
        // read so that 138 is looked for in the file and not just in memory.
        first.Preferences.SetInt(LevelManager.LevelKey, 138);
        first.Preferences.Flush();
        Assert.Contains("\"LEVEL\": 138", File.ReadAllText(Path.Combine(dir, FilePreferenceStore.FileName)));
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_copy_ends()
    {
        string dir = Folder("again");
        DataFolderLease.Open(dir, TextWriter.Null)!.Dispose();
        // A non-null lease is not proof enough, since an unusable folder gives one too; Saving
        // tells the two apart.
        using var second = DataFolderLease.Open(dir, TextWriter.Null);
        Assert.NotNull(second);
        Assert.True(second.Saving);
    }

    public static TheoryData<string> UnusableFolders => new() { "a file", "under a file" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_be_made_is_said_once_and_the_game_plays_on_without_saving(string kind)
    {
        string file = Folder("plain-file");
        File.WriteAllText(file, "not a folder");
        // The first kind uses the plain file itself as the data folder. The second gives
        // plain-file/data, whose parent is a file, so the folder cannot be created there either.
        string dir = kind == "a file" ? file : Path.Combine(file, "data");

        var error = new StringWriter();
        // The lease is closed before the error text is read, so the single line covers opening,
        // use and closing together.
        using (var lease = DataFolderLease.Open(dir, error)!)
        {
            Assert.False(lease.Saving);
            lease.Preferences.SetInt(LevelManager.LevelKey, 3);
            // The fallback passed here is 1, so getting 3 back shows that the value was kept for
            // the session although nothing is saved.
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
        // If opening the lock file followed this link, a write or truncation would land in
        // outside.txt. Its text is compared at the end for that reason.
        File.CreateSymbolicLink(Path.Combine(dir, DataFolderLease.LockFileName), outside);
        using var lease = DataFolderLease.Open(dir, TextWriter.Null)!;
        Assert.True(lease.Saving);
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_copy_are_swept_at_start()
    {
        string dir = Folder("leftovers");
        Directory.CreateDirectory(dir);
        // The leftover's name starts with the preference file's name, while notes.tmp shares only
        // the extension. A sweep of everything ending in .tmp would delete the player's file and
        // fail the last check.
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
        // The file is valid JSON, so it is the file: address that gets refused and not the whole
        // store. The refusal belongs in the log, and stderr has to stay empty.
        File.WriteAllText(Path.Combine(dir, FilePreferenceStore.FileName), """{"remoteConfigUrl":"file:///etc/passwd"}""");
        var (code, _, error) = Headless(dir);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        var log = File.ReadAllLines(Path.Combine(dir, DataFolder.LogFileName));
        Assert.Single(log, l => l.StartsWith("Ignoring the stored \"remoteConfigUrl\"", StringComparison.Ordinal));
    }
    public static TheoryData<string, string> SpecialFiles => new()
    {
        { DataFolderLease.LockFileName, "a named pipe" },
        { DataFolderLease.LockFileName, "a folder" },
        { DataFolder.LogFileName, "a named pipe" },
        { DataFolder.LogFileName, "a folder" },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_pipe_or_folder_in_place_of_a_file_is_said_in_one_line_and_a_whole_race_is_played(string name, string kind)
    {
        // The pipe is made with the Unix tool mkfifo. On other systems the case returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string dir = Folder("special");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name);
        if (kind == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            MakePipe(path);
        }

        // Nothing here may wait for the pipe's other end: a hang is a failed test, not a stuck run.
        var (code, output, error) = await Task.Run(() => Headless(dir)).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Equal(0, code);
        Assert.Contains("\"outcome\"", output);
        // Only the first line of stderr is examined, so the message about the odd file has to come
        // before anything else.
        string said = error.Split('\n')[0];
        Assert.Contains($"is {kind}, not a file", said);
        Assert.StartsWith("brimlow: ", said);
    }

    private static void MakePipe(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        // A failed mkfifo stops the test here, so a broken setup is not taken for a fault in the
        // game.
        Assert.Equal(0, p.ExitCode);
    }

    [FullDiskFact]
    public void A_full_disk_at_start_is_said_in_one_line_and_a_whole_race_is_played()
    {
        string dir = Folder("full");
        Directory.CreateDirectory(dir);
        // The folder is named twice, once for the wrapper and once for the game's --data-dir; the
        // two must stay the same.
        var run = FullDisk.Run(dir, ["--headless", "--races", "1", "--bot", "good", "--seed", "3", "--data-dir", dir], TimeSpan.FromMinutes(2));

        Assert.Equal(0, run.exitCode);
        Assert.Contains("\"outcome\"", run.stdout);
        Assert.DoesNotContain("Unhandled exception", run.stderr, StringComparison.Ordinal);
        // Cause and consequence are both looked for in the first line, so splitting the message
        // over two lines would break this test.
        Assert.Contains("No space left on device", run.stderr.Split('\n')[0]);
        Assert.Contains("playing on without saving", run.stderr.Split('\n')[0]);
    }
}
