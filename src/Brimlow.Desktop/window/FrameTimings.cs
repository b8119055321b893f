using System.Diagnostics;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Frame time split into its stages. The software renderer transforms vertices inside the draw
/// calls and fills pixels when the frame is presented, so "3D" and "present" tell which one to cut.
/// </summary>
public sealed class FrameTimings
{
    private long update;
    private long scene;
    private long ui;
    private long present;
    private int frames;

    public void Add(long updateTicks, long sceneTicks, long uiTicks, long presentTicks)
    {
        update += updateTicks;
        scene += sceneTicks;
        ui += uiTicks;
        present += presentTicks;
        frames++;
    }

    public void Reset() => update = scene = ui = present = frames = 0;

    /// <summary>Mean milliseconds per frame of each stage.</summary>
    public (double update, double scene, double ui, double present) Means()
    {
        double k = 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);
        return (update * k, scene * k, ui * k, present * k);
    }
}
