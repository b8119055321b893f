namespace Brimlow.Desktop.Rendering;

/// <summary>What the window last saw of one racer's animation type, to blend out of it.</summary>
internal sealed class PoseTrack
{
    public int current = -1;
    public int previous = -1;
    public float phase;

    public void See(int type)
    {
        if (type == current)
        {
            return;
        }
        previous = current < 0 ? type : current;
        current = type;
    }
}
