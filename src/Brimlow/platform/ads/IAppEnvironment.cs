namespace Brimlow.Platform.Ads;

/// <summary>Where the game is running. A build answers false; only an editor session says true.</summary>
public interface IAppEnvironment
{
    bool IsEditor { get; }
}
