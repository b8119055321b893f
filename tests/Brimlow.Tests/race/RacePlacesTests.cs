/*
 * Checks the player's live place twice over: as a pure calculation on hand-made standings, and on
 * the race screen of a running game. The table cases call RacePlaces.PlaceOf directly, while the
 * other tests move or drop racers, run a frame and read what the screen shows. The last two tests
 * cover the race clock, which must stop at the finish threshold and during the tutorial's wait.
 */
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Race;

/// <summary>The player's live place: distance along the track, fixed ranks past the finish threshold, knocked-off racers last.</summary>
public class RacePlacesTests
{
    /// <summary>
    /// Rank 0 stands for a racer that has not crossed yet.
    /// </summary>
    private static RacerStanding On(float distance) => new(false, 0, distance);

    /// <summary>
    /// The distance is 0 on purpose, so a crossed racer can come out ahead by its rank alone.
    /// </summary>
    private static RacerStanding Crossed(int rank) => new(false, rank, 0f);

    private static RacerStanding Out(float distance) => new(true, 0, distance);

    /// <summary>
    /// The last value is one more than the number of others ahead. In the tie case the player is at
    /// 20 against 20, 20, 10 and 30: only the 30 is ahead, so the place is 2.
    /// </summary>
    public static TheoryData<string, RacerStanding, RacerStanding[], int> Cases => new()
    {
        { "ahead of everyone", On(50f), [On(10f), On(20f), On(30f), On(40f)], 1 },
        { "behind everyone at the start", On(0f), [On(4f), On(8f), On(12f), On(16f)], 5 },
        { "a tie goes to the player", On(20f), [On(20f), On(20f), On(10f), On(30f)], 2 },
        { "knocked-off racers are behind, however far they got", On(5f), [Out(80f), Out(60f), On(10f), On(1f)], 2 },
        { "a crossed racer is ahead of one still on the track", On(90f), [Crossed(1), On(10f), On(20f), On(30f)], 2 },
        { "after crossing, the player keeps its rank", Crossed(2), [Crossed(1), Crossed(3), On(99f), Out(99f)], 2 },
        { "a crossed player is ahead of racers not yet crossed", Crossed(1), [On(99f), On(98f), On(97f), On(96f)], 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_place_counts_the_racers_really_ahead(string situation, RacerStanding player, RacerStanding[] others, int place) =>
        Assert.True(RacePlaces.PlaceOf(player, others) == place, $"{situation}: expected {place}, got {RacePlaces.PlaceOf(player, others)}");

    [Fact]
    public void The_race_screen_shows_fifth_at_the_start_and_first_once_the_player_is_in_front()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.Frame();
        Assert.Equal(5, h.refs.RaceHud.Place);
        Assert.Equal("5th / 5", h.refs.RaceHud.PlaceText.text);

        // Subscribed after the opening place is already shown, so the list holds later changes
        // alone. Going from fifth to first within one frame must report a single 1, not the places
        // between.
        var changes = new List<int>();
        h.refs.RaceHud.PlaceChanged += changes.Add;
        h.ParkAllBut();
        RaceTestHelpers.PlaceAt(h.follower, 0.5f);
        h.Frame();

        Assert.Equal("1st / 5", h.refs.RaceHud.PlaceText.text);
        Assert.Equal([1], changes);
    }

    [Fact]
    public void A_knocked_off_racer_drops_behind_the_player_at_once()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.ParkAllBut();
        h.Frame();
        // Read after parking and a frame, so the drop below is the sole change between the two
        // readings. The place improves by exactly one, which also means this racer was ahead
        // before.
        int before = h.refs.RaceHud.Place;
        h.ai[3].dropPlayer();
        h.Frame();

        Assert.True(h.ai[3].knockedOff);
        Assert.Equal(before - 1, h.refs.RaceHud.Place);
    }

    [Fact]
    public void The_race_clock_runs_from_GO_and_stops_at_the_finish_threshold()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunSeconds(2f);
        Assert.Equal(2f, h.follower.raceSeconds, 0.02f);
        Assert.Equal("0:02.0", h.refs.RaceHud.TimeText.text[..6]);

        h.FinishWithPlayerAt(1);
        float atEnd = h.follower.raceSeconds;
        h.RunSeconds(1f);

        // Compared without tolerance: a single further frame of counting would fail it.
        Assert.Equal(atEnd, h.follower.raceSeconds);
        Assert.True(h.follower.passedFinishLine);
    }

    [Fact]
    public void The_race_clock_stands_still_while_the_tutorial_waits_for_the_tap()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunUntil(() => h.follower.isInSlowMotion, 60 * 30);
        float atHold = h.follower.raceSeconds;

        // Twenty seconds is far longer than an ordinary checkpoint's tap time of about 2.5
        // seconds, so a clock held for just that long would be caught.
        h.RunSeconds(20f);
        Assert.Equal(atHold, h.follower.raceSeconds);

        h.TapFrame();
        h.RunSeconds(1f);
        Assert.Equal(atHold + 1f, h.follower.raceSeconds, 0.05f);
    }
}
