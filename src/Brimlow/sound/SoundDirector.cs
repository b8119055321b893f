using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Audio;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes;
using Brimlow.Screens;

namespace Brimlow.Sound;

/// <summary>
/// Turns what happens in the game into sound: the race's moments call in here, and every frame it
/// picks the music for the state, keeps the snow under the player's skis in step with the speed,
/// ticks with the checkpoint arrow, ducks under full-screen ads and holds everything in a pause.
/// </summary>
public sealed class SoundDirector : Component
{
    [ThreadStatic] private static SoundDirector? current;

    public const float MusicFadeSeconds = 1.2f;
    public const float SnowSlideLevel = 0.55f;
    public const float ArrowTickLevel = 0.35f;

    /// <summary>The arrow ticks each time its swing crosses a step of this many degrees.</summary>
    public const float ArrowTickDegrees = 10f;

    public IAudio Audio = null!;
    private IAdSdk? ads;
    private bool countingDown;
    private string raceMusic = SoundCues.RaceMusic;
    private GameStates lastState = (GameStates)(-1);
    private int arrowStep = int.MinValue;
    private Action<string> duckAd = null!;
    private Action<string> unduckAd = null!;
    private Action<string, string> unduckAdFailed = null!;
    private Action<Platform.Ui.ButtonWidget> pressedButton = null!;
    private Action<TapResult> graded = null!;
    private PlayerPathFollower? follower;
    private Platform.Ui.Widget? lastFocus;

    /// <summary>The director of the running scene, or null where none was built.</summary>
    public static SoundDirector? Instance => current;

    protected internal override void OnCreate()
    {
        current = this;
        Audio ??= scene.services.Get<IAudio>();
        duckAd = _ => Audio.MusicDucked = true;
        unduckAd = _ => Audio.MusicDucked = false;
        unduckAdFailed = (_, _) => Audio.MusicDucked = false;
        pressedButton = _ => Pressed();
        graded = TapGraded;
        scene.ui.ButtonPressed += pressedButton;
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
        if (follower != null)
        {
            follower.TapGraded -= graded;
        }
        if (ads != null)
        {
            ads.InterstitialShown -= duckAd;
            ads.InterstitialDismissed -= unduckAd;
            ads.RewardedVideoShown -= duckAd;
            ads.RewardedVideoClosed -= unduckAd;
            ads.RewardedVideoFailedToPlay -= unduckAdFailed;
        }
        if (current == this)
        {
            current = null;
        }
    }

    protected internal override void OnApplicationPause(bool paused) => Audio.Paused = paused || GamePaused;

    // The pause overlay stops game time; a time scale of zero stands still just the same.
    private bool GamePaused => time.paused || time.timeScale == 0f;

    /// <summary>3, 2 and 1, then 0 for GO.</summary>
    public void Countdown(int number)
    {
        countingDown = number > 0;
        Audio.PlayCue(number switch
        {
            3 => SoundCues.Count3,
            2 => SoundCues.Count2,
            1 => SoundCues.Count1,
            _ => SoundCues.Go,
        });
    }

    public void SlowMotion(bool entering) => Audio.PlayCue(entering ? SoundCues.SlowMotionIn : SoundCues.SlowMotionOut);

    /// <summary>Each grade its own sound; no tap at all is the timeout's buzz.</summary>
    public void TapGraded(TapResult result) => Audio.PlayCue(result.grade switch
    {
        TapGrade.Perfect => SoundCues.TapPerfect,
        TapGrade.Great => SoundCues.TapGreat,
        TapGrade.Good => SoundCues.TapGood,
        TapGrade.Miss => SoundCues.TapMiss,
        _ => SoundCues.Timeout,
    });

    public void Swerve() => Audio.PlayCue(SoundCues.Swerve);

    /// <summary>A computer racer goes down, heard from its side of the player.</summary>
    public void KnockOff(APlayer racer)
    {
        float dx = racer.transform.position.X - PlayerController.instance.transform.position.X;
        Audio.PlayCue(SoundCues.KnockOff, 1f, Math.Clamp(dx / 3f, -0.8f, 0.8f));
    }

