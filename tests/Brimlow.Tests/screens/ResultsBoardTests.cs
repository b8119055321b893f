/*
 * Checks what the end screen shows by staging finishes at a chosen place and reading the board's
 * texts, colours and marks. The record test runs two races in one harness, so the second is judged
 * against what the first stored in the preferences. The cheering rule and the time formats are
 * checked on plain values, without a game.
 */
using Brimlow.Race;
using Brimlow.Screens;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Screens;

/// <summary>The end screen's own row, knocked-off marks, message by place, and the level's records.</summary>
public class ResultsBoardTests
{
    [Theory]
    [InlineData(1, "YOU WIN!")]
    [InlineData(2, "SO CLOSE!")]
    [InlineData(3, "TRY AGAIN!")]
    [InlineData(5, "TRY AGAIN!")]
    public void The_message_follows_the_place(int place, string message)
    {
        using var h = new GameHarness();
        h.FinishWithPlayerAt(place);
        // The outcome comes up about 1.9 s after the finish, so a shorter wait would find its text
        // still hidden.
        h.RunSeconds(2f);

        var board = h.refs.ResultsBoard;
        var shown = place == 1 ? board.SuccessText : board.FailText;
        Assert.True(shown.isActiveAndEnabled);
        Assert.Equal(message, shown.text);
        for (int row = 1; row <= 5; row++)
        {
            // Places count from 1 and RowPanels from 0: for place 2 the coloured panel is index 1,
            // and the other four must keep the plain colour.
            Assert.Equal(row == place ? ResultsBoard.PlayerRowColour : ResultsBoard.RowColour, board.RowPanels[row - 1].color);
        }
    }

    [Fact]
    public void A_knocked_off_racer_keeps_the_place_the_ranking_gave_it_and_is_marked_OUT()
    {
        using var h = new GameHarness();
        h.StartRace();
        var knocked = h.ai[2];
        knocked.dropPlayer();
        h.FinishWithPlayerAt(2);
        h.RunSeconds(2f);

        // The index counts from 0, so 2 or more means third place or lower, behind the player in
        // second.
        int row = h.game.rankedPlayerList.IndexOf(knocked);
        Assert.True(row >= 2, "a knocked-off racer is ranked after those that crossed");
        var marks = h.refs.ResultsBoard.OutMarks;
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i == row, marks[i].isActiveAndEnabled);
        }
    }

    [Fact]
    public void The_first_race_sets_the_records_quietly_unless_won_and_a_slower_one_shows_them_without_NEW_BEST()
    {
        using var h = new GameHarness();
        h.FinishWithPlayerAt(2);
        h.RunSeconds(2f);
        var board = h.refs.ResultsBoard;
        var first = board.LastRecord!.Value;
        string level = h.refs.LevelManager.getLevelMeta().name;

        // A first try beat no record, and second place is no win.
        Assert.True(first.AnyNewBest);
        Assert.False(board.NewBestLabel.isActiveAndEnabled);
        // The records are stored even though the label stays hidden; saving a best and cheering it
        // are separate decisions.
        Assert.Equal((first.RaceMillis, 2), (h.preferences.GetInt(BestRecords.TimeKey(level)), h.preferences.GetInt(BestRecords.PlaceKey(level))));
        Assert.Equal("TIME " + RaceTimeText.Millis(first.RaceMillis), board.TimeText.text);
        Assert.Equal((int)MathF.Round(h.follower.raceSeconds * 1000f), first.RaceMillis);

        h.ClickOn(h.refs.ReplayButton);
        h.StartRace();
        // The added second makes this race slower than the first, so neither its time nor its
        // third place beats a record.
        h.RunSeconds(1f);
        h.FinishWithPlayerAt(3);
        h.RunSeconds(2f);

        var second = board.LastRecord!.Value;
        Assert.False(second.AnyNewBest);
        Assert.False(board.NewBestLabel.isActiveAndEnabled);
        Assert.Equal("BEST " + RaceTimeText.Millis(first.RaceMillis) + "   BEST PLACE 2nd", board.BestText.text);
    }

    /// <summary>
    /// The values are firstRace, place, beat and cheers. A first race cheers only when won, while a
    /// later one cheers any beaten record, so fourth place with a better time still does.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true, true)]
    [InlineData(true, 5, true, false)]
    [InlineData(false, 4, true, true)]
    [InlineData(false, 2, false, false)]
    public void NEW_BEST_cheers_a_record_beaten_or_a_first_race_won(bool firstRace, int place, bool beat, bool cheers) =>
        Assert.Equal(cheers, new RaceRecord(30000, place, 30000, place, beat, beat, firstRace).CheersNewBest);

    [Fact]
    public void Times_read_in_minutes_seconds_and_parts()
    {
        // Tenths drops what is left over, so 9.99 reads 0:09.9. Hundredths rounds and carries into
        // the minutes, so 59.999 reads 1:00.00.
        Assert.Equal(["0:00.0", "0:09.9", "1:05.2"], new[] { 0f, 9.99f, 65.25f }.Select(RaceTimeText.Tenths));
        Assert.Equal(["0:41.27", "1:00.00"], new[] { 41.27f, 59.999f }.Select(RaceTimeText.Hundredths));
    }
}
