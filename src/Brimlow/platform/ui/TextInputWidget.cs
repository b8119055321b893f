namespace Brimlow.Platform.Ui;

/// <summary>
/// A one-line text field: a click focuses it, typing edits it, Enter or a click elsewhere confirms.
/// Only printable characters are taken, up to <see cref="maxLength"/>.
/// </summary>
public sealed class TextInputWidget : Widget
{
    private string current = "";

    public string text
    {
        get => current;
        set => current = Sanitize(value ?? "", maxLength);
    }

    public int maxLength { get; set; } = 16;
    public float fontSize { get; set; } = 48f;
    public string placeholder { get; set; } = "";
    public bool isFocused { get; internal set; }

    /// <summary>Runs when an edit is confirmed.</summary>
    public Action? onEndEdit { get; set; }

    internal void Type(ReadOnlySpan<char> chars)
    {
        foreach (char c in chars)
        {
            if (IsPrintable(c) && current.Length < maxLength)
            {
                current += c;
            }
        }
    }

    internal void Backspace()
    {
        if (current.Length > 0)
        {
            current = current[..^1];
        }
    }

    public void Confirm()
    {
        isFocused = false;
        onEndEdit?.Invoke();
    }

    public static bool IsPrintable(char c) => !char.IsControl(c) && !char.IsSurrogate(c);

    private static string Sanitize(string value, int max)
    {
        Span<char> kept = stackalloc char[Math.Min(value.Length, max)];
        int n = 0;
        foreach (char c in value)
        {
            if (n == kept.Length)
            {
                break;
            }
            if (IsPrintable(c))
            {
                kept[n++] = c;
            }
        }
        return n == value.Length ? value : new string(kept[..n]);
    }
}
