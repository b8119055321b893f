using System.Diagnostics;
using Brimlow.Platform.Audio.Synth;

namespace Brimlow.Platform.Audio;

/// <summary>
/// A library's sounds on their way into a device. Each is made and prepared (put into the device's
/// own sample format) on a worker, then reported back through the scene's posted work, so everything
/// here past <see cref="Start"/> happens on the main thread. A recipe that throws is logged once, there,
/// and counted as done: loading always finishes.
/// </summary>
/// <typeparam name="T">A sound as the device takes it.</typeparam>
public sealed class SoundLoading<T>
{
    private readonly SoundLibrary library;
    private readonly Action<Action> post;
    private readonly GameLog log;
    private readonly Queue<(SoundRecipe recipe, T sound)> made = new();
    private long startedAt;

    /// <param name="post">Runs an action on the main thread at the next frame boundary (the scene's posted work).</param>
    public SoundLoading(SoundLibrary library, Action<Action> post, GameLog log)
    {
        this.library = library;
        this.post = post;
        this.log = log;
    }

    public bool Started { get; private set; }

    /// <summary>Sounds neither taken by the device nor given up on.</summary>
    public int Remaining { get; private set; }

    public bool Done => Started && Remaining == 0;

    /// <summary>Recipes that threw, each logged once.</summary>
    public int Failed { get; private set; }

    /// <summary>From <see cref="Start"/> until every sound was taken or given up on; null until then.</summary>
    public TimeSpan? AllDoneAfter { get; private set; }

    /// <param name="prepare">Runs on the worker that made the sound.</param>
    public Task Start(Func<SoundBuffer, T> prepare, CancellationToken cancel = default)
    {
        Started = true;
        startedAt = Stopwatch.GetTimestamp();
        Remaining = library.Recipes.Count;
        if (Remaining == 0)
        {
            AllDoneAfter = TimeSpan.Zero;
        }
        return library.MakeAllAsync(
            (recipe, buffer) =>
            {
                var sound = prepare(buffer);
                post(() => made.Enqueue((recipe, sound)));
            },
            (recipe, error) => post(() =>
            {
                log.Write($"The sound {recipe.Name} could not be made: {error.Message}");
                Failed++;
                CountOne();
            }),
            cancel);
    }

    /// <summary>The next sound that came back, if any; it counts as done once taken.</summary>
    public bool TryTake(out (SoundRecipe recipe, T sound) next)
    {
        if (!made.TryDequeue(out next))
        {
            return false;
        }
        CountOne();
        return true;
    }

    private void CountOne()
    {
        if (--Remaining == 0)
        {
            AllDoneAfter = Stopwatch.GetElapsedTime(startedAt);
        }
    }
}
