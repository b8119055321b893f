/*
 * Binds the volume and mute settings to the audio service, then subscribes the sound director to
 * race, pause, trial and results events. The pause menu, trial HUD and results board must exist
 * first, so this has to run after TrialBuilder as well as ShellBuilder. Handlers are added with
 * +=, so a second call on the same refs would make the director react twice.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Race;
using Brimlow.Sound;

namespace Brimlow.Scenes;

/// <summary>
/// Connects the sound to what it follows: the player's volume and mute settings to the mixer, and
/// the race's moments, the pause and the interface to the sound director. Built after the shell.
/// </summary>
internal static class SoundBuilder
{
    public static void Build(Scene scene, SceneRefs refs)
    {
        var audio = scene.services.Get<IAudio>();
        var settings = refs.Settings;
        // Volumes are stored as steps, so FromStep converts them to the mixer's level; mute passes
        // through unchanged.
        settings.MusicVolume.BindValueChanged(e => audio.MusicVolume = AudioLevels.FromStep(e.NewValue), true);
        settings.EffectsVolume.BindValueChanged(e => audio.EffectsVolume = AudioLevels.FromStep(e.NewValue), true);
        settings.Muted.BindValueChanged(e => audio.Muted = e.NewValue, true);

        var director = refs.SoundDirector;
        director.Audio = audio;
        director.Listener = refs.Player.transform;
        var levels = refs.LevelManager;
        var race = refs.GameManager.events;
        // The level is asked for at each state change, so the sky belongs to the course on at that
        // moment, not to the one present at build time.
        race.StateChanged += state => director.StateChanged(state, SkyOf(levels.getLevelMeta()));
        race.CountdownStep += director.Countdown;
        race.Go += director.Go;
        race.SlowMotion += director.SlowMotion;
        race.ArrowSwung += director.ArrowSwung;
        race.ArrowStopped += director.ArrowStopped;
        race.TapGraded += director.TapGraded;
        race.Swerved += director.Swerve;
        race.KnockedOff += director.KnockOff;
        race.Finished += director.Finished;
        race.PlayerSliding += director.PlayerSliding;
        race.RankRowShown += director.RankRowShown;
        race.Outcome += director.Outcome;
        refs.PauseMenu.PauseChanged += director.PauseChanged;
        refs.TrialHud.SplitShown += director.Split;
        refs.ResultsBoard.RaceRecorded += record =>
        {
            // Both conditions must hold: a new best time in an ordinary race does not trigger this
            // sound.
            if (refs.GameManager.timeTrial && record.NewBestTime)
            {
                director.NewBest();
            }
        };
    }

    /// <summary>
    /// Falls back to the default sky when the level has no environment object or that object has no
    /// EnvironmentLook.
    /// </summary>
    private static Vector4 SkyOf(LevelMeta level) =>
        level.environmentGo?.GetComponent<EnvironmentLook>()?.SkyColor ?? EnvironmentLook.DefaultSky;
}
