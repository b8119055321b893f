/*
 * Checks the editing keys of TextInputWidget by sending key presses through the scene's input and
 * running frames. Enter starts editing, keys and typed characters then change the text at the
 * caret, and Enter accepts while Escape cancels. A second test makes sure that typing doesn't also
 * trigger game actions.
 */
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Ui;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Ui;

/// <summary>The name field's editing keys, driven through the key bindings.</summary>
public class TextFieldEditingTests
{
    /// <summary>
    /// The caret starts at the end of the text. For "Player1" two Lefts move it from 7 to 5, so
    /// typing a hyphen gives "Playe-r1". Ctrl+Backspace removes one word and leaves the space
    /// before it; a second press removes that space together with the word in front.
    /// </summary>
    public static TheoryData<string, string, string> Edits => new()
    {
        // start text, keys (one a frame: <H> Home, <E> End, <L> Left, <R> Right, <A> Ctrl+A, <W> Ctrl+Backspace, <B> Backspace, <X> Esc, else typed), result
        { "Player1", "<H>X", "XPlayer1" },
        { "Player1", "<L><L>-", "Playe-r1" },
        { "Player1", "<A>Kim", "Kim" },
        { "Player1", "<A><B>", "" },
        { "Snow Rider", "<W>", "Snow " },
        { "Snow Rider", "<W><W>", "" },
        { "Snow Rider", "<H><R><B>", "now Rider" },
        { "Player1", "abc<X>", "Player1" },
        { "Player1", "<E><B>2", "Player2" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Editing_keys_change_the_text_at_the_caret(string start, string keys, string expected)
    {
        using var h = new EngineHarness();
        var field = h.scene.CreateObject("name").AddComponent<TextInputWidget>();
        field.text = start;
        int ended = 0;
        field.onEndEdit = () => ended++;
        h.RunFrames(1);
        // The field has to be opened with Enter before it takes any editing keys.
        Press(h, Key.Enter);
        Assert.True(field.isFocused);

        bool cancelled = false;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == '<')
            {
                char code = keys[i + 1];
                // Together with the loop's own increment this steps over all three characters of a
                // code such as <H>.
                i += 2;
                cancelled |= code == 'X';
                var (key, mods) = code switch
                {
                    'H' => (Key.Home, KeyModifiers.None),
                    'E' => (Key.End, KeyModifiers.None),
                    'L' => (Key.Left, KeyModifiers.None),
                    'R' => (Key.Right, KeyModifiers.None),
                    'A' => (Key.A, KeyModifiers.Control),
                    'W' => (Key.Backspace, KeyModifiers.Control),
                    'B' => (Key.Backspace, KeyModifiers.None),
                    _ => (Key.Escape, KeyModifiers.None),
                };
                Press(h, key, mods);
            }
            else
            {
                // A letter key while typing is text only: its character arrives as typing.
                h.scene.input.PressKey(Key.M);
                // The text comes only from this call. In the first case X is inserted although the
                // key pressed was M.
                h.scene.input.Type(keys[i]);
                h.RunFrames(1);
            }
        }
        // Escape has already closed the field, and another Enter would open it again, just as the
        // first one did.
        if (!cancelled)
        {
            Press(h, Key.Enter);
        }

        Assert.Equal(expected, field.text);
        Assert.False(field.isFocused);
        // onEndEdit runs once when the edit is accepted and not at all when it is cancelled.
        Assert.Equal(cancelled ? 0 : 1, ended);
    }

    [Fact]
    public void Space_and_letters_while_typing_are_neither_taps_nor_actions()
    {
        using var h = new EngineHarness();
        var field = h.scene.CreateObject("name").AddComponent<TextInputWidget>();
        h.RunFrames(1);
        Press(h, Key.Enter);
        var input = h.scene.input;
        input.PressKey(Key.Space);
        input.PressKey(Key.M);
        input.Type(' ');
        input.Type('m');
        // Both keys and both characters are queued before this one step, so the field must take
        // them in order to end up with a space followed by m.
        h.scene.Update(EngineHarness.Step);
        Assert.False(input.tap);
        Assert.False(input.Pressed(InputAction.Mute));
        Assert.Equal(" m", field.text);
    }

    /// <summary>
    /// Runs a frame after each key, so keys are handled one at a time and in order.
    /// </summary>
    private static void Press(EngineHarness h, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        h.scene.input.PressKey(key, modifiers);
        h.RunFrames(1);
    }
}
