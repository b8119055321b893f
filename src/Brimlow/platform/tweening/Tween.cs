using System.Numerics;

namespace Brimlow.Platform.Tweening;

/// <summary>
/// One running tween: a pure function of game time from its start time, duration and end values.
/// Tweens are pooled by the engine; do not keep a reference after it completes or is killed.
/// </summary>
public sealed class Tween
{
    internal Transform target = null!;
    internal TweenProperty property;
    internal Vector3 from;
    internal Vector3 to;
    internal double startTime;
    internal float duration;
    internal Ease ease;
    internal int loops;
    internal LoopType loopType;
    internal Action? completion;
    internal bool active;

    public bool isActive => active;
    public Transform tweenTarget => target;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Number of passes; -1 loops for ever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count;
        loopType = type;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        completion = action;
        return this;
    }

    internal Vector3 ValueAt(double now, out bool finished)
    {
        double elapsed = duration <= 0f ? double.PositiveInfinity : (now - startTime) / duration;
        if (elapsed < 0)
        {
            elapsed = 0;
        }
        finished = loops >= 0 && elapsed >= Math.Max(loops, 1);
        double pass;
        float progress;
        if (finished)
        {
            int total = Math.Max(loops, 1);
            pass = total - 1;
            progress = 1f;
        }
        else
        {
            pass = Math.Floor(elapsed);
            progress = (float)(elapsed - pass);
        }
        bool backwards = loopType == LoopType.Yoyo && ((long)pass & 1) == 1;
        float eased = Easing.Evaluate(ease, progress);
        return backwards ? Vector3.Lerp(to, from, eased) : Vector3.Lerp(from, to, eased);
    }

    /// <summary>The game time at which the last pass ends (only for a finite number of loops).</summary>
    internal double endTime => startTime + (double)duration * Math.Max(loops, 1);
}
