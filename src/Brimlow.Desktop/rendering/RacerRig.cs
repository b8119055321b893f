/*
 * Turns a pose's angles and offsets into one matrix per racer part by chaining joints: head and
 * arms hang from the torso, torso and thighs from the hips, shins from the thighs. Vectors are
 * rows here, so the leftmost matrix in a product acts first and the parent goes last.
 * SceneRenderer then multiplies each result by the racer's world matrix.
 */
using System.Numerics;

namespace Brimlow.Desktop.Rendering;

/// <summary>Where each racer part sits for a pose, relative to the racer's own transform.</summary>
internal static class RacerRig
{
    /// <summary>
    /// Sizes the caller's matrix array, so it must exceed the highest RacerPart value, which Place
    /// uses as an index.
    /// </summary>
    public const int PartCount = 9;
    public const float TrackHalfWidth = 3f;

    private const float Deg = MathF.PI / 180f;
    private const float NeckHeight = 0.62f;
    private const float ShoulderHeight = 0.52f;
    private const float ShoulderOffset = 0.3f;
    private const float HipOffset = 0.11f;
    private const float ThighLength = 0.44f;
    private static readonly Vector3 SledCentre = new(0f, 0.2f, 0f);

    /// <summary>Fills one matrix per <see cref="RacerPart"/>, in the racer's local space.</summary>
    public static void Place(in RacerPose p, Span<Matrix4x4> parts)
    {
        // Shifting by -SledCentre first makes the sled turn about a point 0.2 up, not the ground.
        // It ignores the rider's matrix, so a tumble leaves it alone.
        parts[(int)RacerPart.Sled] =
            Matrix4x4.CreateTranslation(-SledCentre)
            * Matrix4x4.CreateRotationX(-p.SledPitch * Deg)
            * Matrix4x4.CreateRotationZ(p.SledRoll * Deg)
            * Matrix4x4.CreateTranslation(SledCentre + new Vector3(0f, p.SledLift, 0f));

        var rider =
            Matrix4x4.CreateRotationX(-p.TumblePitch * Deg)
            * Matrix4x4.CreateRotationZ((p.BodyRoll + p.TumbleRoll) * Deg)
            * Matrix4x4.CreateTranslation(0f, p.HipHeight, p.HipForward);
        // Only the torso, head and arms take the lean; the thighs chain to rider directly.
        var torso = Matrix4x4.CreateRotationX(p.TorsoLean * Deg) * rider;
        parts[(int)RacerPart.Torso] = torso;
        parts[(int)RacerPart.Head] = Matrix4x4.CreateRotationX(p.HeadPitch * Deg) * Matrix4x4.CreateTranslation(0f, NeckHeight, 0f) * torso;
        // Positive spread swings a hanging limb towards +x, so the left side negates it to open
        // outwards.
        parts[(int)RacerPart.ArmLeft] = Limb(p.ArmForwardLeft, -p.ArmSpread, new Vector3(-ShoulderOffset, ShoulderHeight, 0f)) * torso;
        parts[(int)RacerPart.ArmRight] = Limb(p.ArmForwardRight, p.ArmSpread, new Vector3(ShoulderOffset, ShoulderHeight, 0f)) * torso;
        var thighLeft = Limb(p.ThighForward, -p.LegSpread, new Vector3(-HipOffset, 0f, 0f)) * rider;
        var thighRight = Limb(p.ThighForward, p.LegSpread, new Vector3(HipOffset, 0f, 0f)) * rider;
        parts[(int)RacerPart.ThighLeft] = thighLeft;
        parts[(int)RacerPart.ThighRight] = thighRight;
        // Positive bend swings the shin towards -z, opposite to Limb's forward.
        var knee = Matrix4x4.CreateRotationX(p.KneeBend * Deg) * Matrix4x4.CreateTranslation(0f, -ThighLength, 0f);
        parts[(int)RacerPart.ShinLeft] = knee * thighLeft;
        parts[(int)RacerPart.ShinRight] = knee * thighRight;
    }

    // A limb hangs down its -y from the joint; swinging it forward turns -y towards +z.
    private static Matrix4x4 Limb(float forwardDegrees, float spreadDegrees, Vector3 joint) =>
        Matrix4x4.CreateRotationX(-forwardDegrees * Deg)
        * Matrix4x4.CreateRotationZ(spreadDegrees * Deg)
        * Matrix4x4.CreateTranslation(joint);
}
