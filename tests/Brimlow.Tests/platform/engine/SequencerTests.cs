/*
 * Steps an EngineHarness frame by frame to test timed routines and delayed calls on components,
 * and the reuse of ReusableRoutine objects. Make supplies a Probe in a loaded scene that has
 * already run one frame. The probe's routine notes its tag, step number and frame count each time
 * it resumes, so the assertions read both order and timing from those strings.
 */
using Brimlow.Platform;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Engine;

public class SequencerTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> steps = new();

        public IEnumerator<Wait> routine(string tag)
        {
            // Gives strings such as "a0@1". With a tag of one letter, the slice [3..] used below
            // leaves just the frame number.
            steps.Add($"{tag}0@{time.frameCount}");
            yield return Wait.Seconds(0.5f);
            steps.Add($"{tag}1@{time.frameCount}");
            yield return Wait.EndOfFrame;
            steps.Add($"{tag}2@{time.frameCount}");
        }
    }

    private static (EngineHarness, Probe) Make()
    {
        var h = new EngineHarness();
        var p = h.scene.CreateObject("probe").AddComponent<Probe>();
        h.scene.FinishLoading();
        // This frame is why a routine started straight afterwards records frame 1.
        h.RunFrames(1);
        return (h, p);
    }

    [Fact]
    public void First_step_runs_inside_the_start_and_waits_count_game_seconds()
    {
        var (h, p) = Make();
        using var _ = h;
        p.StartSequence("routine", p.routine("a"));
        Assert.Equal(new[] { "a0@1" }, p.steps);
        h.scene.time.timeScale = 0.5f;
        h.RunFrames(58); // 0.483 game seconds at half speed
        Assert.Single(p.steps);
        // Makes 62 frames, about 0.517 game seconds at half speed, which is past the 0.5 wait, so
        // both remaining steps have run.
        h.RunFrames(4);
        Assert.Equal(3, p.steps.Count);
        // The end-of-frame wait resumes in the same frame as the step before it.
        Assert.Equal(p.steps[1][3..], p.steps[2][3..]);
    }

    [Fact]
    public void Stop_by_name_ends_only_that_operation_and_destroy_ends_everything()
    {
        var (h, p) = Make();
        using var _ = h;
        int calls = 0;
        p.StartSequence("one", p.routine("a"));
        p.StartSequence("two", p.routine("b"));
        p.CallLater("later", () => calls++, 0.2f);
        // Comes while all three are still waiting. Both "a" and "b" have logged step 0 by now, so
        // only their later steps tell a stopped routine from a running one.
        p.StopSequences("one");
        h.RunSeconds(1f);
        Assert.DoesNotContain(p.steps, s => s.StartsWith("a1"));
        Assert.Contains(p.steps, s => s.StartsWith("b2"));
        Assert.Equal(1, calls);

        // The name is free again because the first call has run. Destroying the object drops this
        // second call, so the count stays at 1.
        p.CallLater("later", () => calls++, 0.2f);
        p.StartSequence("three", p.routine("c"));
        h.scene.Destroy(p.gameObject);
        h.RunSeconds(1f);
        Assert.Equal(1, calls);
        // Step c0 did run, inside StartSequence and before the destroy, so only c1 can be expected
        // to be missing.
        Assert.DoesNotContain(p.steps, s => s.StartsWith("c1"));
    }

    [Fact]
    public void A_delayed_call_waits_at_least_one_frame_even_with_zero_delay()
    {
        var (h, p) = Make();
        using var _ = h;
        int calls = 0;
        p.CallLater("now", () => calls++, 0f);
        Assert.Equal(0, calls);
        h.RunFrames(1);
        Assert.Equal(1, calls);
    }
}

public class ReusableRoutineTests
{
    private sealed class TwoSteps : ReusableRoutine
    {
        public int runs;

        /// <summary>
        /// Index 0 waits and index 1 returns null, which ends the routine, so one full run adds 2
        /// to the count.
        /// </summary>
        protected override Wait? Step(int index)
        {
            runs++;
            return index == 0 ? Wait.Seconds(0.1f) : null;
        }
    }

    [Fact]
    public void A_finished_routine_is_reused_and_a_running_one_is_not()
    {
        using var h = new EngineHarness();
        var owner = h.scene.CreateObject("owner").AddComponent<Brimlow.Platform.Ui.PanelWidget>();
        h.scene.FinishLoading();
        TwoSteps? cached = null;

        var first = ReusableRoutine.Rent(ref cached);
        owner.StartSequence("two", first);
        var second = ReusableRoutine.Rent(ref cached);
        Assert.NotSame(first, second); // the first is still waiting
        owner.StartSequence("two", second);

        h.RunSeconds(0.5f);
        Assert.Equal(2, first.runs);
        Assert.Equal(2, second.runs);
        // Both have finished by now. The cache hands back the first, so renting the second did not
        // take its place.
        Assert.Same(first, ReusableRoutine.Rent(ref cached));
    }
}
