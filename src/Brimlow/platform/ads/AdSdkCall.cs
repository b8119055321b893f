namespace Brimlow.Platform.Ads;

/// <summary>One operation the scripted SDK was asked for, with its arguments in call order.</summary>
public sealed record AdSdkCall(string operation, IReadOnlyList<object?> arguments)
{
    public object? this[int index] => arguments[index];

    public override string ToString() => $"{operation}({string.Join(", ", arguments)})";
}
