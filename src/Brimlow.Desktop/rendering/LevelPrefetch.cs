using Brimlow.Scenes;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// Levels built in memory ahead of being shown, so that going to one costs an upload rather than a
/// build. What a level is made of is read off the scene on the window's thread; the geometry is
/// made on a worker, one level after another, and taken (waited for, if it is not done yet) when
/// the level is shown.
/// </summary>
internal sealed class LevelPrefetch
{
    private readonly Dictionary<EnvironmentLook, Task<StaticLevel.Prepared>> pending = new();
    private Task chain = Task.CompletedTask;

    /// <summary>A level made already (the first one, during start-up).</summary>
    public void Add(StaticLevel.Prepared level) => pending[level.Look] = Task.FromResult(level);

    public bool Has(EnvironmentLook look) => pending.ContainsKey(look);

    /// <summary>Makes the level on the worker after those queued before it.</summary>
    public void Queue(StaticLevel.Recipe recipe, Models models)
    {
        if (pending.ContainsKey(recipe.Look))
        {
            return;
        }
        var made = chain.ContinueWith(_ => recipe.Make(models), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        chain = made;
        pending[recipe.Look] = made;
    }

    /// <summary>The level made in memory, or null when it was never queued or could not be made.</summary>
    public StaticLevel.Prepared? Take(EnvironmentLook look)
    {
        if (!pending.Remove(look, out var made))
        {
            return null;
        }
        try
        {
            return made.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The caller then builds it itself, on the main thread.
            return null;
        }
    }
}
