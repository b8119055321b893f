using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Audio;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Screens;

namespace Brimlow.Sound;

/// <summary>
/// Turns what happens in the game into sound. The scene builder connects it to the race's moments,
/// the pause overlay and the interface; it only listens and never reaches into the game: the music
/// for each state, the snow under the player's skis in step with the speed, the ticks of the
/// checkpoint arrow, ducking under full-screen ads and silence in a pause.
/// </summary>
public sealed class SoundDirector : Component
{
    public const float MusicFadeSeconds = 1.2f;
    public const float SnowSlideLevel = 0.55f;
    public const float ArrowTickLevel = 0.35f;

    /// <summary>The arrow ticks each time its swing crosses a step of this many degrees.</summary>
    public const float ArrowTickDegrees = 10f;

    public IAudio Audio = null!;

    /// <summary>Where the ears are (the player's racer): a knock-off is heard from its side of it.</summary>
    public Transform Listener = null!;

    private IAdSdk? ads;
    private bool countingDown;
    private bool inRace;
    private bool gamePaused;
    private string raceMusic = SoundCues.RaceMusic;
    private int arrowStep = int.MinValue;
    private Action<string> duckAd = null!;
    private Action<string> unduckAd = null!;
    private Action<string, string> unduckAdFailed = null!;
    private Action<Platform.Ui.ButtonWidget> pressedButton = null!;
    private Action focusMoved = null!;

    protected internal override void OnCreate()
    {
        Audio ??= scene.services.Get<IAudio>();
        duckAd = _ => Audio.MusicDucked = true;
        unduckAd = _ => Audio.MusicDucked = false;
        unduckAdFailed = (_, _) => Audio.MusicDucked = false;
        pressedButton = _ => Pressed();
        focusMoved = FocusMoved;
        scene.ui.ButtonPressed += pressedButton;
        scene.ui.FocusMoved += focusMoved;
        ads = scene.services.TryGet<IAdSdk>();
        if (ads != null)
        {
            ads.InterstitialShown += duckAd;
            ads.InterstitialDismissed += unduckAd;
            ads.RewardedVideoShown += duckAd;
            ads.RewardedVideoClosed += unduckAd;
            ads.RewardedVideoFailedToPlay += unduckAdFailed;
        }
    }

    protected internal override void OnDestroy()
    {
        scene.ui.ButtonPressed -= pressedButton;
        scene.ui.FocusMoved -= focusMoved;
        if (ads != null)
        {
            ads.InterstitialShown -= duckAd;
            ads.InterstitialDismissed -= unduckAd;
            ads.RewardedVideoShown -= duckAd;
            ads.RewardedVideoClosed -= unduckAd;
            ads.RewardedVideoFailedToPlay -= unduckAdFailed;
        }
    }

    protected internal override void OnApplicationPause(bool paused) => Audio.Paused = paused || gamePaused;

    /// <summary>The game state changed; <paramref name="sky"/> is the sky of the level on the course now.</summary>
    public void StateChanged(GameStates state, Vector4 sky)
    {
        inRace = state == GameStates.IN_GAME;
        if (inRace)
        {
            raceMusic = RaceMusicFor(sky);
        }
        else
        {
            // Leaving the race also ends a countdown that never reached GO.
            countingDown = false;
            Audio.SetLoop(SoundCues.SnowSlide, 0f);
        }
        if (!countingDown)
        {
            Audio.PlayMusic(inRace ? raceMusic : SoundCues.MenuMusic, MusicFadeSeconds);
        }
    }

    /// <summary>3, 2 and 1: the music makes way for the count.</summary>
    public void Countdown(int number)
    {
        countingDown = true;
        Audio.StopMusic(MusicFadeSeconds);
        Audio.PlayCue(number switch
        {
            3 => SoundCues.Count3,
            2 => SoundCues.Count2,
            _ => SoundCues.Count1,
        });
    }

    public void Go()
    {
        countingDown = false;
        Audio.PlayCue(SoundCues.Go);
    }

    /// <summary>The pause overlay (or a lost focus) stopped game time, or let it run again.</summary>
    public void PauseChanged(bool paused)
    {
        gamePaused = paused;
        Audio.Paused = scene.isPaused || paused;
    }

