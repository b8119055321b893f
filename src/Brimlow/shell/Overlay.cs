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

    public bool isOpen { get; private set; }

    /// <summary>Raised after the overlay opened (true) or closed (false).</summary>
    public event Action<bool>? StateChanged;

    /// <summary>Counts openings, so the overlay opened last is asked first.</summary>
    internal int openedAt { get; private set; }

    /// <summary>The panel that is the overlay on screen.</summary>
    protected abstract SceneObject root { get; }

    public void open()
    {
        if (isOpen || !canOpen)
        {
            return;
        }
        isOpen = true;
        openedAt = Interlocked.Increment(ref openings);
        PopIn();
        root.SetActive(true);
        StateChanged?.Invoke(true);
    }

    public void close()
    {
        if (!isOpen)
        {
            return;
        }
        isOpen = false;
        root.SetActive(false);
        PopOut();
        StateChanged?.Invoke(false);
    }

    /// <summary>
    /// Back or Pause was pressed and no overlay above this one took it. Returns whether this one did;
    /// an open overlay closes by default.
    /// </summary>
    public virtual bool OnPressed(InputAction action)
    {
        if (!isOpen)
        {
            return false;
        }
        close();
        return true;
    }

    /// <summary>Whether the overlay may open now.</summary>
    protected virtual bool canOpen => true;

    /// <summary>Just before the panel shows.</summary>
    protected virtual void PopIn()
    {
    }

    /// <summary>Just after the panel went.</summary>
    protected virtual void PopOut()
    {
    }
}
