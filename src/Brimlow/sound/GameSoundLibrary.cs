/*
 * Pairs cue keys with the recipes that synthesise them and a kind that tells one-shot cues from
 * streams. The recipes go in as delegates, so the chain itself names the work without running a
 * recipe body. Short effects come from CueRecipes, the music loops from MusicRecipes; the snow
 * loop is a CueRecipes sound too, but registered as a stream like the music.
 */
using Brimlow.Platform.Audio;

namespace Brimlow.Sound;

/// <summary>Every sound of the game as a recipe, for a sound device to make once at start.</summary>
public static class GameSoundLibrary
{
    /// <summary>
    /// Recipes with parameters need a lambda to fix their arguments, even Race with its defaults,
    /// because a method group cannot drop optional parameters. The three counts share one 660 Hz
    /// beep, so only Go sounds different. Tempo also sets loop length: Race's 64 beats last about
    /// 31 s at 124, 35.6 s at 108 and 32.5 s at 118.
    /// </summary>
    public static SoundLibrary Create() => new SoundLibrary()
        .Add(SoundCues.Count3, SoundKind.Cue, () => CueRecipes.Beep(660f, 0.14f))
        .Add(SoundCues.Count2, SoundKind.Cue, () => CueRecipes.Beep(660f, 0.14f))
        .Add(SoundCues.Count1, SoundKind.Cue, () => CueRecipes.Beep(660f, 0.14f))
        .Add(SoundCues.Go, SoundKind.Cue, CueRecipes.Go)
        .Add(SoundCues.SlowMotionIn, SoundKind.Cue, () => CueRecipes.Sweep(down: true))
        .Add(SoundCues.SlowMotionOut, SoundKind.Cue, () => CueRecipes.Sweep(down: false))
        .Add(SoundCues.ArrowTick, SoundKind.Cue, CueRecipes.Tick)
        .Add(SoundCues.TapPerfect, SoundKind.Cue, CueRecipes.TapPerfect)
        .Add(SoundCues.TapGreat, SoundKind.Cue, CueRecipes.TapGreat)
        .Add(SoundCues.TapGood, SoundKind.Cue, CueRecipes.TapGood)
        .Add(SoundCues.TapMiss, SoundKind.Cue, CueRecipes.TapMiss)
        .Add(SoundCues.Timeout, SoundKind.Cue, CueRecipes.Timeout)
        .Add(SoundCues.Swerve, SoundKind.Cue, CueRecipes.Swerve)
        .Add(SoundCues.KnockOff, SoundKind.Cue, CueRecipes.KnockOff)
        .Add(SoundCues.Finish, SoundKind.Cue, CueRecipes.Finish)
        .Add(SoundCues.RankRow, SoundKind.Cue, CueRecipes.RankRow)
        .Add(SoundCues.Win, SoundKind.Cue, CueRecipes.Win)
        .Add(SoundCues.Loss, SoundKind.Cue, CueRecipes.Loss)
        .Add(SoundCues.SplitAhead, SoundKind.Cue, () => CueRecipes.Split(ahead: true))
        .Add(SoundCues.SplitBehind, SoundKind.Cue, () => CueRecipes.Split(ahead: false))
        .Add(SoundCues.NewBest, SoundKind.Cue, CueRecipes.NewBest)
        .Add(SoundCues.FocusMove, SoundKind.Cue, CueRecipes.FocusMove)
        .Add(SoundCues.Press, SoundKind.Cue, CueRecipes.Press)
        .Add(SoundCues.Toast, SoundKind.Cue, CueRecipes.Toast)
        .Add(SoundCues.SnowSlide, SoundKind.Stream, CueRecipes.SnowSlide)
        .Add(SoundCues.MenuMusic, SoundKind.Stream, MusicRecipes.Menu)
        .Add(SoundCues.RaceMusic, SoundKind.Stream, () => MusicRecipes.Race())
        // Night: three semitones down and slower; sunset: a tone up, a touch slower.
        .Add(SoundCues.RaceMusicNight, SoundKind.Stream, () => MusicRecipes.Race(transpose: -3, bpm: 108f))
        .Add(SoundCues.RaceMusicSunset, SoundKind.Stream, () => MusicRecipes.Race(transpose: 2, bpm: 118f));
}
