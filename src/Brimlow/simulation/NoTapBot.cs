namespace Brimlow.Simulation;

/// <summary>Never taps, except at the tutorial checkpoint, which waits for a tap.</summary>
public sealed class NoTapBot : RaceBot
{
    public NoTapBot(int seed) : base(seed) { }

    public override string Name => "none";

    protected override bool WantsTap(float arrowReading, float secondsShown, bool tutorial) => tutorial;
}
