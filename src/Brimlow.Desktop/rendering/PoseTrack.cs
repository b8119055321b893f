namespace Brimlow.Desktop.Rendering;

/// <summary>What the window last saw of one racer's animation type, to blend out of it.</summary>
internal sealed class PoseTrack
{
    public int Current = -1;
    public int Previous = -1;
    public float Phase;

    public void See(int type)
    {
        if (type == Current)
        {
            return;
        }
        Previous = Current < 0 ? type : Current;
        Current = type;
    }
}
