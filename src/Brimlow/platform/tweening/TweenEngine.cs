using System.Numerics;

namespace Brimlow.Platform.Tweening;

/// <summary>
/// Rotation and scale tweens on game time. A tween starts at the game time of the call and is
/// evaluated every frame from that time; killing one leaves its target where it stands.
/// </summary>
public sealed class TweenEngine
{
    private readonly GameTime time;
    private readonly List<Tween> running = new();
    private readonly Stack<Tween> pool = new();
    private double? chainedStart;

    internal TweenEngine(GameTime time) => this.time = time;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in running)
            {
                n += t.active ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>
    /// Rotates a transform's local Euler angles from their current values to the target, as plain
    /// numbers. Default easing: ease-out quadratic.
    /// </summary>
    public Tween RotateLocalEuler(Transform target, Vector3 targetEuler, float duration) =>
        Begin(target, TweenProperty.LocalEulerAngles, target.localEulerAngles, targetEuler, duration);

    public Tween Scale(Transform target, Vector3 targetScale, float duration) =>
        Begin(target, TweenProperty.LocalScale, target.localScale, targetScale, duration);

    /// <summary>Kills every tween of the transform without completing it; returns how many.</summary>
    public int Kill(Transform target)
    {
        int n = 0;
        foreach (var t in running)
        {
            if (t.active && t.target == target)
            {
                t.active = false;
                t.completion = null;
                n++;
            }
        }
        return n;
    }

    /// <summary>Moves every tween's start by the same seconds, for a clock set to another reading.</summary>
    internal void Shift(double seconds)
    {
        foreach (var t in running)
        {
            t.startTime += seconds;
        }
    }

    internal void Update()
    {
        double now = time.timeAsDouble;
        // Index loop: a completion callback may start new tweens, which are evaluated in this pass too.
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.active)
            {
                continue;
            }
            var value = t.ValueAt(now, out bool finished);
            Apply(t, value);
            if (finished)
            {
                t.active = false;
                var callback = t.completion;
                t.completion = null;
                if (callback != null)
                {
                    // A tween started from a completion callback begins where this one ended,
                    // so chained tweens keep exact time however the frames fall.
                    var outer = chainedStart;
                    chainedStart = t.endTime;
                    try
                    {
                        callback();
                    }
                    finally
                    {
                        chainedStart = outer;
                    }
                }
            }
        }
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.active)
            {
                running[w++] = t;
            }
            else
            {
                t.target = null!;
                pool.Push(t);
            }
        }
        running.RemoveRange(w, running.Count - w);
    }

    internal void Clear()
    {
        running.Clear();
        pool.Clear();
    }

    private Tween Begin(Transform target, TweenProperty property, Vector3 from, Vector3 to, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.target = target;
        t.property = property;
        t.from = from;
        t.to = to;
        t.duration = duration;
        t.startTime = chainedStart ?? time.timeAsDouble;
        t.ease = Ease.OutQuad;
        t.loops = 1;
        t.loopType = LoopType.Restart;
        t.completion = null;
        t.active = true;
        running.Add(t);
        return t;
    }

    private static void Apply(Tween t, Vector3 value)
    {
        if (t.property == TweenProperty.LocalEulerAngles)
        {
            t.target.localEulerAngles = value;
        }
        else
        {
            t.target.localScale = value;
        }
    }
}
