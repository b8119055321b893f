namespace Brimlow.Sound;

/// <summary>The names of the game's sounds, as the director asks for them and the library makes them.</summary>
public static class SoundCues
{
    public const string Count3 = "countdown.3";
    public const string Count2 = "countdown.2";
    public const string Count1 = "countdown.1";
    public const string Go = "countdown.go";
    public const string SlowMotionIn = "slowmotion.in";
    public const string SlowMotionOut = "slowmotion.out";
    public const string ArrowTick = "arrow.tick";
    public const string TapPerfect = "tap.perfect";
    public const string TapGreat = "tap.great";
    public const string TapGood = "tap.good";
    public const string TapMiss = "tap.miss";
    public const string Timeout = "checkpoint.timeout";
    public const string Swerve = "swerve";
    public const string KnockOff = "knockoff";
    public const string Finish = "finish";
    public const string RankRow = "rank.row";
    public const string Win = "result.win";
    public const string Loss = "result.loss";
    public const string SplitAhead = "split.ahead";
    public const string SplitBehind = "split.behind";
    public const string NewBest = "result.newbest";
    public const string FocusMove = "ui.focus";
    public const string Press = "ui.press";
    public const string Toast = "toast";

    /// <summary>The snow under the player's racer: a loop whose level and pitch follow the speed.</summary>
    public const string SnowSlide = "loop.snow";

    public const string MenuMusic = "music.menu";
    public const string RaceMusic = "music.race";
    public const string RaceMusicNight = "music.race.night";
    public const string RaceMusicSunset = "music.race.sunset";
}
