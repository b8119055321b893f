namespace Brimlow.Platform.Ui;

/// <summary>
/// A one-line text field: a click (or Enter on the focused field) starts an edit, typing edits it at
/// the caret, Enter or a click elsewhere confirms, Esc cancels. Only printable characters are taken,
/// up to <see cref="maxLength"/>.
/// </summary>
public sealed class TextInputWidget : Widget
{
    private string current = "";
    private string beforeEdit = "";

    public string text
    {
        get => current;
        set
        {
            current = Sanitize(value ?? "", maxLength);
            caret = current.Length;
            allSelected = false;
        }
    }

    public int maxLength { get; set; } = 16;
    public float fontSize { get; set; } = 48f;
    public string placeholder { get; set; } = "";

    /// <summary>True while the field is being edited.</summary>
    public bool isFocused { get; internal set; }

    /// <summary>Where typing goes, 0 to the text's length.</summary>
    public int caret { get; private set; }

    /// <summary>After Ctrl+A: the next character replaces the whole text, Backspace empties it.</summary>
    public bool allSelected { get; private set; }

    /// <summary>Runs when an edit is confirmed.</summary>
    public Action? onEndEdit { get; set; }

    /// <summary>Which typed characters the field takes; every printable one when not set.</summary>
    public Func<char, bool>? accepts { get; set; }

    /// <summary>The game time of the last key that met the length limit, for the field to show it was refused.</summary>
    public float refusedAt { get; private set; } = float.NegativeInfinity;

    public bool isFull => current.Length >= maxLength;

    internal void BeginEdit()
    {
        isFocused = true;
        beforeEdit = current;
        caret = current.Length;
        allSelected = false;
    }

    internal void Type(ReadOnlySpan<char> chars)
    {
        foreach (char c in chars)
        {
            if (!IsPrintable(c) || (accepts != null && !accepts(c)))
            {
                continue;
            }
            if (allSelected)
            {
                current = "";
                caret = 0;
                allSelected = false;
            }
            if (current.Length < maxLength)
            {
                current = current.Insert(caret, c.ToString());
                caret++;
            }
            else
            {
                refusedAt = scene.time.time;
            }
        }
    }

    internal void Backspace()
    {
        if (DeleteSelection())
        {
            return;
        }
        if (caret > 0)
        {
            current = current.Remove(caret - 1, 1);
            caret--;
        }
    }

    /// <summary>Deletes back to the start of the word before the caret (spaces before it go too).</summary>
    internal void DeleteWord()
    {
        if (DeleteSelection())
        {
            return;
        }
        int start = caret;
        while (start > 0 && current[start - 1] == ' ')
        {
            start--;
        }
        while (start > 0 && current[start - 1] != ' ')
        {
            start--;
        }
        current = current.Remove(start, caret - start);
        caret = start;
    }

    internal void MoveCaret(int by)
    {
        allSelected = false;
        caret = Math.Clamp(caret + by, 0, current.Length);
    }

    internal void CaretHome()
    {
        allSelected = false;
        caret = 0;
    }

    internal void CaretEnd()
    {
        allSelected = false;
        caret = current.Length;
    }

    internal void SelectAll() => allSelected = current.Length > 0;

    public void Confirm()
    {
        isFocused = false;
        allSelected = false;
        onEndEdit?.Invoke();
    }

    /// <summary>Ends the edit and puts back the text it started with; nothing is confirmed.</summary>
    public void Cancel()
    {
        isFocused = false;
        current = beforeEdit;
        caret = current.Length;
        allSelected = false;
    }

    private bool DeleteSelection()
    {
        if (!allSelected)
        {
            return false;
        }
        current = "";
        caret = 0;
        allSelected = false;
        return true;
    }

    protected internal override void OnEnable() => scene.ui.Register(this);

    protected internal override void OnDisable() => scene.ui.Unregister(this);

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
