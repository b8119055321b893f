using System.Collections;

namespace Brimlow.Platform.Engine;

/// <summary>
/// A timed sequence written as a small state machine, so a sequence that starts again and again
/// (every checkpoint, every race) reuses one object instead of allocating an iterator each time.
/// <see cref="Rent{T}"/> hands out the cached routine, or a fresh one while the cached one still runs.
/// </summary>
public abstract class ReusableRoutine : IEnumerator<Wait>
{
    private int step;
    private bool running;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>The cached routine when it is free, else a new one, ready to start from its first step.</summary>
    public static T Rent<T>(ref T? cached) where T : ReusableRoutine, new()
    {
        cached ??= new T();
        var routine = cached.running ? new T() : cached;
        routine.step = 0;
        routine.running = true;
        return routine;
    }

    public bool MoveNext()
    {
        if (!running)
        {
            return false;
        }
        var wait = Step(step++);
        if (wait is Wait w)
        {
            Current = w;
            return true;
        }
        running = false;
        return false;
    }

    /// <summary>Runs step <paramref name="index"/> (0 first) and returns what to wait for, or null when done.</summary>
    protected abstract Wait? Step(int index);

    /// <summary>Lets a looping step run again next time instead of moving on.</summary>
    protected void Repeat() => step--;

    public void Reset() => step = 0;

    public void Dispose()
    {
        running = false;
        GC.SuppressFinalize(this);
    }
}
