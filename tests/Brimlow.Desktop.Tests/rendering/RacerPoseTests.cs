/*
 * Tests racer animation by measuring where chosen points of the body land, not by comparing joint
 * values. Point asks RacerPoses for a pose, has RacerRig turn it into one matrix per part, and
 * carries a point from that part's own space through its matrix; HeadTop and Hand are shortcuts
 * for two such points. The blend test compares hip heights directly. Height is Y, forward is Z,
 * and the falling side shows in X.
 */
using System.Numerics;
using Brimlow.Desktop.Rendering;

namespace Brimlow.Desktop.Tests.Rendering;

/// <summary>Where the body ends up for each animation type, read off the rig as the renderer places it.</summary>
public sealed class RacerPoseTests
{
    /// <summary>
    /// One fixed moment for the tests that don't sweep time, so two poses are compared at the same
    /// point of their cycles.
    /// </summary>
    private const float SomeTime = 12.3f;

    /// <summary>
    /// The default of 5 seconds since the change is meant for poses looked at well after they
    /// began; the tumble test passes its own times.
    /// </summary>
    private static Vector3 Point(int type, RacerPart part, Vector3 local, float sinceChange = 5f, bool fallsLeft = true)
    {
        var parts = new Matrix4x4[RacerRig.PartCount];
        RacerRig.Place(RacerPoses.For(type, SomeTime, sinceChange, fallsLeft, 0f), parts);
        return Vector3.Transform(local, parts[(int)part]);
    }

    private static Vector3 HeadTop(int type, float sinceChange = 5f, bool fallsLeft = true) =>
        Point(type, RacerPart.Head, new Vector3(0f, 0.3f, 0f), sinceChange, fallsLeft);

    private static Vector3 Hand(int type) => Point(type, RacerPart.ArmRight, new Vector3(0f, -0.55f, 0f));

    [Fact]
    public void Standing_is_taller_than_the_racing_crouch()
    {
        Assert.True(HeadTop(RacerPoses.Standing).Y > HeadTop(RacerPoses.Racing).Y + 0.4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void An_unknown_animation_type_stands(int type)
    {
        Assert.Equal(HeadTop(RacerPoses.Standing), HeadTop(type));
    }

    [Fact]
    public void Pulling_reaches_the_hands_further_forward_than_racing_over_a_stroke()
    {
        float furthestPull = float.MinValue;
        var parts = new Matrix4x4[RacerRig.PartCount];
        // The reach changes during a stroke, so about 25 moments over half a second are sampled
        // and the furthest kept; a single moment might catch the arm drawn back.
        for (float t = 0f; t < 0.5f; t += 0.02f)
        {
            RacerRig.Place(RacerPoses.For(RacerPoses.Pulling, t, 5f, true, 0f), parts);
            furthestPull = MathF.Max(furthestPull, Vector3.Transform(new Vector3(0f, -0.55f, 0f), parts[(int)RacerPart.ArmRight]).Z);
        }

        Assert.True(furthestPull > Hand(RacerPoses.Racing).Z + 0.1f);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void A_knocked_off_racer_tumbles_to_its_falling_side_and_ends_low(bool fallsLeft, float side)
    {
        // Twice the tumble time shows the racer at rest, while a tenth of it catches the head
        // still on its way over.
        var settled = HeadTop(RacerPoses.KnockedOff, RacerPoses.TumbleSeconds * 2f, fallsLeft);
        var tipping = HeadTop(RacerPoses.KnockedOff, RacerPoses.TumbleSeconds * 0.1f, fallsLeft);

        Assert.True(settled.Y < HeadTop(RacerPoses.Racing).Y, $"settled head at {settled}");
        // Multiplying by the side lets one check serve both directions: falling left with X at
        // -0.3 gives 0.3, which passes, while the same X when falling right gives -0.3 and fails.
        Assert.True(tipping.X * side > 0.2f, $"head tipping towards {tipping}");
    }

    [Fact]
    public void A_change_of_type_starts_from_the_old_pose_and_reaches_the_new_one()
    {
        // With no time elapsed the blend must equal the old pose, and after BlendSeconds the new
        // one. Hip height stands for the whole pose, compared to three decimals.
        var fromStanding = RacerPoses.Blend(RacerPoses.Standing, RacerPoses.Racing, SomeTime, 0f, true, 0f);
        var settled = RacerPoses.Blend(RacerPoses.Standing, RacerPoses.Racing, SomeTime, RacerPoses.BlendSeconds, true, 0f);

        Assert.Equal(RacerPoses.For(RacerPoses.Standing, SomeTime, RacerPoses.TumbleSeconds, true, 0f).HipHeight, fromStanding.HipHeight, 3);
        Assert.Equal(RacerPoses.For(RacerPoses.Racing, SomeTime, RacerPoses.BlendSeconds, true, 0f).HipHeight, settled.HipHeight, 3);
    }

    [Fact]
    public void The_sled_stays_under_the_rider_while_racing()
    {
        var sled = Point(RacerPoses.Racing, RacerPart.Sled, new Vector3(0f, 0.2f, 0f));
        var hips = Point(RacerPoses.Racing, RacerPart.Torso, Vector3.Zero);

        Assert.InRange(hips.Y - sled.Y, 0.05f, 0.5f);
        Assert.InRange(MathF.Abs(hips.X - sled.X), 0f, 0.1f);
    }
}
