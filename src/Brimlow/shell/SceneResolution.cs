namespace Brimlow.Shell;

/// <summary>
/// The resolution the 3D view is drawn at, against the window's; the interface is always drawn at
/// the window's own. Auto lowers it only where the rasteriser runs on the processor.
/// </summary>
public enum SceneResolution
{
    Auto = 0,
    Full = 1,
    ThreeQuarters = 2,
    Half = 3,
}
