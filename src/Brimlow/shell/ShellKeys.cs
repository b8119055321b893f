using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Settings;

namespace Brimlow.Shell;

/// <summary>
/// The shell's keys: Back and Pause go to the overlays, the one opened last first, then to the
/// closed ones in the order given, and the first that handles the press takes it, whatever order the
/// overlays were made in. M switches the mute.
/// </summary>
public sealed class ShellKeys : Component
{
    /// <summary>The overlays, in the order a closed one is offered a press (the pause overlay opens on one).</summary>
    public List<Overlay> Overlays = new();

    public Bindable<bool> Muted = null!;

    private readonly List<Overlay> asked = new();
    private readonly Comparison<Overlay> lastOpenedFirst = (a, b) => b.OpenedAt.CompareTo(a.OpenedAt);

    protected internal override void OnFrame()
    {
        if (input.Pressed(InputAction.Mute))
        {
            Muted.Value = !Muted.Value;
        }
        if (!Offer(InputAction.Back))
        {
            Offer(InputAction.Pause);
        }
    }

    private bool Offer(InputAction action)
    {
        if (!input.Pressed(action))
        {
            return false;
        }
        asked.Clear();
        foreach (var o in Overlays)
        {
            if (o.IsOpen)
            {
                asked.Add(o);
            }
        }
        asked.Sort(lastOpenedFirst);
        foreach (var o in Overlays)
        {
            if (!o.IsOpen)
            {
                asked.Add(o);
            }
        }
        foreach (var o in asked)
        {
            if (o.OnPressed(action))
            {
                // One press of Back or Pause does one thing, even where a key is bound to both.
                input.Consume(InputAction.Back);
                input.Consume(InputAction.Pause);
                return true;
            }
        }
        return false;
    }
}
