namespace Brimlow.Platform.Engine;

/// <summary>
/// Runs timed sequences (iterators that yield <see cref="Wait"/>) and delayed calls on game time.
/// Entries are pooled so a running race does not allocate for them.
/// </summary>
public sealed class Sequencer
{
    private sealed class Running
    {
        public Component Owner = null!;
        public string Operation = "";
        public IEnumerator<Wait>? Routine;
        public Action? Call;
        public double DueTime;
        public int ScheduledFrame;
        public bool Stopped;
        public Running? Outer;
    }

    private readonly GameTime time;
    private readonly Stack<Running> pool = new();
    private List<Running> timed = new();
    private List<Running> spareTimed = new();
    private List<Running> endOfFrame = new();
    private List<Running> spareEndOfFrame = new();
    private Running? stepping;

    internal Sequencer(GameTime time) => this.time = time;

    internal void Start(Component owner, string operation, IEnumerator<Wait> routine)
    {
        var entry = Rent(owner, operation);
        entry.Routine = routine;
        Step(entry);
    }

    internal void CallLater(Component owner, string operation, Action action, float seconds)
    {
        var entry = Rent(owner, operation);
        entry.Call = action;
        entry.DueTime = time.timeAsDouble + seconds;
        entry.ScheduledFrame = time.frameCount;
        timed.Add(entry);
    }

    /// <summary>Moves every timed wait by the same seconds, for a clock set to another reading.</summary>
    internal void Shift(double seconds)
    {
        foreach (var e in timed)
        {
            e.DueTime += seconds;
        }
    }

    internal void Stop(Component owner, string operation) => MarkStoppedEverywhere(owner, operation);

    internal bool IsCallPending(Component owner, string operation)
    {
        foreach (var e in timed)
        {
            if (!e.Stopped && e.Call != null && e.Owner == owner && e.Operation == operation)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Ends every sequence and delayed call of a destroyed component.</summary>
    internal void CancelAll(Component owner) => MarkStoppedEverywhere(owner, null);

    // The lists being walked right now (the spare ones) and the entry being stepped count too,
    // so a sequence stopped from inside a step does not resume.
    private void MarkStoppedEverywhere(Component owner, string? operation)
    {
        MarkStopped(timed, owner, operation);
        MarkStopped(spareTimed, owner, operation);
        MarkStopped(endOfFrame, owner, operation);
        MarkStopped(spareEndOfFrame, owner, operation);
        for (var s = stepping; s != null; s = s.Outer)
        {
            if (s.Owner == owner && (operation == null || s.Operation == operation))
            {
                s.Stopped = true;
            }
        }
    }

    /// <summary>Resumes the sequences and runs the calls whose game time has come.</summary>
    internal void RunDue()
    {
        var list = timed;
        timed = spareTimed;
        spareTimed = list;
        double now = time.timeAsDouble;
        int frame = time.frameCount;
        foreach (var entry in list)
        {
            if (entry.Stopped)
            {
                Return(entry);
            }
            else if (entry.DueTime <= now && entry.ScheduledFrame < frame)
            {
                if (entry.Call != null)
                {
                    var call = entry.Call;
                    Return(entry);
                    call();
                }
                else
                {
                    Step(entry);
                }
            }
            else
            {
                timed.Add(entry);
            }
        }
        list.Clear();
    }

    /// <summary>Resumes the sequences that waited for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        var list = endOfFrame;
        endOfFrame = spareEndOfFrame;
        spareEndOfFrame = list;
        foreach (var entry in list)
        {
            if (entry.Stopped)
            {
                Return(entry);
            }
            else
            {
                Step(entry);
            }
        }
        list.Clear();
    }

    private void Step(Running entry)
    {
        var routine = entry.Routine!;
        bool more;
        entry.Outer = stepping;
        stepping = entry;
        try
        {
            more = routine.MoveNext();
        }
        catch
        {
            stepping = entry.Outer;
            Return(entry);
            throw;
        }
        stepping = entry.Outer;
        entry.Outer = null;
        if (entry.Stopped || !more)
        {
            // A sequence may stop itself (by name) from inside its own step.
            Return(entry);
            return;
        }
        var wait = routine.Current;
        entry.ScheduledFrame = time.frameCount;
        if (wait.IsEndOfFrame)
        {
            endOfFrame.Add(entry);
        }
        else
        {
            entry.DueTime = time.timeAsDouble + wait.Duration;
            timed.Add(entry);
        }
    }

    private static void MarkStopped(List<Running> list, Component owner, string? operation)
    {
        foreach (var e in list)
        {
            if (e.Owner == owner && (operation == null || e.Operation == operation))
            {
                e.Stopped = true;
            }
        }
    }

    private Running Rent(Component owner, string operation)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Running();
        e.Owner = owner;
        e.Operation = operation;
        e.Stopped = false;
        e.Routine = null;
        e.Call = null;
        e.DueTime = 0;
        return e;
    }

    private void Return(Running entry)
    {
        if (entry.Routine is IDisposable d)
        {
            d.Dispose();
        }
        entry.Routine = null;
        entry.Call = null;
        entry.Owner = null!;
        entry.Stopped = true;
        pool.Push(entry);
    }
}