    public void SlowMotion(bool entering) => Audio.PlayCue(entering ? SoundCues.SlowMotionIn : SoundCues.SlowMotionOut);

    /// <summary>Each grade its own sound; a checkpoint an early tap spent sounds as a miss, no tap at all is the timeout's buzz.</summary>
    public void TapGraded(TapResult result) => Audio.PlayCue(result.Grade switch
    {
        TapGrade.Perfect => SoundCues.TapPerfect,
        TapGrade.Great => SoundCues.TapGreat,
        TapGrade.Good => SoundCues.TapGood,
        TapGrade.Miss or TapGrade.TooEarly => SoundCues.TapMiss,
        _ => SoundCues.Timeout,
    });

    public void Swerve() => Audio.PlayCue(SoundCues.Swerve);

    /// <summary>A computer racer goes down, heard from its side of the player.</summary>
    public void KnockOff(AIPlayer racer)
    {
        float dx = racer.transform.position.X - Listener.position.X;
        Audio.PlayCue(SoundCues.KnockOff, 1f, Math.Clamp(dx / 3f, -0.8f, 0.8f));
    }

    public void Finished(APlayer racer, int rank)
    {
        if (racer.transform == Listener)
        {
            Audio.PlayCue(SoundCues.Finish);
        }
    }

    /// <summary>Each row of the ranking a step higher than the last.</summary>
    public void RankRowShown(int row) => Audio.PlayCue(SoundCues.RankRow, 0.8f, 0f, 1f + 0.06f * (row - 1));

    public void Outcome(bool won) => Audio.PlayCue(won ? SoundCues.Win : SoundCues.Loss);

    /// <summary>A time trial's split at a checkpoint: seconds behind the best run (negative when ahead).</summary>
    public void Split(float behind) => Audio.PlayCue(behind <= 0f ? SoundCues.SplitAhead : SoundCues.SplitBehind);

    /// <summary>A time trial beat the course's best time.</summary>
    public void NewBest() => Audio.PlayCue(SoundCues.NewBest);

    public void FocusMoved() => Audio.PlayCue(SoundCues.FocusMove);

    public void Pressed() => Audio.PlayCue(SoundCues.Press);

    /// <summary>The snow under the player's skis, as loud and as high as the speed.</summary>
    public void PlayerSliding(float speed)
    {
        float level = 0f;
        float pitch = 1f;
        if (inRace && speed > 0f)
        {
            // The speed as the ear meets it: game time scales it too, so a slowed world sounds slowed.
            float heard = gamePaused ? 0f : speed * time.timeScale;
            float x = Math.Clamp(heard / Constants.PLAYER_MAX_SPEED, 0f, 1.2f);
            level = SnowSlideLevel * MathF.Min(x, 1f);
            pitch = 0.7f + 0.45f * x;
        }
        Audio.SetLoop(SoundCues.SnowSlide, level, pitch);
    }

    /// <summary>A tick each time the swinging arrow crosses a step, higher towards the centre, where the best tap is.</summary>
    public void ArrowSwung(float angle)
    {
        float a = angle >= 180f ? angle - 360f : angle;
        int step = (int)MathF.Floor(a / ArrowTickDegrees);
        if (step != arrowStep)
        {
            if (arrowStep != int.MinValue)
            {
                float nearCentre = 1f - MathF.Min(MathF.Abs(a) / UIManager.ArrowSwingDegrees, 1f);
                Audio.PlayCue(SoundCues.ArrowTick, ArrowTickLevel, 0f, 0.8f + 0.6f * nearCentre);
            }
            arrowStep = step;
        }
    }

    public void ArrowStopped() => arrowStep = int.MinValue;

    /// <summary>Dark skies get the night arrangement, warm ones the sunset one.</summary>
    public static string RaceMusicFor(Vector4 sky)
    {
        if (MathF.Max(sky.X, MathF.Max(sky.Y, sky.Z)) < 0.3f)
        {
            return SoundCues.RaceMusicNight;
        }
        return sky.X > sky.Z + 0.2f ? SoundCues.RaceMusicSunset : SoundCues.RaceMusic;
    }
}
