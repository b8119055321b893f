namespace Brimlow.Platform.Engine;

/// <summary>
/// Runs timed sequences (iterators that yield <see cref="Wait"/>) and delayed calls on game time.
/// Entries are pooled so a running race does not allocate for them.
/// </summary>
public sealed class Sequencer
{
    private sealed class Running
    {
        public Component owner = null!;
        public string operation = "";
        public IEnumerator<Wait>? routine;
        public Action? call;
        public double dueTime;
        public int scheduledFrame;
        public bool stopped;
        public Running? outer;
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
        entry.routine = routine;
        Step(entry);
    }

    internal void CallLater(Component owner, string operation, Action action, float seconds)
    {
        var entry = Rent(owner, operation);
        entry.call = action;
        entry.dueTime = time.timeAsDouble + seconds;
        entry.scheduledFrame = time.frameCount;
        timed.Add(entry);
    }

    /// <summary>Moves every timed wait by the same seconds, for a clock set to another reading.</summary>
    internal void Shift(double seconds)
    {
        foreach (var e in timed)
        {
            e.dueTime += seconds;
        }
    }

    internal void Stop(Component owner, string operation) => MarkStoppedEverywhere(owner, operation);

    internal bool IsCallPending(Component owner, string operation)
    {
        foreach (var e in timed)
        {
            if (!e.stopped && e.call != null && e.owner == owner && e.operation == operation)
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
        for (var s = stepping; s != null; s = s.outer)
        {
            if (s.owner == owner && (operation == null || s.operation == operation))
            {
                s.stopped = true;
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
            if (entry.stopped)
            {
                Return(entry);
            }
            else if (entry.dueTime <= now && entry.scheduledFrame < frame)
            {
                if (entry.call != null)
                {
                    var call = entry.call;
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
            if (entry.stopped)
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
        var routine = entry.routine!;
        bool more;
        entry.outer = stepping;
        stepping = entry;
        try
        {
            more = routine.MoveNext();
        }
        catch
        {
            stepping = entry.outer;
            Return(entry);
            throw;
        }
        stepping = entry.outer;
        entry.outer = null;
        if (entry.stopped || !more)
        {
            // A sequence may stop itself (by name) from inside its own step.
            Return(entry);
            return;
        }
        var wait = routine.Current;
        entry.scheduledFrame = time.frameCount;
        if (wait.isEndOfFrame)
        {
            endOfFrame.Add(entry);
        }
        else
        {
            entry.dueTime = time.timeAsDouble + wait.Duration;
            timed.Add(entry);
        }
    }

    private static void MarkStopped(List<Running> list, Component owner, string? operation)
    {
        foreach (var e in list)
        {
            if (e.owner == owner && (operation == null || e.operation == operation))
            {
                e.stopped = true;
            }
        }
    }

    private Running Rent(Component owner, string operation)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Running();
        e.owner = owner;
        e.operation = operation;
        e.stopped = false;
        e.routine = null;
        e.call = null;
        e.dueTime = 0;
        return e;
    }

    private void Return(Running entry)
    {
        if (entry.routine is IDisposable d)
        {
            d.Dispose();
        }
        entry.routine = null;
        entry.call = null;
        entry.owner = null!;
        entry.stopped = true;
        pool.Push(entry);
    }
}
