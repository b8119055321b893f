/*
 * Checks two components that animate a fill value on a renderer's material: TimeFillTrigger, which
 * fills a part on its own copy, and TimeFillForOuterObstacles, which writes to the material it
 * shares with others. Each test builds its objects through Filled, runs at least one frame before
 * it starts a fill, then steps in frames of 1/64 s and reads the value back. Which material is
 * read matters: Shown goes through a part's renderer, while the obstacle tests read the shared
 * material directly.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Graphics;
using Brimlow.Screens;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Screens;

public class FillEffectTests
{
    /// <summary>A frame time that adds up exactly, so fill times fall on known frames.</summary>
    private const float Dt = 1f / 64f;

    private const string Fill = TimeFillTrigger.FillProperty;

    private static T Filled<T>(EngineHarness h, string name, Material material) where T : Component, new()
    {
        var obj = h.scene.CreateObject(name);
        // The renderer gets its material before the component under test is added, so both are in
        // place when that component is created.
        obj.AddComponent<Renderer>().sharedMaterials.Add(material);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Reads through the renderer and not the material given to Filled, because a part swaps that
    /// one for its own copy.
    /// </summary>
    private static float Shown(Component c) => c.gameObject.GetComponent<Renderer>()!.sharedMaterial!.GetFloat(Fill);

    [Fact]
    public void A_part_fills_in_0_15_s_on_its_own_material_and_counts_as_painted_from_the_start()
    {
        using var h = new EngineHarness();
        var shared = new Material("shared", Vector4.One);
        var part = Filled<TimeFillTrigger>(h, "part", shared);
        var other = Filled<TimeFillTrigger>(h, "other", shared);
        h.RunFrames(3, Dt);
        Assert.Equal(0.15f, part.FillDuration);
        Assert.False(part.isPartPainted());

        part.StartFill();
        Assert.True(part.isPartPainted());
        Assert.Equal(0f, part.fillAmount);
        // 0.15 s is 9.6 frames of 1/64 s: nine frames (0.141 s) leave the fill running and the
        // tenth (0.156 s) ends it.
        h.RunFrames(9, Dt);
        Assert.True(part.filling);
        Assert.InRange(Shown(part), 0.5f, 0.99f);
        h.RunFrames(1, Dt);
        Assert.False(part.filling);
        Assert.Equal(1f, Shown(part));
        h.RunFrames(10, Dt);

        Assert.Equal(1f, Shown(part));
        Assert.True(part.isPartPainted());
        // The part painted a copy: the material it shared, and the part sharing it, stay empty.
        Assert.Equal(0f, shared.GetFloat(Fill));
        Assert.Equal(0f, Shown(other));
    }

    [Fact]
    public void Filling_completely_stops_a_running_fill_at_full()
    {
        using var h = new EngineHarness();
        var part = Filled<TimeFillTrigger>(h, "part", new Material("m", Vector4.One));
        h.RunFrames(1, Dt);
        part.StartFill();
        h.RunFrames(3, Dt);

        // Three frames are 0.047 s, so the fill is still under way when it is cut short.
        part.fillCompletely();
        Assert.False(part.filling);
        h.RunFrames(1, Dt);
        Assert.Equal(1f, Shown(part));
        h.RunFrames(20, Dt);
        Assert.Equal(1f, Shown(part));
    }

    [Fact]
    public void Reset_always_returns_the_part_to_the_pose_it_had_at_its_first_reset_and_empties_it()
    {
        using var h = new EngineHarness();
        var part = Filled<TimeFillTrigger>(h, "part", new Material("m", Vector4.One));
        h.RunFrames(1, Dt);
        part.transform.localPosition = new Vector3(1f, 2f, 3f);
        part.transform.localScale = new Vector3(2f);

        // The first Reset records the pose it finds and moves nothing; later ones return to that
        // pose.
        part.Reset();
        Assert.Equal(new Vector3(1f, 2f, 3f), part.transform.localPosition);
        // Two rounds with different poses (x 5 then 6, scale 3 then 4) show that a later Reset
        // does not record a new pose.
        for (int i = 0; i < 2; i++)
        {
            part.StartFill();
            h.RunFrames(20, Dt);
            part.transform.localPosition = new Vector3(5f + i, 0f, 0f);
            part.transform.localScale = new Vector3(3f + i);

            part.Reset();

            Assert.Equal(new Vector3(1f, 2f, 3f), part.transform.localPosition);
            Assert.Equal(new Vector3(2f), part.transform.localScale);
            Assert.Equal(0f, Shown(part));
            Assert.False(part.isPartPainted());
        }
    }

    [Fact]
    public void Obstacles_sharing_a_material_fill_together_and_enabling_either_empties_both()
    {
        using var h = new EngineHarness();
        var shared = new Material("shared", Vector4.One);
        var a = Filled<TimeFillForOuterObstacles>(h, "a", shared);
        var b = Filled<TimeFillForOuterObstacles>(h, "b", shared);
        h.RunFrames(1, Dt);

        a.StartFill(1f);
        // 32 frames of 1/64 s are half of the 1 s asked for, hence 0.5; the 40 frames further on
        // run past the end.
        h.RunFrames(32, Dt);
        Assert.Equal(0.5f, shared.GetFloat(Fill), 1e-4f);
        Assert.Same(shared, b.gameObject.GetComponent<Renderer>()!.sharedMaterial);
        h.RunFrames(40, Dt);
        Assert.Equal(1f, shared.GetFloat(Fill));
        Assert.False(a.filling);

        b.gameObject.SetActive(false);
        Assert.Equal(1f, shared.GetFloat(Fill));
        // Disabling leaves the fill alone and enabling clears it. Only b is switched, but a uses
        // the same material and is emptied with it.
        b.gameObject.SetActive(true);
        Assert.Equal(0f, shared.GetFloat(Fill));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_drain_writes_the_seconds_left_as_the_fill_and_ends_empty_after_its_duration(float seconds)
    {
        using var h = new EngineHarness();
        var shared = new Material("shared", Vector4.One);
        var obstacle = Filled<TimeFillForOuterObstacles>(h, "a", shared);
        h.RunFrames(1, Dt);
        obstacle.StartFill(0.25f);
        h.RunFrames(20, Dt);
        Assert.Equal(1f, shared.GetFloat(Fill));

        obstacle.startDeFill(seconds);
        Assert.Equal(1f, shared.GetFloat(Fill));
        h.RunFrames(1, Dt);
        // The value is seconds left, not a fraction: a 2 s drain reads 1.984375 after one frame,
        // above the full value of 1. The exact comparison works because these numbers are sums of
        // powers of two.
        Assert.Equal(seconds - Dt, shared.GetFloat(Fill));

        int frames = (int)(seconds / Dt);
        // For 0.5 s, frames is 32: one has run, 30 more leave exactly 1/64 s, and the last one
        // reaches 0.
        h.RunFrames(frames - 2, Dt);
        Assert.Equal(Dt, shared.GetFloat(Fill));
        Assert.True(obstacle.filling);
        h.RunFrames(1, Dt);
        Assert.Equal(0f, shared.GetFloat(Fill));
        Assert.False(obstacle.filling);
    }
}
