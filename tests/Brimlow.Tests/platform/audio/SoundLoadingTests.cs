/*
 * Follows three sounds through loading, one of them with a recipe that throws. Start makes the
 * sounds, the scene's frames bring the outcomes to the main thread, and TryTake then hands out the
 * finished ones. The failed one is never handed out, yet it must count as done or loading would
 * never end.
 */
using System.Collections.Concurrent;
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Audio.Synth;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Audio;

public class SoundLoadingTests
{
    private sealed class ThreadSink : ILogSink
    {
        /// <summary>
        /// Keeps the writing thread's id with each line; the queue is concurrent because a line
        /// could come from any thread.
        /// </summary>
        public ConcurrentQueue<(string line, int thread)> lines { get; } = new();

        public void WriteLine(ReadOnlySpan<char> line) => lines.Enqueue((line.ToString(), Environment.CurrentManagedThreadId));
    }

    [Fact]
    public async Task Sounds_come_back_on_the_main_thread_and_a_recipe_that_throws_is_logged_once_there_and_counted_as_done()
    {
        using var h = new EngineHarness();
        var sink = new ThreadSink();
        h.log.AddSink(sink);
        var library = new SoundLibrary()
            .Add("tick", SoundKind.Cue, () => new SoundBuffer(0.01f))
            .Add("broken", SoundKind.Cue, () => throw new InvalidOperationException("no such note"))
            .Add("music", SoundKind.Stream, () => new SoundBuffer(0.02f));
        var loading = new SoundLoading<int>(library, h.scene.Post, h.log);

        await loading.Start(buffer => buffer.Samples.Length).WaitAsync(TimeSpan.FromMinutes(1));
        // Made, but nothing counts until the main thread has seen it.
        Assert.Equal(3, loading.Remaining);
        Assert.False(loading.TryTake(out _));
        Assert.Empty(sink.lines);

        // The thread that steps the scene is the main one.
        int main = Environment.CurrentManagedThreadId;
        var taken = new List<(string name, int samples)>();
        // The limit of ten frames turns a load that never finishes into a failed assertion, not a
        // hang.
        for (int frame = 0; frame < 10 && !loading.Done; frame++)
        {
            h.RunFrames(1);
            // The device takes one a frame.
            if (loading.TryTake(out var next))
            {
                taken.Add((next.recipe.Name, next.sound));
            }
        }

        Assert.True(loading.Done);
        Assert.Equal(1, loading.Failed);
        Assert.NotNull(loading.AllDoneAfter);
        // Sorted because the finishing order is not fixed. At 44100 samples a second, 0.02 s gives
        // 882 and 0.01 s gives 441.
        Assert.Equal(new[] { ("music", 882), ("tick", 441) }, taken.Order());
        Assert.Equal(new[] { ("The sound broken could not be made: no such note", main) }, sink.lines);
    }
}
