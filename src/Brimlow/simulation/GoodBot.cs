namespace Brimlow.Simulation;

/// <summary>Aims for a random angle within 15 degrees of the centre and taps when the arrow gets there.</summary>
public sealed class GoodBot : RaceBot
{
    public const float Spread = 15f;
    private float target;
    private float? previous;

    public GoodBot(int seed) : base(seed) { }

    public override string Name => "good";

    protected override void OnBarShown(bool tutorial)
    {
        target = (float)(Rng.NextDouble() * 2.0 - 1.0) * Spread;
        previous = null;
    }

    protected override bool WantsTap(float arrowReading, float secondsShown, bool tutorial)
    {
        float now = Deviation(arrowReading);
        // The arrow moves a degree or two per frame: tap on the frame it reaches or crosses the target.
        bool reached = MathF.Abs(now - target) <= 0.5f
            || (previous is float before && (before - target) * (now - target) <= 0f);
        previous = now;
        return reached;
    }
}
