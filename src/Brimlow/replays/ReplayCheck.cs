namespace Brimlow.Replays;

/// <summary>One moment of the recorded race, at the frame it happened in (0 is the frame START was pressed in).</summary>
public readonly record struct ReplayCheck(int Frame, ReplayCheckKind Kind, int Value, int Detail);
