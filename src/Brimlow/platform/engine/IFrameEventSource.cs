namespace Brimlow.Platform.Engine;

/// <summary>
/// A backend that keeps the game's events (an SDK's callbacks) until the scene asks for them. The
/// scene asks once per frame at one fixed point (see <see cref="Scene"/>), so handlers run at a frame
/// boundary, never inside the call that caused them, and when they run does not depend on which
/// object happened to be built first.
/// </summary>
public interface IFrameEventSource
{
    /// <summary>Moves the backend's own clock-driven state on and raises the events now due.</summary>
    void DeliverEvents();
}
