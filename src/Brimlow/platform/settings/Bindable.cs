namespace Brimlow.Platform.Settings;

/// <summary>
/// A value with a default that tells its listeners when it changes. A consumer binds to it once and
/// is told of every change from then on, whoever made it; nobody polls. A bindable can be locked to
/// a value for the session (a command-line choice): it then refuses changes, and whatever stores it
/// leaves the stored value alone.
/// </summary>
public class Bindable<T>
{
    private T value;

    public Bindable(T defaultValue)
    {
        Default = defaultValue;
        value = defaultValue;
    }

    public T Default { get; }

    /// <summary>Locked for this session: changes are refused and the value is not stored.</summary>
    public bool Locked { get; private set; }

    public T Value
    {
        get => value;
        set
        {
            if (!Locked)
            {
                Assign(value);
            }
        }
    }

    /// <summary>Raised after the value really changed, with the old and the new value.</summary>
    public event Action<ValueChangedEvent<T>>? ValueChanged;

    /// <summary>Listens from now on; with <paramref name="runOnceImmediately"/> the listener first hears the value as it is.</summary>
    public void BindValueChanged(Action<ValueChangedEvent<T>> onChange, bool runOnceImmediately = false)
    {
        ValueChanged += onChange;
        if (runOnceImmediately)
        {
            onChange(new ValueChangedEvent<T>(value, value));
        }
    }

    public void SetDefault() => Value = Default;

    /// <summary>Holds the value for the rest of the session, whatever the player or the store says.</summary>
    public void Lock(T lockedValue)
    {
        Locked = true;
        Assign(lockedValue);
    }

    /// <summary>Whether a value may be held at all; a stored value that is not is read as the default.</summary>
    public virtual bool IsValid(T candidate) => true;

    /// <summary>Brings a value into what the bindable holds (a number into its range).</summary>
    protected virtual T Coerce(T candidate) => candidate;

    private void Assign(T candidate)
    {
        var next = Coerce(candidate);
        if (EqualityComparer<T>.Default.Equals(next, value))
        {
            return;
        }
        var old = value;
        value = next;
        ValueChanged?.Invoke(new ValueChangedEvent<T>(old, next));
    }
}
