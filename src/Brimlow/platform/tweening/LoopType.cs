namespace Brimlow.Platform.Tweening;

public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value.</summary>
    Restart,

    /// <summary>To and fro: every second pass runs backwards.</summary>
    Yoyo,
}
