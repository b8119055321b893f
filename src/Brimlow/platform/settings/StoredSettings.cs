using System.Globalization;

namespace Brimlow.Platform.Settings;

/// <summary>
/// Makes bindables that live in the preferences under a key each: read once when made (a missing,
/// wrongly typed or out-of-range stored value reads as the default), written on every change unless
/// the bindable is locked for the session. The preferences only store; the bindables carry the changes.
/// </summary>
public sealed class StoredSettings
{
    private readonly Preferences preferences;

    public StoredSettings(Preferences preferences) => this.preferences = preferences;

    public BindableNumber<int> Number(string key, int defaultValue, int min, int max)
    {
        var bindable = new BindableNumber<int>(defaultValue, min, max);
        return Stored(bindable, key, v => v, v => v, bindable.IsValid);
    }

    public Bindable<bool> Flag(string key, bool defaultValue) =>
        Stored(new Bindable<bool>(defaultValue), key, v => v ? 1 : 0, v => v == 1, v => v is 0 or 1);

    /// <summary>An enumeration stored as its number; only its named values are valid.</summary>
    public Bindable<TEnum> Choice<TEnum>(string key, TEnum defaultValue)
        where TEnum : struct, Enum
    {
        var bindable = new Bindable<TEnum>(defaultValue);
        return Stored(bindable, key, v => Convert.ToInt32(v, CultureInfo.InvariantCulture), v => (TEnum)Enum.ToObject(typeof(TEnum), v), v => Enum.IsDefined(typeof(TEnum), v));
    }

    /// <summary>A text; a stored one that <paramref name="valid"/> refuses (or that is no text) reads as the default.</summary>
    public Bindable<string> Text(string key, string defaultValue, Func<string, bool> valid)
    {
        var bindable = new Bindable<string>(defaultValue);
        string stored = preferences.GetString(key, defaultValue);
        if (valid(stored))
        {
            bindable.Value = stored;
        }
        bindable.ValueChanged += e =>
        {
            if (!bindable.Locked)
            {
                preferences.SetString(key, e.NewValue);
            }
        };
        return bindable;
    }

    private TBindable Stored<TBindable, T>(TBindable bindable, string key, Func<T, int> toStored, Func<int, T> fromStored, Func<int, bool> readable)
        where TBindable : Bindable<T>
    {
        int stored = preferences.GetInt(key, toStored(bindable.Default));
        if (readable(stored))
        {
            bindable.Value = fromStored(stored);
        }
        bindable.ValueChanged += e =>
        {
            if (!bindable.Locked)
            {
                preferences.SetInt(key, toStored(e.NewValue));
            }
        };
        return bindable;
    }
}
