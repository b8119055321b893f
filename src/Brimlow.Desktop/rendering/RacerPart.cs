namespace Brimlow.Desktop.Rendering;

/// <summary>The jointed pieces of a racer model.</summary>
internal enum RacerPart
{
    Sled,
    Torso,
    Head,
    ArmLeft,
    ArmRight,
    ThighLeft,
    ThighRight,
    ShinLeft,
    ShinRight,
}
