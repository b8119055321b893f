/*
 * Takes a checkpoint arrow through a cycle: reset hides it in its rest pose, activate shows it and
 * starts an endless swing, and clicked freezes the swing and returns the angle. Rotation is
 * tweened on the arrow's own transform and scale on vectorImageTransform, so reset kills both.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Tweening;

namespace Brimlow.Racers;

/// <summary>A checkpoint arrow on the track: it can swing, stop and report its angle, and pulse.</summary>
public sealed class ArrowPointer : Component
{
    public static readonly Vector3 RestEulerAngles = new(-60f, 0f, 240f);
    public const float RestScale = 0.01964673f;
    public const float PulseScale = 0.029470095f;
    public const float SwingDegrees = -120f;
    public const float SwingSeconds = 0.5f;
    public const float PulseSeconds = 0.3f;

    public Transform vectorImageTransform = null!;
    private bool isActive;

    public bool swinging => isActive;

    public void reset()
    {
        isActive = false;
        // Tweens go first, or they would overwrite the rest pose set below.
        scene.tweens.Kill(transform);
        scene.tweens.Kill(vectorImageTransform);
        vectorImageTransform.localScale = new Vector3(RestScale);
        transform.localEulerAngles = RestEulerAngles;
        gameObject.SetActive(false);
        vectorImageTransform.gameObject.SetActive(false);
    }

    public void activate()
    {
        if (isActive)
        {
            return;
        }
        gameObject.SetActive(true);
        vectorImageTransform.gameObject.SetActive(true);
        isActive = true;
        // The target is relative: from rest, Z swings between 240 and 120, half a second each way.
        scene.tweens.RotateLocalEuler(transform, transform.localEulerAngles + new Vector3(0f, 0f, SwingDegrees), SwingSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// isActive stays true, so activate does nothing until reset.
    /// </summary>
    public float clicked()
    {
        scene.tweens.Kill(transform);
        return transform.localEulerAngles.Z;
    }

    /// <summary>
    /// Two yoyo loops grow the image to 1.5 times its rest scale and back.
    /// </summary>
    public void doSuccessAnimation() =>
        scene.tweens.Scale(vectorImageTransform, new Vector3(PulseScale), PulseSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(2, LoopType.Yoyo);
}
