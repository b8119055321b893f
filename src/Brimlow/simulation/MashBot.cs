namespace Brimlow.Simulation;

/// <summary>
/// Hammers the tap key at a steady beat from the start of the race and never looks at the arrow,
/// like a player holding down a key-repeat. The beat is drawn per race, every <see cref="Interval"/>
/// frames, from the range of 12 to 25 taps a second at 60 frames a second.
/// </summary>
public sealed class MashBot : RaceBot
{
    public const int FramesPerSecond = 60;
    public const int SlowestTapsPerSecond = 12;
    public const int FastestTapsPerSecond = 25;

    /// <summary>Fewest frames between taps: as fast as the fastest beat allows, in whole frames.</summary>
    public const int MinInterval = (FramesPerSecond + FastestTapsPerSecond - 1) / FastestTapsPerSecond;

    /// <summary>Most frames between taps: still at least the slowest beat.</summary>
    public const int MaxInterval = FramesPerSecond / SlowestTapsPerSecond;

    public MashBot(int seed) : base(seed) { }

    public override string Name => "mash";

    /// <summary>Frames from one tap to the next in the current race.</summary>
    public int Interval { get; private set; } = MinInterval;

    protected override void OnRaceStart() => Interval = Rng.Next(MinInterval, MaxInterval + 1);

    protected override bool WantsBlindTap(int raceFrame) => raceFrame % Interval == 0;

    // Everything happens in the blind taps above; what the screen shows changes nothing.
    protected override bool WantsTap(float arrowReading, float secondsShown, bool tutorial) => false;
}
