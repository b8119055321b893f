using System.Diagnostics;
using Brimlow.Platform.Audio.Synth;

namespace Brimlow.Platform.Audio;

/// <summary>Every sound the game can ask for, by name, as recipes; a device makes them once.</summary>
public sealed class SoundLibrary
{
    private readonly List<SoundRecipe> recipes = new();

    public IReadOnlyList<SoundRecipe> Recipes => recipes;

    public SoundLibrary Add(string name, SoundKind kind, Func<SoundBuffer> make)
    {
        if (recipes.Exists(r => r.Name == name))
        {
            throw new ArgumentException($"The sound \"{name}\" is already in the library.", nameof(name));
        }
        recipes.Add(new SoundRecipe(name, kind, make));
        return this;
    }

    /// <summary>
    /// Makes every sound on worker threads, streams (the long ones) first so they are not the last
    /// to finish. Each finished sound is handed to <paramref name="ready"/> on the thread that made it;
    /// a recipe (or <paramref name="ready"/>) that throws goes to <paramref name="failed"/> instead, and
    /// the others are still made.
    /// </summary>
    public Task MakeAllAsync(Action<SoundRecipe, SoundBuffer> ready, Action<SoundRecipe, Exception> failed, CancellationToken cancel = default)
    {
        var ordered = recipes.OrderBy(r => r.Kind == SoundKind.Stream ? 0 : 1).ToArray();
        return Task.Run(() => Parallel.ForEach(ordered, new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, r =>
        {
            try
            {
                ready(r, r.Make());
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                failed(r, e);
            }
        }), cancel);
    }

    /// <summary>Makes every sound here and now, and says how long it took (tests and the timing log).</summary>
    public (Dictionary<string, SoundBuffer> sounds, TimeSpan took) MakeAll()
    {
        long start = Stopwatch.GetTimestamp();
        var sounds = new Dictionary<string, SoundBuffer>();
        foreach (var r in recipes)
        {
            sounds[r.Name] = r.Make();
        }
        return (sounds, Stopwatch.GetElapsedTime(start));
    }
}
