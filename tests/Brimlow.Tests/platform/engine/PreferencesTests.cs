/*
 * Exercises Preferences over a FilePreferenceStore in a temporary folder: saving, damaged files,
 * other things in the file's place, failed writes and refused reads. Open builds a new store over
 * the same folder and log sink, so a second call stands for a restart while the log lines add up.
 * A typical test plants something at the file's path, opens, reads or sets values, and then looks
 * at the sink, at what was set aside and at a fresh Open. Tests of failing writes hand Open a
 * FailingDisk, and those of the save status a WatchedFileWriter.
 */
using System.Diagnostics;
using System.Text;
using Brimlow.Platform;
using Brimlow.Platform.Files;
using Brimlow.Tests.Platform.Files;

namespace Brimlow.Tests.Platform.Engine;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with an empty folder and
    /// an empty sink.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("brimlow-prefs-").FullName;
    private readonly MemoryLogSink sink = new();

    private string file => Path.Combine(dir, FilePreferenceStore.FileName);

    private Preferences Open(IFileWriter? writer = null) => new(new FilePreferenceStore(dir, new GameLog().AddSink(sink), writer));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Lists file system entries rather than files, because a folder in place of the preferences is
    /// set aside under the same name pattern.
    /// </summary>
    private string[] Aside() => Directory.GetFileSystemEntries(dir, "preferences.corrupt-*.json");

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
        // A single entry shows that the two writes left neither a temporary file nor a copy set
        // aside.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Content that is given up as a whole, so even a sound LEVEL in it reads as the default. The
    /// broken key belongs here although LEVEL comes before it, whereas a broken value costs just
    /// that value. The last case wraps SmallFileLimit characters in 10 more of JSON, which puts it
    /// 10 bytes over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "not JSON", "{ not json"u8.ToArray() },
        { "a list", "[1, 2]"u8.ToArray() },
        { "empty", [] },
        { "cut short", "{\"LEVEL\": 4, \"playerNa"u8.ToArray() },
        { "a key that is not UTF-8", [.. "{\"LEVEL\":4,\""u8, 0xFF, .. "\":1}"u8] },
        { "UTF-16", Encoding.Unicode.GetBytes("{\"LEVEL\":4}") },
        { "over 1 MiB", Encoding.ASCII.GetBytes("{\"pad\":\"" + new string('x', BoundedFile.SmallFileLimit) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_with_one_line_and_defaults_are_used(string why, byte[] content)
    {
        File.WriteAllBytes(file, content);
        var prefs = Open();
        Assert.Equal(1, prefs.GetInt("LEVEL", 1));
        var line = Assert.Single(sink.Lines);
        Assert.StartsWith("Preferences could not be read", line);
        // Compared byte for byte, so the file must be set aside as it was, without decoding or
        // repair.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside())));

        prefs.SetInt("LEVEL", 2);
        Assert.Equal(2, Open().GetInt("LEVEL", 1));
        // The sink also received whatever the second Open logged, so a count of 1 shows that the
        // rewritten file was read without complaint.
        Assert.True(sink.Lines.Count == 1, why);
    }

    /// <summary>
    /// The third column is the key that must read as absent and be quoted in the log line.
    /// </summary>
    public static TheoryData<string, byte[], string> FilesWithOneBadValue => new()
    {
        // The level survives a broken name: only the value that cannot be read is dropped.
        { "invalid UTF-8 in the name", [.. "{\"LEVEL\":4,\"playerName\":\""u8, 0xFF, .. "\"}"u8], "playerName" },
        { "a lone surrogate in the name", "{\"LEVEL\":4,\"playerName\":\"\\ud800\"}"u8.ToArray(), "playerName" },
        { "a fraction", "{\"LEVEL\":4,\"playerName\":2.5}"u8.ToArray(), "playerName" },
        { "null", "{\"LEVEL\":4,\"playerName\":null}"u8.ToArray(), "playerName" },
        { "an object", "{\"LEVEL\":4,\"playerName\":{\"a\":1}}"u8.ToArray(), "playerName" },
    };

    [Theory]
    [MemberData(nameof(FilesWithOneBadValue))]
    public void A_bad_value_reads_as_absent_and_the_file_is_copied_aside_before_it_is_replaced(string why, byte[] content, string key)
    {
        File.WriteAllBytes(file, content);
        var prefs = Open();
        Assert.Equal(4, prefs.GetInt("LEVEL", 1));
        Assert.False(prefs.HasKey(key), why);
        var line = Assert.Single(sink.Lines);
        Assert.Contains($"\"{key}\"", line);
        // Opening and reading are enough to make the copy, as nothing has been set yet.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside())));
        // The original stays in place until the game writes a new one.
        Assert.Equal(content, File.ReadAllBytes(file));
        prefs.SetInt("LEVEL", 5);
        Assert.Equal(5, Open().GetInt("LEVEL", 1));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_absent_once_with_one_line_and_the_original_is_kept()
    {
        // The 5 is a JSON string, and GetInt must not convert it: the caller's default of 1 comes
        // back.
        File.WriteAllText(file, """{"LEVEL":"5"}""");
        var prefs = Open();
        Assert.Equal(1, prefs.GetInt("LEVEL", 1));
        // The repeated read must give the same default without logging a second line.
        Assert.Equal(1, prefs.GetInt("LEVEL", 1));
        var line = Assert.Single(sink.Lines);
        Assert.Contains("\"LEVEL\" is not a whole number", line);
        prefs.SetInt("LEVEL", 2);
        Assert.Equal("""{"LEVEL":"5"}""", File.ReadAllText(Assert.Single(Aside())));
        Assert.Equal(2, Open().GetInt("LEVEL", 1));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The first three bytes are the UTF-8 byte order mark; the file must parse as if they were
        // absent, with nothing logged or set aside.
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "{\"LEVEL\":3}"u8]);
        Assert.Equal(3, Open().GetInt("LEVEL", 1));
        Assert.Empty(sink.Lines);
        Assert.Empty(Aside());
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_and_saving_works_again()
    {
        Directory.CreateDirectory(file);
        var prefs = Open();
        Assert.StartsWith("Preferences could not be read", Assert.Single(sink.Lines));
        // Directory.Exists proves that the folder itself was moved, which frees the path for the
        // file that SetInt writes next.
        Assert.True(Directory.Exists(Assert.Single(Aside())));
        prefs.SetInt("LEVEL", 7);
        Assert.Equal(7, Open().GetInt("LEVEL", 1));
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_file_is_moved_aside_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using (var mkfifo = Process.Start("mkfifo", [file]))
        {
            mkfifo.WaitForExit();
        }
        // Opening a pipe for reading normally blocks until some process opens it for writing, and
        // none does here. The store must therefore find out the kind of file before it opens it,
        // or this call would hang.
        var prefs = Open();
        Assert.Contains("not a regular file", Assert.Single(sink.Lines));
        prefs.SetInt("LEVEL", 3);
        Assert.Equal(3, Open().GetInt("LEVEL", 1));
    }

    [Fact]
    public void A_link_planted_where_a_temporary_file_would_go_is_never_written_through()
    {
        // Lies beside the temporary folder rather than in it, so Dispose does not remove it and
        // the finally block must.
        string outside = Path.Combine(dir, "..", Path.GetFileName(dir) + "-outside.txt");
        File.WriteAllText(outside, "keep me");
        try
        {
            // A writer that opened this easily foreseen name would follow the link and overwrite
            // the file outside the folder.
            File.CreateSymbolicLink(file + ".tmp", outside);
            Open().SetInt("LEVEL", 2);
            Assert.Equal("keep me", File.ReadAllText(outside));
            Assert.Equal(2, Open().GetInt("LEVEL", 1));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    /// <summary>
    /// Holds functions rather than exceptions, so each refused write throws a new one.
    /// </summary>
    public static TheoryData<string, Func<Exception>> WriteFailures => new()
    {
        { "disk full", FailingDisk.Full },
        { "read-only folder", FailingDisk.ReadOnlyFolder },
        { "access denied", FailingDisk.Denied },
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void A_failed_write_is_said_once_keeps_the_values_in_memory_and_is_tried_again_at_the_next_change(string why, Func<Exception> failure)
    {
        var disk = new FailingDisk { failure = failure };
        var prefs = Open(disk);
        for (int level = 2; level <= 50; level++)
        {
            prefs.SetInt("LEVEL", level);
        }
        Assert.Equal(50, prefs.GetInt("LEVEL", 1));
        Assert.StartsWith("Could not save the preferences", Assert.Single(sink.Lines));
        // Levels 2 to 50 are 49 changes and so 49 attempts: a failure quiets the log after its
        // first line but does not stop the retries.
        Assert.Equal(49, disk.attempts);
        Assert.False(File.Exists(file), why);

        disk.failure = null;
        prefs.SetInt("LEVEL", 51);
        Assert.Equal(51, Open().GetInt("LEVEL", 1));
        // The successful write adds no line, so the sink still holds just the one about the
        // failure.
        Assert.Single(sink.Lines);
    }

    [Fact]
    public void A_folder_where_the_file_belongs_after_start_fails_the_write_with_one_line()
    {
        // Opened before the folder appears, so the start finds nothing to set aside and the
        // trouble comes up only when writing.
        var prefs = Open();
        Directory.CreateDirectory(file);
        prefs.SetInt("LEVEL", 2);
        prefs.SetInt("LEVEL", 3);
        Assert.StartsWith("Could not save the preferences", Assert.Single(sink.Lines));
        Assert.Equal(3, prefs.GetInt("LEVEL", 1));
        // No temporary file is left behind by the failed renames.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_kept_aside_once_over_many_starts()
    {
        File.WriteAllText(file, """{"LEVEL":"5","name":"Ada"}""");
        // No value is set, so each start meets the same bad file; a store that copied it each time
        // would leave three copies aside.
        for (int launch = 0; launch < 3; launch++)
        {
            var prefs = Open();
            Assert.Equal(1, prefs.GetInt("LEVEL", 1));
            Assert.Equal("Ada", prefs.GetString("name"));
        }
        Assert.Equal("""{"LEVEL":"5","name":"Ada"}""", File.ReadAllText(Assert.Single(Aside())));
    }

    [Fact]
    public void The_save_status_names_what_went_wrong_and_clears_when_a_write_works_again()
    {
        var disk = new FailingDisk { failure = FailingDisk.Full };
        var status = new SaveStatus();
        var prefs = Open(new WatchedFileWriter(disk, status));
        prefs.SetInt("LEVEL", 2);
        Assert.Equal("no space left on the disk", status.Problem);
        Assert.Equal("Progress is not being saved: no space left on the disk", SaveStatus.Note(status.Problem!));

        // The cause changes with no successful write in between, so the status must follow the
        // latest failure rather than keep the first.
        disk.failure = FailingDisk.Denied;
        prefs.SetInt("LEVEL", 3);
        Assert.Equal("permission denied", status.Problem);

        disk.failure = null;
        prefs.SetInt("LEVEL", 4);
        Assert.Null(status.Problem);
        Assert.Equal(4, Open().GetInt("LEVEL", 1));
    }

    [Fact]
    public void A_file_the_system_will_not_let_us_read_is_left_in_place_not_saved_over_and_said()
    {
        // Permissions do not hold back the superuser, so there is nothing to see as root.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            return;
        }
        File.WriteAllText(file, """{"LEVEL":9}""");
        // With no permission bits the file exists but cannot be opened. That says nothing about
        // its content, so it must not be treated like a damaged file.
        File.SetUnixFileMode(file, UnixFileMode.None);
        var status = new SaveStatus();
        var prefs = Open(new WatchedFileWriter(AtomicFileWriter.Instance, status));
        prefs.SetInt("LEVEL", 2);

        // Access has to come back before the checks, because the test reads the file itself.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Level 9 is still there, so the SetInt above was held back from replacing values that
        // could not be read.
        Assert.Equal("""{"LEVEL":9}""", File.ReadAllText(file));
        Assert.Empty(Aside());
        Assert.Equal("the preferences could not be read (permission denied)", status.Problem);
        Assert.Contains("left where they are", Assert.Single(sink.Lines));
    }
}
