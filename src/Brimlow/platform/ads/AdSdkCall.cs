namespace Brimlow.Platform.Ads;

/// <summary>One operation the scripted SDK was asked for, with its arguments in call order.</summary>
public sealed record AdSdkCall(string Operation, IReadOnlyList<object?> Arguments)
{
    public object? this[int index] => Arguments[index];

    public override string ToString() => $"{Operation}({string.Join(", ", Arguments)})";
}
