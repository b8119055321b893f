namespace Brimlow.Platform.Ui;

public enum FillMethod
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge upwards.</summary>
    Vertical,
}
