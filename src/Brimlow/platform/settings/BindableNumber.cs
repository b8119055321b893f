using System.Numerics;

namespace Brimlow.Platform.Settings;

/// <summary>A number kept within a range: a value set outside it is clamped, a stored one outside it reads as the default.</summary>
public sealed class BindableNumber<T> : Bindable<T>
    where T : struct, INumber<T>
{
    public BindableNumber(T defaultValue, T minValue, T maxValue)
        : base(defaultValue)
    {
        if (minValue > maxValue || defaultValue < minValue || defaultValue > maxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(defaultValue), "The default must lie within the range.");
        }
        MinValue = minValue;
        MaxValue = maxValue;
    }

    public T MinValue { get; }

    public T MaxValue { get; }

    public override bool IsValid(T candidate) => candidate >= MinValue && candidate <= MaxValue;

    protected override T Coerce(T candidate) => T.Clamp(candidate, MinValue, MaxValue);
}
