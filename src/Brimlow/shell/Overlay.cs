using Brimlow.Platform;
using Brimlow.Platform.Input;

namespace Brimlow.Shell;

/// <summary>
/// A screen the shell puts over the game: its panel shows while it is open, and while it is the
/// top one it is offered Back and Pause first (<see cref="ShellKeys"/>). What its buttons do beyond
/// opening and closing is wired by whoever builds it.
/// </summary>
public abstract class Overlay : Component
{
    private static int openings;

    public bool IsOpen { get; private set; }

    /// <summary>Raised after the overlay opened (true) or closed (false).</summary>
    public event Action<bool>? StateChanged;

    /// <summary>Counts openings, so the overlay opened last is asked first.</summary>
    internal int OpenedAt { get; private set; }

    /// <summary>The panel that is the overlay on screen.</summary>
    protected abstract SceneObject Root { get; }

    public void Open()
    {
        if (IsOpen || !CanOpen)
        {
            return;
        }
        IsOpen = true;
        OpenedAt = Interlocked.Increment(ref openings);
        PopIn();
        Root.SetActive(true);
        StateChanged?.Invoke(true);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        Root.SetActive(false);
        PopOut();
        StateChanged?.Invoke(false);
    }

    /// <summary>
    /// Back or Pause was pressed and no overlay above this one took it. Returns whether this one did;
    /// an open overlay closes by default.
    /// </summary>
    public virtual bool OnPressed(InputAction action)
    {
        if (!IsOpen)
        {
            return false;
        }
        Close();
        return true;
    }

    /// <summary>Whether the overlay may open now.</summary>
    protected virtual bool CanOpen => true;

    /// <summary>Just before the panel shows.</summary>
    protected virtual void PopIn()
    {
    }

    /// <summary>Just after the panel went.</summary>
    protected virtual void PopOut()
    {
    }
}
