namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The joint values of a racer for one frame. Angles in degrees; a positive forward angle swings a
/// hanging limb towards +z, a positive lean tips the torso forward.
/// </summary>
internal struct RacerPose
{
    public float hipHeight;
    public float hipForward;
    public float torsoLean;
    public float headPitch;
    public float thighForward;
    public float kneeBend;
    public float legSpread;
    public float armForwardLeft;
    public float armForwardRight;
    public float armSpread;
    public float bodyRoll;
    public float tumbleRoll;
    public float tumblePitch;
    public float sledRoll;
    public float sledPitch;
    public float sledLift;

    public static RacerPose Lerp(in RacerPose a, in RacerPose b, float t) => new()
    {
        hipHeight = L(a.hipHeight, b.hipHeight, t),
        hipForward = L(a.hipForward, b.hipForward, t),
        torsoLean = L(a.torsoLean, b.torsoLean, t),
        headPitch = L(a.headPitch, b.headPitch, t),
        thighForward = L(a.thighForward, b.thighForward, t),
        kneeBend = L(a.kneeBend, b.kneeBend, t),
        legSpread = L(a.legSpread, b.legSpread, t),
        armForwardLeft = L(a.armForwardLeft, b.armForwardLeft, t),
        armForwardRight = L(a.armForwardRight, b.armForwardRight, t),
        armSpread = L(a.armSpread, b.armSpread, t),
        bodyRoll = L(a.bodyRoll, b.bodyRoll, t),
        tumbleRoll = L(a.tumbleRoll, b.tumbleRoll, t),
        tumblePitch = L(a.tumblePitch, b.tumblePitch, t),
        sledRoll = L(a.sledRoll, b.sledRoll, t),
        sledPitch = L(a.sledPitch, b.sledPitch, t),
        sledLift = L(a.sledLift, b.sledLift, t),
    };

    private static float L(float a, float b, float t) => a + (b - a) * t;
}
