namespace Brimlow.Platform.Settings;

/// <summary>What a bindable was and is now.</summary>
public readonly record struct ValueChangedEvent<T>(T OldValue, T NewValue);
