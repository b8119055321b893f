namespace Brimlow.Desktop.Rendering;

/// <summary>Which sides of a box to build; sides that are always hidden cost vertices for nothing.</summary>
[Flags]
internal enum BoxFaces
{
    None = 0,
    Bottom = 1,
    Top = 2,
    Left = 4,
    Right = 8,
    Back = 16,
    Front = 32,
    NoBottom = Top | Left | Right | Back | Front,
    All = Bottom | NoBottom,
}
