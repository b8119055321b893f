namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Turns the animator's "AnimationType" into joint values with a little procedural motion:
/// 1 standing, 2 racing crouch with a sway, 3 knocked off (tumble), 4 pulling with the arms forward.
/// Motion runs on game time, so slow motion slows the racers' bodies too.
/// </summary>
internal static class RacerPoses
{
    public const int Standing = 1;
    public const int Racing = 2;
    public const int KnockedOff = 3;
    public const int Pulling = 4;

    /// <summary>How long a change of pose takes to blend in, in game seconds.</summary>
    public const float BlendSeconds = 0.22f;

    public const float TumbleSeconds = 0.9f;

    /// <param name="time">Game time, for the looping motion.</param>
    /// <param name="sinceChange">Game seconds since the animation type last changed.</param>
    /// <param name="fallsLeft">Which way a knocked-off racer tumbles (towards -x when true).</param>
    /// <param name="phase">Per-racer offset so a pack does not sway in step.</param>
    public static RacerPose For(int animationType, float time, float sinceChange, bool fallsLeft, float phase)
    {
        float t = time + phase;
        switch (animationType)
        {
            case Racing:
                return Crouch(t);
            case Pulling:
                {
                    var p = Crouch(t);
                    float pull = MathF.Sin(t * MathF.Tau / 0.5f);
                    p.ArmForwardLeft = p.ArmForwardRight = 105f + 40f * pull;
                    p.TorsoLean = 28f + 12f * pull;
                    p.HeadPitch = -22f - 8f * pull;
                    return p;
                }
            case KnockedOff:
                return Tumble(t, sinceChange, fallsLeft);
            default:
                return Stand(t);
        }
    }

    /// <summary>The pose for this frame, blending in from the previous type after a change.</summary>
    public static RacerPose Blend(int previousType, int currentType, float time, float sinceChange, bool fallsLeft, float phase)
    {
        var target = For(currentType, time, sinceChange, fallsLeft, phase);
        if (previousType == currentType || sinceChange >= BlendSeconds || sinceChange < 0f)
        {
            return target;
        }
        float w = sinceChange / BlendSeconds;
        w = w * w * (3f - 2f * w);
        var from = For(previousType, time, TumbleSeconds, fallsLeft, phase);
        return RacerPose.Lerp(from, target, w);
    }

    private static RacerPose Stand(float t) => new()
    {
        HipHeight = 1.16f + 0.012f * MathF.Sin(t * 2.4f),
        HipForward = -0.15f,
        TorsoLean = 5f,
        HeadPitch = -3f,
        ThighForward = 6f,
        KneeBend = 10f,
        LegSpread = 5f,
        ArmForwardLeft = 10f,
        ArmForwardRight = 10f,
        ArmSpread = 9f,
    };

    private static RacerPose Crouch(float t)
    {
        float sway = MathF.Sin(t * 2.6f);
        return new RacerPose
        {
            HipHeight = 0.4f,
            HipForward = -0.34f,
            TorsoLean = 38f + 3f * MathF.Sin(t * 5.2f),
            HeadPitch = -32f,
            ThighForward = 98f,
            KneeBend = 36f,
            LegSpread = 7f,
            ArmForwardLeft = 84f,
            ArmForwardRight = 84f,
            ArmSpread = 14f,
            BodyRoll = 5f * sway,
        };
    }

    private static RacerPose Tumble(float t, float sinceChange, bool fallsLeft)
    {
        float s = Math.Clamp(sinceChange / TumbleSeconds, 0f, 1f);
        float eased = 1f - (1f - s) * (1f - s);
        float side = fallsLeft ? 1f : -1f;
        float flail = (1f - s) * MathF.Sin(t * 14f);
        return new RacerPose
        {
            HipHeight = 0.55f - 0.25f * s,
            HipForward = -0.1f,
            TorsoLean = 10f,
            HeadPitch = 10f,
            ThighForward = 45f + 20f * flail,
            KneeBend = 35f,
            LegSpread = 28f,
            ArmForwardLeft = 60f + 50f * flail,
            ArmForwardRight = 60f - 50f * flail,
            ArmSpread = 70f,
            TumbleRoll = side * 430f * eased,
            TumblePitch = 30f * MathF.Sin(MathF.PI * s),
            SledRoll = -side * 165f * eased,
            SledPitch = 20f * MathF.Sin(MathF.PI * s),
            SledLift = 0.5f * MathF.Sin(MathF.PI * s),
        };
    }
}
