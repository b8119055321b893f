/*
 * Compares tweened rotations and scales with values worked out by hand. Each test finishes loading
 * a scene, starts a tween through the scene's tweens and steps the harness for a set time before
 * reading the transform. The linear ease makes progress proportional to game time, so the expected
 * value is the start plus the covered fraction of the distance.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Tweening;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Engine;

public class TweenTests
{
    [Theory]
    [InlineData(0.25f, 1f, 45f)] // half of a 0.5 s sweep
    [InlineData(0.75f, 1f, 45f)] // on the way back
    [InlineData(0.25f, 0.5f, 22.5f)] // the time scale slows tweens too
    public void A_linear_yoyo_rotation_is_a_function_of_game_time(float seconds, float timeScale, float expectedZ)
    {
        using var h = new EngineHarness();
        var t = h.scene.CreateObject("arrow").transform;
        h.scene.FinishLoading();
        h.scene.time.timeScale = timeScale;
        h.scene.tweens.RotateLocalEuler(t, new Vector3(0, 0, 90), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        h.RunSeconds(seconds, step: 1f / 120f);
        // In the slowed case 0.25 s becomes 0.125 game seconds, a quarter of the sweep, hence 22.5
        // degrees. The final argument compares to one decimal place.
        Assert.Equal(expectedZ, t.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Rotation_runs_through_the_plain_numbers_not_the_short_way()
    {
        using var h = new EngineHarness();
        var t = h.scene.CreateObject("arrow").transform;
        h.scene.FinishLoading();
        t.localEulerAngles = new Vector3(0, 0, 350);
        h.scene.tweens.RotateLocalEuler(t, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        h.RunSeconds(0.5f);
        // Halfway from 350 down to 10 is 180. The short way, across 360, would be at 0 by then.
        Assert.Equal(180f, t.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Kill_leaves_the_target_where_it_is_and_skips_the_callback()
    {
        using var h = new EngineHarness();
        var t = h.scene.CreateObject("x").transform;
        h.scene.FinishLoading();
        bool completed = false;
        h.scene.tweens.Scale(t, new Vector3(3), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        h.RunSeconds(0.5f);
        // Kill returns how many tweens it ended, here the one on this transform.
        Assert.Equal(1, h.scene.tweens.Kill(t));
        float x = t.localScale.X;
        h.RunSeconds(1f);
        Assert.Equal(x, t.localScale.X);
        Assert.False(completed);
        // Half of the way from 1 to 3. This shows that the tween had really moved before it was
        // killed.
        Assert.Equal(2f, x, 1);
    }

    [Fact]
    public void A_finite_yoyo_ends_where_it_began_and_a_chained_tween_keeps_exact_time()
    {
        using var h = new EngineHarness();
        var t = h.scene.CreateObject("x").transform;
        h.scene.FinishLoading();
        h.scene.tweens.Scale(t, new Vector3(2), 0.3f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => h.scene.tweens.Scale(t, new Vector3(5), 1f).SetEase(Ease.Linear));
        // 0.6 s for the pulse, then 0.5 s into the chained tween: frames of 0.07 s never land on 0.6.
        h.RunFrames(15, step: 0.07f);
        // Fifteen frames make 1.05 s. The pulse ends at 0.6 s but is noticed only at the ninth
        // frame, at 0.63 s. The chained tween must be credited with the 0.03 s overshoot: 1 + 4 *
        // 0.45 = 2.8, where a start at 0.63 s would give 2.68.
        Assert.Equal(1f + 4f * (1.05f - 0.6f), t.localScale.X, 2);
    }
}
