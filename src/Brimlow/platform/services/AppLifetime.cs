namespace Brimlow.Platform.Services;

/// <summary>The game asks to end the run (the Quit controls); the host saves and closes at its next frame.</summary>
public sealed class AppLifetime
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
