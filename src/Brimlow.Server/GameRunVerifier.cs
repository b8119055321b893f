using Brimlow.Server.Runs;

namespace Brimlow.Server;

/// <summary>Re-simulates submitted replays with the game's own simulation and the content the server holds.</summary>
public sealed class GameRunVerifier : IRunVerifier
{
    public static IRunVerifier FromOptions(ServerOptions options) => new GameRunVerifier();

    public RunCheck Check(byte[] replay) => new(RunVerdict.Unreadable, "replays are not read yet");
}
