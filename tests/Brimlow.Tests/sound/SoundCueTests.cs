/*
 * Plays scenes through the game harness and compares the cues, stream levels and current music
 * that come out with what should be heard. Each test builds a Heard, which registers a real mixer
 * over a recording output together with a scripted ad service, then drives the game by clicks,
 * keys or direct changes of state. One-off sounds are read from the list of played cues, while
 * music and snow are read as continuous streams. Levels generally need a frame or a full fade to
 * pass before they are read.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Audio;
using Brimlow.Race;
using Brimlow.Screens;
using Brimlow.Shell;
using Brimlow.Sound;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Sound;

/// <summary>What the player hears when things happen, read off a recording sound output under the real mixer.</summary>
public class SoundCueTests
{
    /// <summary>
    /// Owns one harness and the sound objects registered in it. Passing the same store to two of
    /// these in turn imitates closing the game and starting it again.
    /// </summary>
    private sealed class Heard : IDisposable
    {
        public Heard(IPreferenceStore? store = null)
        {
            // The output needs the scene's clock, so it and the mixer can only be made inside this
            // callback. The ad service is a property initializer and therefore exists before the
            // constructor body runs.
            h = new GameHarness(store: store, register: (scene, s) =>
            {
                output = new RecordingAudioOutput(scene.time);
                mixer = new AudioMixer(output);
                s.Set<IAudio>(mixer).Set<IAdSdk>(ads);
            });
        }

        public GameHarness h { get; }
        public RecordingAudioOutput output { get; private set; } = null!;
        public AudioMixer mixer { get; private set; } = null!;
        public ScriptedAdSdk ads { get; } = new();

        /// <summary>
        /// Arrow ticks are left out because their number depends on how long the arrow swings,
        /// which would spoil exact comparisons of cue order.
        /// </summary>
        public string[] Cues() => output.Played.Select(p => p.Cue).Where(c => c != SoundCues.ArrowTick).ToArray();

        /// <summary>
        /// Forgets what was played before the action, so the result holds only the cues it caused,
        /// in order.
        /// </summary>
        public string[] CuesAfter(Action act)
        {
            output.Clear();
            act();
            return Cues();
        }

        public StreamLevel Stream(string name) => output.Stream(name);

        public void Dispose() => h.Dispose();
    }

    [Fact]
    public void The_start_button_clicks_then_the_countdown_counts_a_second_apart_and_GO_starts_the_race_music()
    {
        using var s = new Heard();
        var h = s.h;
        h.RunFrames(2);
        Assert.True(s.Stream(SoundCues.MenuMusic).Audible);

        h.Click(h.refs.StartButton);
        h.RunUntil(() => h.game.gameState == GameStates.IN_GAME);
        Assert.Equal(new[] { SoundCues.Press, SoundCues.Count3, SoundCues.Count2, SoundCues.Count1, SoundCues.Go }, s.Cues());
        // Skipping the button press leaves the times of 3, 2, 1 and GO, and four times give three
        // gaps of one second.
        var times = s.output.Played.Skip(1).Select(p => p.Time).ToArray();
        Assert.Equal(new[] { 1f, 1f, 1f }, times.Zip(times.Skip(1), (a, b) => b - a), new ToleranceComparer(0.02f));
        // The menu music fades out under the countdown; the race music fades in from GO.
        Assert.Equal(0f, s.Stream(SoundCues.MenuMusic).Gain);
        h.RunSeconds(SoundDirector.MusicFadeSeconds + 0.1f);
        Assert.Equal(1f * AudioLevels.FromStep(GameSettings.DefaultMusicVolume), s.Stream(SoundCues.RaceMusic).Gain, 1e-4f);
    }

    /// <summary>
    /// Readings are degrees around a full circle, so 340 is 20 degrees to the other side of the
    /// centre and grades as good, while 35 is too far out and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, SoundCues.TapPerfect)]
    [InlineData(3f, SoundCues.TapPerfect)]
    [InlineData(10f, SoundCues.TapGreat)]
    [InlineData(340f, SoundCues.TapGood)]
    [InlineData(35f, SoundCues.TapMiss)]
    public void A_tap_sounds_its_grade_as_the_slow_motion_ends(float reading, string cue)
    {
        using var s = new Heard();
        var h = s.h;
        h.StartRace();
        var cues = s.CuesAfter(() =>
        {
            h.OpenCheckpointWindow();
            var pivot = h.ui.arrowParentGo.transform;
            // The swing has to be stopped before the angle is set, or it would move the arrow off
            // the reading before the tap is graded.
            h.scene.tweens.Kill(pivot);
            pivot.localEulerAngles = new(0f, 0f, reading);
            h.TapFrame();
        });
        Assert.Equal(new[] { SoundCues.SlowMotionIn, SoundCues.SlowMotionOut, cue }, cues);
    }

    [Fact]
    public void The_arrow_ticks_as_it_swings_higher_near_the_centre_and_a_checkpoint_left_untapped_buzzes()
    {
        using var s = new Heard();
        var h = s.h;
        h.StartRace();
        h.OpenCheckpointWindow();
        // Drops the cue that opened the slow motion, so the final check sees only its end and the
        // timeout.
        s.output.Clear();
        h.RunUntil(() => !h.follower.isInSlowMotion, 60 * 4);

        var ticks = s.output.Played.Where(p => p.Cue == SoundCues.ArrowTick).ToList();
        // 2.5 s of a 70° swing taking 0.75 s a way: a tick every 10°, about 20 of them.
        Assert.InRange(ticks.Count, 15, 30);
        Assert.All(ticks, t => Assert.Equal(SoundDirector.ArrowTickLevel * AudioLevels.FromStep(GameSettings.DefaultEffectsVolume), t.Gain, 1e-4f));
        // A tick's pitch depends on where the arrow is, so one swing must give clearly different
        // pitches.
        Assert.True(ticks.Max(t => t.Pitch) > ticks.Min(t => t.Pitch) + 0.3f);
        Assert.Equal(new[] { SoundCues.SlowMotionOut, SoundCues.Timeout }, s.Cues());
    }

    [Fact]
    public void Overtaking_a_slower_racer_sounds_the_swerve_then_the_knock_off_from_its_side()
    {
        using var s = new Heard();
        var h = s.h;
        h.StartRace();
        var target = h.ai[0];
        h.ParkAllBut(target);
        // Starts the player 2 units behind the only racer not parked, and the higher speed set
        // below closes the gap within the 90 frames allowed.
        h.follower.PlaceAtDistance(target.pathFollower.getDistanceTravelled() - 2f);
        h.SyncCheckpoint();
        h.follower.SetSpeed(10f);
        var cues = s.CuesAfter(() => h.RunUntil(() => target.falling, 90));
        Assert.Equal(new[] { SoundCues.Swerve, SoundCues.KnockOff }, cues);
        float pan = s.output.Played[^1].Pan;
        float side = target.transform.position.X - h.refs.Player.transform.position.X;
        // With the target at X 1.5 and the player at 0, the side is positive and so must the pan
        // be. A centred pan is accepted too.
        Assert.True(pan == 0f || MathF.Sign(pan) == MathF.Sign(side));
    }

    [Theory]
    [InlineData(1, SoundCues.Win)]
    [InlineData(3, SoundCues.Loss)]
    public void The_finish_then_each_ranking_row_then_the_outcome(int place, string outcome)
    {
        using var s = new Heard();
        var h = s.h;
        h.StartRace();
        var cues = s.CuesAfter(() =>
        {
            h.FinishWithPlayerAt(place);
            // Five rows have four intervals between them. The extra 0.2 seconds lets the outcome
            // cue play before the list is read.
            h.RunSeconds(UIManager.EndMenuDelay + 4 * UIManager.RankRowInterval + UIManager.OutcomeDelay + 0.2f);
        });
        var rows = Enumerable.Repeat(SoundCues.RankRow, 5);
        Assert.Equal(new[] { SoundCues.Finish }.Concat(rows).Append(outcome), cues);
        var rowPitches = s.output.Played.Where(p => p.Cue == SoundCues.RankRow).Select(p => p.Pitch).ToArray();
        // Equal to its own sorted copy means the pitch never falls from one row to the next.
        Assert.Equal(rowPitches.OrderBy(p => p), rowPitches);
        // Back to the menu music for the end screen.
        Assert.Equal(SoundCues.MenuMusic, s.mixer.CurrentMusic);
    }

    [Fact]
    public void The_snow_under_the_skis_follows_the_speed_is_quiet_in_slow_motion_and_silent_standing_still()
    {
        using var s = new Heard();
        var h = s.h;
        h.RunFrames(2);
        Assert.Equal(0f, s.Stream(SoundCues.SnowSlide).Gain);
        h.StartRace();
        h.RunFrames(2);
        // This reading keeps its values while the stream changes, which lets the later ones be
        // compared with it.
        var cruising = s.Stream(SoundCues.SnowSlide);
        Assert.True(cruising.Audible);

        h.follower.SetSpeed(Constants.PLAYER_MAX_SPEED);
        h.RunFrames(1);
        var fast = s.Stream(SoundCues.SnowSlide);
        Assert.True(fast.Gain > cruising.Gain && fast.Pitch > cruising.Pitch);

        h.OpenCheckpointWindow();
        h.RunFrames(1);
        // Slow motion may leave at most a tenth of the cruising level, even though the player was
        // just set to top speed.
        Assert.InRange(s.Stream(SoundCues.SnowSlide).Gain, 0f, cruising.Gain * 0.1f);
    }

    [Fact]
    public void Pausing_holds_the_music_and_the_snow_and_the_background_does_too()
    {
        using var s = new Heard();
        var h = s.h;
        h.StartRace();
        // Lets the race music finish fading in, so that the silence checked later can only come
        // from the pause.
        h.RunSeconds(SoundDirector.MusicFadeSeconds);
        Assert.True(s.Stream(SoundCues.RaceMusic).Audible);

        // Esc brings up the pause overlay: game time stands still, and so does the sound.
        h.PressKey(Key.Escape);
        h.RunFrames(1);
        Assert.True(h.scene.time.paused);
        Assert.False(s.output.AnyStreamAudible());
        h.PressKey(Key.Escape);
        h.RunFrames(1);
        Assert.False(h.scene.time.paused);
        Assert.True(s.Stream(SoundCues.RaceMusic).Audible && s.Stream(SoundCues.SnowSlide).Audible);

        h.scene.SetApplicationPaused(true);
        // No frame is run in between, so pausing the application must silence the streams
        // immediately.
        Assert.False(s.output.AnyStreamAudible());
    }

    [Fact]
    public void M_mutes_everything_at_once_is_remembered_and_M_again_brings_it_back()
    {
        var store = new MemoryPreferenceStore();
        using (var s = new Heard(store))
        {
            var h = s.h;
            h.StartRace();
            h.PressKey(Key.M);
            Assert.Equal(0f, s.output.MasterGain);
            Assert.False(s.output.AnyStreamAudible());
            // Opening a checkpoint normally plays the slow-motion cue, so an empty list shows that
            // muted effects never reach the output.
            Assert.Empty(s.CuesAfter(() => h.OpenCheckpointWindow()));
            // Writes the mute to the shared store before this harness goes away, for the second
            // one to read at its start.
            h.preferences.Save();
        }
        using (var s = new Heard(store))
        {
            s.h.RunFrames(1);
            Assert.Equal(0f, s.output.MasterGain);
            s.h.PressKey(Key.M);
            Assert.Equal(1f, s.output.MasterGain);
            Assert.True(s.output.AnyStreamAudible());
        }
    }

    [Fact]
    public void The_volumes_follow_the_settings_the_moment_they_change_and_zero_is_silent()
    {
        using var s = new Heard();
        var h = s.h;
        h.StartRace();
        h.RunSeconds(SoundDirector.MusicFadeSeconds);
        var settings = h.refs.Settings;

        settings.MusicVolume.Value = 5;
        h.RunFrames(1);
        // The fade is complete, so the gain is 1 times the level for step 5, which is 0.25.
        Assert.Equal(0.25f, s.Stream(SoundCues.RaceMusic).Gain, 1e-4f);
        settings.EffectsVolume.Value = 0;
        Assert.Empty(s.CuesAfter(() => h.OpenCheckpointWindow()));
        // The snow is a stream but follows the effects volume, not the music volume.
        Assert.False(s.Stream(SoundCues.SnowSlide).Audible);
        settings.MusicVolume.Value = 0;
        h.RunFrames(1);
        Assert.False(s.output.AnyStreamAudible());
        // The fallback of -1 tells a stored zero from a setting that was not stored at all.
        Assert.Equal(0, h.preferences.GetInt(GameSettings.MusicVolumeKey, -1));
    }

    [Fact]
    public void A_race_left_during_its_countdown_stops_the_count_and_brings_the_menu_music_back()
    {
        using var s = new Heard();
        var h = s.h;
        h.RunFrames(1);
        h.Click(h.refs.StartButton);
        // Stops midway through the count, when the menu music has been dropped and the race music
        // has not begun.
        h.RunSeconds(1.5f);
        Assert.True(h.game.isRaceOngoing);
        Assert.Null(s.mixer.CurrentMusic);

        h.PressKey(Key.Escape);
        h.Click(h.refs.PauseMenu.MainMenuButton);
        // The whole count from 3 to GO lasts three seconds, so a GO still pending would have
        // sounded by the end of this wait.
        h.RunSeconds(3f);

        Assert.False(h.game.isRaceOngoing);
        Assert.False(h.ui.gameCountDownPanelGo.activeSelf);
        Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);
        Assert.DoesNotContain(SoundCues.Go, s.Cues());
        Assert.Equal(SoundCues.MenuMusic, s.mixer.CurrentMusic);
    }

    [Fact]
    public void A_full_screen_ad_ducks_the_music_until_it_closes()
    {
        using var s = new Heard();
        var h = s.h;
        h.RunSeconds(SoundDirector.MusicFadeSeconds + 0.1f);
        // Measured once the menu music has faded in, as the level that both kinds of ad must
        // return to.
        float full = s.Stream(SoundCues.MenuMusic).Gain;

        s.ads.RaiseInterstitialShown("unit");
        // Ducking is gradual, so each check waits slightly longer than the time it takes.
        h.RunSeconds(AudioLevels.DuckSeconds + 0.1f);
        Assert.Equal(full * AudioLevels.DuckedGain, s.Stream(SoundCues.MenuMusic).Gain, 1e-4f);
        s.ads.RaiseInterstitialDismissed("unit");
        h.RunSeconds(AudioLevels.DuckSeconds + 0.1f);
        Assert.Equal(full, s.Stream(SoundCues.MenuMusic).Gain, 1e-4f);

        s.ads.RaiseRewardedVideoShown("unit");
        h.RunSeconds(AudioLevels.DuckSeconds + 0.1f);
        Assert.True(s.Stream(SoundCues.MenuMusic).Gain < full);
        s.ads.RaiseRewardedVideoClosed("unit");
        h.RunSeconds(AudioLevels.DuckSeconds + 0.1f);
        Assert.Equal(full, s.Stream(SoundCues.MenuMusic).Gain, 1e-4f);
    }

    [Fact]
    public void Moving_the_focus_blips()
    {
        using var s = new Heard();
        var h = s.h;
        h.RunFrames(2);
        var cues = s.CuesAfter(() =>
        {
            h.PressKey(Key.Tab);
            h.PressKey(Key.Tab);
            h.PressKey(Key.Tab);
        });
        // The check below passes on an empty list, so this one is needed to prove that Tab made a
        // sound.
        Assert.NotEmpty(cues);
        Assert.All(cues, c => Assert.Equal(SoundCues.FocusMove, c));
    }

    /// <summary>
    /// The sky colour decides the track: a very dark sky gives night, a strongly orange one sunset,
    /// and a pale blue one the usual race music.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.07f, 0.16f, SoundCues.RaceMusicNight)]
    [InlineData(0.98f, 0.6f, 0.42f, SoundCues.RaceMusicSunset)]
    [InlineData(0.62f, 0.78f, 0.93f, SoundCues.RaceMusic)]
    public void Night_and_sunset_levels_race_to_their_own_arrangement(float r, float g, float b, string track)
    {
        using var s = new Heard();
        var h = s.h;
        h.RunFrames(1);
        var look = h.refs.LevelManager.getLevelMeta().environmentGo.GetComponent<Brimlow.Scenes.EnvironmentLook>()!;
        // Set before the race starts, so that the choice of music sees the new colour.
        look.SkyColor = new Vector4(r, g, b, 1f);
        h.StartRace();
        h.RunFrames(1);
        Assert.Equal(track, s.mixer.CurrentMusic);
    }
}
