using System.Numerics;
using Brimlow.Platform.Engine;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Draws the camera and the racers between the last two fixed steps, so a screen faster than the
/// step (120 or 144 Hz) sees them glide rather than stand still on every other frame. The scene
/// keeps its stepped poses: the drawn ones are put in only for the drawing and the stored ones put
/// back after, bit for bit.
/// </summary>
internal sealed class PoseSmoothing
{
    // A move longer than this in one step is a jump (a reset to the start line), not motion.
    private const float JumpDistance = 8f;

    private readonly List<Transform> tracked = new();
    private Vector3[] fromPosition = [];
    private Quaternion[] fromRotation = [];
    private TransformPose[] stepped = [];
    private bool applied;

    /// <summary>Follows a root transform from now on (its children go with it).</summary>
    public void Track(Transform transform)
    {
        if (tracked.Contains(transform) || transform.parent != null)
        {
            return;
        }
        tracked.Add(transform);
        int n = tracked.Count;
        Array.Resize(ref fromPosition, n);
        Array.Resize(ref fromRotation, n);
        Array.Resize(ref stepped, n);
        fromPosition[n - 1] = transform.localPosition;
        fromRotation[n - 1] = transform.localRotation;
    }

    /// <summary>Remembers the poses before a step; the step then moves them on.</summary>
    public void BeforeStep()
    {
        for (int i = 0; i < tracked.Count; i++)
        {
            fromPosition[i] = tracked[i].localPosition;
            fromRotation[i] = tracked[i].localRotation;
        }
    }

    /// <summary>Puts the poses <paramref name="alpha"/> of the way from the step before to the last one.</summary>
    public void Apply(float alpha)
    {
        for (int i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            stepped[i] = t.pose;
            var to = t.localPosition;
            if (Vector3.DistanceSquared(fromPosition[i], to) > JumpDistance * JumpDistance)
            {
                continue;
            }
            t.localPosition = Vector3.Lerp(fromPosition[i], to, alpha);
            t.localRotation = Quaternion.Slerp(fromRotation[i], t.localRotation, alpha);
        }
        applied = true;
    }

    /// <summary>Gives the scene its stepped poses back.</summary>
    public void Restore()
    {
        if (!applied)
        {
            return;
        }
        for (int i = 0; i < tracked.Count; i++)
        {
            tracked[i].pose = stepped[i];
        }
        applied = false;
    }
}
