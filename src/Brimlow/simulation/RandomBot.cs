namespace Brimlow.Simulation;

/// <summary>Taps at a random moment of the timer, whatever the arrow shows.</summary>
public sealed class RandomBot : RaceBot
{
    private float tapAfter;

    public RandomBot(int seed) : base(seed) { }

    public override string Name => "random";

    protected override void OnBarShown(bool tutorial) =>
        tapAfter = (float)Rng.NextDouble() * Brimlow.Race.Constants.TIME_FOR_CLICK_ON_TURN;

    protected override bool WantsTap(float arrowReading, float secondsShown, bool tutorial) => secondsShown >= tapAfter;
}
