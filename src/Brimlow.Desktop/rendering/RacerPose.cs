/*
 * Carries one frame's joint values from the pose builders in RacerPoses to whatever poses the
 * model; fields a builder leaves out stay zero, which stands for no offset or turn.
 */
namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The joint values of a racer for one frame. Angles in degrees; a positive forward angle swings a
/// hanging limb towards +z, a positive lean tips the torso forward.
/// </summary>
internal struct RacerPose
{
    public float HipHeight;
    public float HipForward;
    public float TorsoLean;
    public float HeadPitch;
    public float ThighForward;
    public float KneeBend;
    public float LegSpread;
    public float ArmForwardLeft;
    public float ArmForwardRight;
    public float ArmSpread;
    public float BodyRoll;
    /// <summary>
    /// Not wrapped to one turn: a finished tumble ends at 430 or -430, and SledRoll turns the
    /// opposite way.
    /// </summary>
    public float TumbleRoll;
    public float TumblePitch;
    public float SledRoll;
    public float SledPitch;
    public float SledLift;

    /// <summary>
    /// Every field must be listed here, since one left out would read zero during a blend and jump
    /// to its target when the blend ends. Angles mix as plain numbers, so halfway from a 430 roll
    /// to 0 is 215, not the shortest way round.
    /// </summary>
    public static RacerPose Lerp(in RacerPose a, in RacerPose b, float t) => new()
    {
        HipHeight = L(a.HipHeight, b.HipHeight, t),
        HipForward = L(a.HipForward, b.HipForward, t),
        TorsoLean = L(a.TorsoLean, b.TorsoLean, t),
        HeadPitch = L(a.HeadPitch, b.HeadPitch, t),
        ThighForward = L(a.ThighForward, b.ThighForward, t),
        KneeBend = L(a.KneeBend, b.KneeBend, t),
        LegSpread = L(a.LegSpread, b.LegSpread, t),
        ArmForwardLeft = L(a.ArmForwardLeft, b.ArmForwardLeft, t),
        ArmForwardRight = L(a.ArmForwardRight, b.ArmForwardRight, t),
        ArmSpread = L(a.ArmSpread, b.ArmSpread, t),
        BodyRoll = L(a.BodyRoll, b.BodyRoll, t),
        TumbleRoll = L(a.TumbleRoll, b.TumbleRoll, t),
        TumblePitch = L(a.TumblePitch, b.TumblePitch, t),
        SledRoll = L(a.SledRoll, b.SledRoll, t),
        SledPitch = L(a.SledPitch, b.SledPitch, t),
        SledLift = L(a.SledLift, b.SledLift, t),
    };

    /// <summary>
    /// Does not clamp t, so callers keep it within 0 to 1; 10 to 84 at 0.5 gives 47.
    /// </summary>
    private static float L(float a, float b, float t) => a + (b - a) * t;
}
