using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;

namespace Brimlow.Screens;

/// <summary>
/// What the end screen adds to the ranking: the player's own row picked out, an "OUT" mark on
/// racers knocked off the track (they keep the place the ranking gave them), a message by place,
/// and the race time with the level's best time and place, which it also records.
/// </summary>
public sealed class ResultsBoard : Component
{
    public const string WinMessage = "YOU WIN!";
    public const string NearMissMessage = "SO CLOSE!";
    public const string TryAgainMessage = "TRY AGAIN!";
    public const string OutMark = "OUT";
    public const string NewBestText = "NEW BEST!";

    public static readonly Vector4 RowColour = new(1f, 1f, 1f, 0.12f);
    public static readonly Vector4 PlayerRowColour = new(1f, 0.45f, 0.2f, 0.78f);

    public PanelWidget[] RowPanels = new PanelWidget[5];
    public TextWidget[] OutMarks = new TextWidget[5];
    public TextWidget SuccessText = null!;
    public TextWidget FailText = null!;
    public SceneObject RecordGroup = null!;
    public TextWidget TimeText = null!;
    public TextWidget BestText = null!;
    public TextWidget NewBestLabel = null!;
    public BestRecords Records = null!;

    /// <summary>Races played, time trials and recent times, kept in their own file.</summary>
    public RecordBook Book = null!;

    /// <summary>The medal the last time trial's time earned (none after a race).</summary>
    public Medal LastMedal { get; private set; }

    /// <summary>The last race's record, once it ended.</summary>
    public RaceRecord? LastRecord { get; private set; }

    /// <summary>Raised when a race ends with the record it made (the "NEW BEST" moment among others).</summary>
    public event Action<RaceRecord>? RaceRecorded;

    public static string MessageFor(int place) => place switch
    {
        1 => WinMessage,
        2 => NearMissMessage,
        _ => TryAgainMessage,
    };

    /// <summary>The line under a time trial's time: the medal its time earned.</summary>
    public static string MedalMessage(Medal medal) =>
        medal == Medal.None ? NoMedalMessage : MedalTimes.Name(medal) + " MEDAL!";

    public const string NoMedalMessage = "NO MEDAL";

    /// <summary>When the race ends: keeps the records and prepares what the end screen shows of them.</summary>
    public void RecordRace()
    {
        var player = PlayerController.instance;
        var meta = LevelManager.instance.getLevelMeta();
        float seconds = player.pathFollower.raceSeconds;
        if (GameManager.instance.timeTrial)
        {
            recordTrial(meta, seconds);
            return;
        }
        LastMedal = Medal.None;
        int place = GameManager.instance.getPlayerRank(player);
        string level = meta.name;
        var record = Records.Record(level, seconds, place);
        Book.RecordRace(level, seconds);
        LastRecord = record;
        TimeText.text = "TIME " + RaceTimeText.Millis(record.RaceMillis);
        BestText.text = "BEST " + RaceTimeText.Millis(record.BestMillis) + "   BEST PLACE " + PlaceText.Ordinal(record.BestPlace);
        NewBestLabel.gameObject.SetActive(record.CheersNewBest);
        SuccessText.text = MessageFor(1);
        FailText.text = MessageFor(place);
        RecordGroup.SetActive(false);
        RaceRecorded?.Invoke(record);
    }

    // A time trial has no place to keep: its records are the course's best trial and the medal.
    private void recordTrial(LevelMeta meta, float seconds)
    {
        var record = Book.RecordTrial(meta.name, seconds);
        LastRecord = record;
        LastMedal = meta.MedalFor(record.RaceMillis);
        var bestMedal = meta.MedalFor(record.BestMillis);
        TimeText.text = "TIME " + RaceTimeText.Millis(record.RaceMillis);
        BestText.text = "BEST " + RaceTimeText.Millis(record.BestMillis) + (bestMedal == Medal.None ? "" : "   " + MedalTimes.Name(bestMedal));
        NewBestLabel.gameObject.SetActive(record.NewBestTime);
        SuccessText.text = MedalMessage(LastMedal);
        FailText.text = SuccessText.text;
        log.Write($"Time trial on {meta.name} finished in {RaceTimeText.Millis(record.RaceMillis)}: {SuccessText.text}{(record.NewBestTime ? " (new best)" : "")}");
        RecordGroup.SetActive(false);
        RaceRecorded?.Invoke(record);
    }

    public void FillRow(int row, APlayer? racer)
    {
        int i = row - 1;
        bool mine = racer != null && racer == PlayerController.instance;
        RowPanels[i].color = mine ? PlayerRowColour : RowColour;
        OutMarks[i].gameObject.SetActive(racer != null && racer.knockedOff);
    }

    public void HideRecord() => RecordGroup.SetActive(false);

    public void ShowRecord() => RecordGroup.SetActive(true);
}