    public void PlayerFinished() => Audio.PlayCue(SoundCues.Finish);

    /// <summary>Each row of the ranking a step higher than the last.</summary>
    public void RankRowShown(int row) => Audio.PlayCue(SoundCues.RankRow, 0.8f, 0f, 1f + 0.06f * (row - 1));

    public void Outcome(bool won) => Audio.PlayCue(won ? SoundCues.Win : SoundCues.Loss);

    public void FocusMoved() => Audio.PlayCue(SoundCues.FocusMove);

    public void Pressed() => Audio.PlayCue(SoundCues.Press);

    // The player's racer is built after the managers, so the tap grades are listened to from here.
    protected internal override void OnSceneStart()
    {
        follower = PlayerController.instance.pathFollower as PlayerPathFollower;
        if (follower != null)
        {
            follower.TapGraded += graded;
        }
    }

    protected internal override void OnFrame()
    {
        var gm = GameManager.instance;
        if (gm.gameState != lastState)
        {
            if (gm.gameState == GameStates.IN_GAME)
            {
                raceMusic = RaceMusicFor(LevelManager.instance.getLevelMeta());
            }
            lastState = gm.gameState;
        }
        if (countingDown)
        {
            Audio.StopMusic(MusicFadeSeconds);
        }
        else
        {
            Audio.PlayMusic(gm.gameState == GameStates.IN_GAME ? raceMusic : SoundCues.MenuMusic, MusicFadeSeconds);
        }
        Audio.Paused = scene.isPaused || GamePaused;
        FocusMoves();
        SnowUnderSkis(gm);
        ArrowTicks();
        Audio.Update(time.unscaledDeltaTime);
    }

    // A blip each time the focus goes from one control to another, by keys, pad or hover alike.
    private void FocusMoves()
    {
        var now = scene.ui.focusedControl;
        if (now != lastFocus && now != null && lastFocus != null)
        {
            FocusMoved();
        }
        lastFocus = now;
    }

    private void SnowUnderSkis(GameManager gm)
    {
        var follower = PlayerController.instance.pathFollower;
        float level = 0f;
        float pitch = 1f;
        if (gm.gameState == GameStates.IN_GAME && follower.following)
        {
            // The speed as the ear meets it: game time scales it too, so a slowed world sounds slowed.
            float speed = GamePaused ? 0f : follower.speed * time.timeScale;
            float x = Math.Clamp(speed / Constants.PLAYER_MAX_SPEED, 0f, 1.2f);
            level = SnowSlideLevel * MathF.Min(x, 1f);
            pitch = 0.7f + 0.45f * x;
        }
        Audio.SetLoop(SoundCues.SnowSlide, level, pitch);
    }

    private void ArrowTicks()
    {
        var ui = UIManager.instance;
        if (!ui.barPlatformGo.activeInHierarchy)
        {
            arrowStep = int.MinValue;
            return;
        }
        float a = ui.getArrowClickAngle();
        if (a >= 180f)
        {
            a -= 360f;
        }
        int step = (int)MathF.Floor(a / ArrowTickDegrees);
        if (step != arrowStep)
        {
            if (arrowStep != int.MinValue)
            {
                // Higher towards the centre, where the best tap is.
                float nearCentre = 1f - MathF.Min(MathF.Abs(a) / UIManager.ArrowSwingDegrees, 1f);
                Audio.PlayCue(SoundCues.ArrowTick, ArrowTickLevel, 0f, 0.8f + 0.6f * nearCentre);
            }
            arrowStep = step;
        }
    }

    /// <summary>Dark skies get the night arrangement, warm ones the sunset one.</summary>
    public static string RaceMusicFor(LevelMeta level)
    {
        var look = level.environmentGo?.GetComponent<EnvironmentLook>();
        if (look == null)
        {
            return SoundCues.RaceMusic;
        }
        var sky = look.skyColor;
        if (MathF.Max(sky.X, MathF.Max(sky.Y, sky.Z)) < 0.3f)
        {
            return SoundCues.RaceMusicNight;
        }
        return sky.X > sky.Z + 0.2f ? SoundCues.RaceMusicSunset : SoundCues.RaceMusic;
    }
}
