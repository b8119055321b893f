/*
 * Counts a timer down on each in-game frame and plays a light pulse when it runs out; other code
 * asks for single pulses through instance, which is set on creation and cleared on destruction.
 */
using Brimlow.Platform;
using Brimlow.Platform.Services;
using Brimlow.Race;

namespace Brimlow.Screens;

/// <summary>Haptic feedback: a light pulse every 0.7 s of a race, and single pulses on request.</summary>
public sealed class VibrationManager : Component
{
    [ThreadStatic] private static VibrationManager? current;

    /// <summary>
    /// Starts at 0, so the first race frame pulses at once; outside a race it keeps its remainder.
    /// </summary>
    private float vibrationTimer;
    public const float VIBRATION_TIME_INTERVAL = 0.7f;
    public IHaptics hapticsPlayer = null!;

    public static VibrationManager instance => current!;

    public float timerLeft => vibrationTimer;

    protected internal override void OnCreate()
    {
        current = this;
        // A player assigned beforehand is kept.
        hapticsPlayer ??= scene.services.Get<IHaptics>();
    }

    protected internal override void OnDestroy()
    {
        // A newer manager that has taken over current stays registered.
        if (current == this)
        {
            current = null;
        }
    }

    protected internal override void OnFrame()
    {
        if (GameManager.instance.gameState != GameStates.IN_GAME)
        {
            return;
        }
        vibrationTimer -= time.deltaTime;
        if (vibrationTimer <= 0f)
        {
            hapticsPlayer.Play(HapticPreset.LightImpact);
            vibrationTimer = VIBRATION_TIME_INTERVAL;
        }
    }

    public void trigger() => hapticsPlayer.Play(HapticPreset.LightImpact);

    public void triggerMedium() => hapticsPlayer.Play(HapticPreset.MediumImpact);
}
