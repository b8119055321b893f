namespace Brimlow.Simulation;

/// <summary>Taps when the arrow reads within 2 degrees of the centre.</summary>
public sealed class PerfectBot : RaceBot
{
    public const float Tolerance = 2f;

    public PerfectBot(int seed) : base(seed) { }

    public override string Name => "perfect";

    protected override bool WantsTap(float arrowReading, float secondsShown, bool tutorial) =>
        MathF.Abs(Deviation(arrowReading)) <= Tolerance;
}
