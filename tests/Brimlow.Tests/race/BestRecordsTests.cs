using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Tests.Notifications;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Race;

/// <summary>Best time and place per level, kept in the preferences file.</summary>
public class BestRecordsTests
{
    [Fact]
    public void Records_survive_a_restart_and_only_a_better_race_replaces_them()
    {
        using var folder = new TempFolder();
        var first = new BestRecords(new Preferences(new FilePreferenceStore(folder.path, new GameLog())));

        var opening = first.Record("Pine Hollow", 41.2346f, 3);
        var slower = first.Record("Pine Hollow", 45f, 4);
        var otherLevel = first.Record("Glass Lake", 50f, 5);

        Assert.Equal(new RaceRecord(41235, 3, 41235, 3, true, true, FirstRace: true), opening);
        Assert.Equal(new RaceRecord(45000, 4, 41235, 3, false, false), slower);
        Assert.True(otherLevel.AnyNewBest);

        var reopened = new BestRecords(new Preferences(new FilePreferenceStore(folder.path, new GameLog())));
        Assert.Equal((41235, 3), (reopened.BestMillis("Pine Hollow"), reopened.BestPlace("Pine Hollow")));
        Assert.Equal((50000, 5), (reopened.BestMillis("Glass Lake"), reopened.BestPlace("Glass Lake")));

        var faster = reopened.Record("Pine Hollow", 40f, 3);
        Assert.Equal((true, false), (faster.NewBestTime, faster.NewBestPlace));
        var higher = reopened.Record("Pine Hollow", 44f, 1);
        Assert.Equal((false, true, 40000, 1), (higher.NewBestTime, higher.NewBestPlace, higher.BestMillis, higher.BestPlace));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 9)]
    [InlineData(-1, -1)]
    public void A_stored_value_that_cannot_be_a_record_reads_as_none_and_is_beaten_by_any_race(int storedMillis, int storedPlace)
    {
        var preferences = Preferences.InMemory();
        preferences.SetInt(BestRecords.TimeKey("Pine Hollow"), storedMillis);
        preferences.SetInt(BestRecords.PlaceKey("Pine Hollow"), storedPlace);
        var records = new BestRecords(preferences);

        Assert.Equal((0, 0), (records.BestMillis("Pine Hollow"), records.BestPlace("Pine Hollow")));
        Assert.Equal((true, true), (records.Record("Pine Hollow", 60f, 5).NewBestTime, records.Record("Pine Hollow", 70f, 4).NewBestPlace));
    }

    [Fact]
    public void A_text_where_a_number_belongs_reads_as_no_record()
    {
        var preferences = Preferences.InMemory();
        preferences.SetString(BestRecords.TimeKey("Pine Hollow"), "fast");
        Assert.Equal(0, new BestRecords(preferences).BestMillis("Pine Hollow"));
    }
}
