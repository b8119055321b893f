/*
 * Covers the race records from storage to drawing: what a RecordBook keeps per course, how it
 * reads bad values, what a broken file does, and how recent times become bars. Most of the book's
 * tests run on in-memory preferences, while the damaged-file test uses real files in a temporary
 * folder. Times go in as seconds and come back as whole milliseconds, with 0 meaning no best time.
 * The plot test needs no book and passes its times straight to RecordsScreen.Plot.
 */
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Shell;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Race;

/// <summary>The records file: what it keeps per course, and that a damaged one costs only itself.</summary>
public class RecordBookTests
{
    [Fact]
    public void Trials_keep_the_best_and_every_finish_the_last_five_in_order()
    {
        var book = new RecordBook(Preferences.InMemory());
        Assert.True(book.RecordTrial("A", 41.2f).NewBestTime);
        Assert.False(book.RecordTrial("A", 42f).NewBestTime);
        var better = book.RecordTrial("A", 40.004f);
        Assert.True(better.NewBestTime);
        Assert.Equal(40_004, better.BestMillis);
        book.RecordRace("A", 45f);
        book.RecordRace("A", 46f);
        book.RecordRace("A", 47f);
        book.RecordRace("B", 50f);
        // Six finishes were recorded, trials and races together, so the oldest, 41,200, has
        // dropped out. The rest stay oldest first.
        Assert.Equal([42_000, 40_004, 45_000, 46_000, 47_000], book.Recent("A"));
        Assert.Equal((3, 3, 40_004), (book.Trials("A"), book.Races("A"), book.BestTrialMillis("A")));
        Assert.Equal([50_000], book.Recent("B"));
        // Course B has a race but no trial, so a race time must not become a best trial.
        Assert.Equal(0, book.BestTrialMillis("B"));
    }

    [Fact]
    public void Hand_edited_values_that_cannot_be_records_read_as_none()
    {
        var store = Preferences.InMemory();
        store.SetInt(RecordBook.TrialsPrefix + "A", -4);
        store.SetInt(RecordBook.BestTrialPrefix + "A", -1);
        // The entries "x", "-5" and the empty one are dropped one by one, and the good ones around
        // them keep their order.
        store.SetString(RecordBook.RecentPrefix + "A", "41000,x,-5,,39000");
        var book = new RecordBook(store);
        Assert.Equal(0, book.Trials("A"));
        Assert.Equal(0, book.BestTrialMillis("A"));
        Assert.Equal([41_000, 39_000], book.Recent("A"));
    }

    [Fact]
    public void A_damaged_records_file_costs_only_the_records_with_one_log_line()
    {
        using var folder = new TempFolder();
        var sink = new MemoryLogSink();
        var log = new GameLog().AddSink(sink);
        var preferences = new Preferences(new FilePreferenceStore(folder.path, log));
        preferences.SetInt(LevelManager.LevelKey, 5);
        preferences.Flush();
        // The JSON breaks off before its closing brace, so the file cannot be parsed. It shares
        // the folder with the ordinary preferences, which were flushed above and must survive.
        File.WriteAllText(folder.File(RecordBook.FileName), "{\"trials.A\": 3, \"bestTrial.A\": 41");

        var records = new Preferences(new FilePreferenceStore(folder.path, log, fileName: RecordBook.FileName, what: "Records"));
        // A new store reads the level back from disk, not from the first object's memory.
        var reread = new Preferences(new FilePreferenceStore(folder.path, log));

        Assert.Equal(0, new RecordBook(records).Trials("A"));
        Assert.Equal(5, reread.GetInt(LevelManager.LevelKey));
        var line = Assert.Single(sink.Lines);
        Assert.StartsWith("Records could not be read", line, StringComparison.Ordinal);
        // Kept aside, not lost; the next record starts a fresh file.
        Assert.Single(Directory.GetFiles(folder.path, "records.corrupt-*"));
        new RecordBook(records).RecordRace("A", 40f);
        // The record has to be flushed before the file is read back as text.
        records.Flush();
        Assert.Contains("\"races.A\": 1", File.ReadAllText(folder.File(RecordBook.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_plot_stands_its_bars_on_one_baseline_the_slowest_tallest()
    {
        using var h = new GameHarness();
        var bars = new PanelWidget[RecordsScreen.PlotBars];
        for (int k = 0; k < bars.Length; k++)
        {
            bars[k] = h.scene.CreateObject($"bar {k}").AddComponent<PanelWidget>();
            bars[k].offset = new(100 + k, 0);
        }
        RecordsScreen.Plot(bars, [40_000, 44_000, 42_000]);
        // Height runs linearly from the fastest to the slowest time: 42,000 lies halfway between
        // 40,000 and 44,000, so its bar gets the middle height.
        Assert.Equal([RecordsScreen.BarMinHeight, RecordsScreen.BarMaxHeight, (RecordsScreen.BarMinHeight + RecordsScreen.BarMaxHeight) / 2], bars[..3].Select(b => b.size.Y));
        // The offset is a bar's centre, so adding half its height gives the edge that the bars
        // share. The tallest is centred at 0 and the shortest at half the difference between the
        // two heights.
        Assert.All(bars[..3], b => Assert.Equal(RecordsScreen.BarMaxHeight / 2, b.offset.Y + b.size.Y / 2, 3));
        Assert.Equal([100f, 101f, 102f], bars[..3].Select(b => b.offset.X));
        Assert.False(bars[3].gameObject.activeSelf);
        Assert.False(bars[4].gameObject.activeSelf);
    }
}
