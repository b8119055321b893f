/*
 * Tests two parts of fixed-rate stepping: FixedStepper, which turns frame times into a number of
 * steps, and PoseSmoothing, which moves drawn poses between steps. Take carries left-over time to
 * the next call, so the first test feeds one stepper a whole second of frames. PoseSmoothing is
 * called in order: Track, BeforeStep, the step itself, Apply, then Restore.
 */
using System.Numerics;
using Brimlow.Desktop.Window;
using Brimlow.Platform.Engine;

namespace Brimlow.Desktop.Tests.Window;

public sealed class FixedStepperTests
{
    // Frame times of a second of real time at each rate; a wobbling 60 Hz screen must still step
    // once every frame, a faster one on some frames only, a slower one more than once.
    [Theory]
    [InlineData(60.0, 0.0, 1.0, 60, 1, 1)]
    [InlineData(60.0, 0.0015, 1.0, 60, 1, 1)]
    [InlineData(144.0, 0.0, 1.0, 60, 0, 1)]
    [InlineData(120.0, 0.0, 1.0, 60, 0, 1)]
    [InlineData(30.0, 0.0, 1.0, 60, 2, 2)]
    [InlineData(60.0, 0.0, 0.25, 15, 0, 1)]
    [InlineData(60.0, 0.0, 4.0, 240, 4, 4)]
    public void A_second_of_frames_takes_a_second_of_steps(double hz, double wobble, float speed, int steps, int fewest, int most)
    {
        var stepper = new FixedStepper(1f / 3f);
        int total = 0, low = int.MaxValue, high = 0;
        for (int i = 0; i < (int)hz; i++)
        {
            // The wobble changes sign every frame, so 60 Hz with 0.0015 gives 18.2 ms and 15.2 ms
            // in turn and still adds up to one second.
            float dt = (float)(1.0 / hz + (i % 2 == 0 ? wobble : -wobble));
            int n = stepper.Take(dt, speed);
            total += n;
            low = Math.Min(low, n);
            high = Math.Max(high, n);
            Assert.InRange(stepper.Alpha, 0f, 1f);
        }
        // One step fewer is allowed, as rounding can leave the last one just short.
        Assert.InRange(total, steps - 1, steps);
        Assert.Equal((fewest, most), (low, high));
    }

    [Fact]
    public void A_stall_counts_as_a_third_of_a_second()
    {
        var stepper = new FixedStepper(1f / 3f);
        // 2.5 s is cut to the limit of 1/3 s, which at 60 steps a second is 20.
        Assert.Equal(20, stepper.Take(2.5f));
        Assert.Equal(0, stepper.Take(0f));
        Assert.Equal(0, stepper.Take(float.NaN));
    }

    [Fact]
    public void Drawn_poses_go_back_bit_for_bit_after_the_drawing()
    {
        var scene = new Scene(new PlatformServices(), new GameLog(), Preferences.InMemory(), new GameRandom(1));
        var t = scene.CreateObject("racer").transform;
        t.localEulerAngles = new Vector3(3f, 271.5f, 0.25f);
        var smoothing = new PoseSmoothing();
        smoothing.Track(t);
        smoothing.BeforeStep();
        t.position = new Vector3(1f, 2f, 3.3f);
        t.localEulerAngles = new Vector3(3f, 275f, 0.25f);
        var stepped = t.pose;

        smoothing.Apply(0.4f);
        Assert.Equal(0.4f * 3.3f, t.position.Z, 5);
        smoothing.Restore();

        // No tolerance here, unlike the drawn position: drawing must not alter the stepped pose.
        Assert.Equal(stepped, t.pose);
        Assert.Equal(new Vector3(3f, 275f, 0.25f), t.localEulerAngles);
    }
}
