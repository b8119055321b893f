/*
 * Checks the player's name at the three points where it can go wrong: accepting typed text,
 * reading a stored value, and typing into the menu field. Typed text is repaired where possible,
 * while a stored value that breaks the rules is replaced whole by the default. The tables call
 * NameRules directly, and two tests go through a running game to see the rules applied there.
 */
using Brimlow.Platform;
using Brimlow.Racers;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Racers;

/// <summary>The player's name: what typing may put in it, what is stored, and what a stored name reads as.</summary>
public class NameRulesTests
{
    /// <summary>
    /// Differs from the default "Player1", so keeping the stored name cannot be mistaken for
    /// resetting it.
    /// </summary>
    private const string Stored = "Zed";

    /// <summary>
    /// Trimming has to follow the cut to 16 characters. In the last case the cut leaves 15 letters
    /// and a space, and the space must go as well. A name made of undrawable characters becomes
    /// empty and counts as blank.
    /// </summary>
    [Theory]
    [InlineData("  Ana  ", "Ana")]
    [InlineData("Ana Lu", "Ana Lu")]
    [InlineData("", Stored)]
    [InlineData("      ", Stored)]
    [InlineData("\t \u00A0", Stored)]
    [InlineData("雪", Stored)]
    [InlineData("雪Yuki雪", "Yuki")]
    [InlineData("Łukasz", "Łukasz")]
    [InlineData("Ζωή", "Ζωή")]
    [InlineData("Дмитрий", "Дмитрий")]
    [InlineData("Ana\u200BLu", "AnaLu")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("ABCDEFGHIJKLMNO QRS", "ABCDEFGHIJKLMNO")]
    public void A_typed_name_is_trimmed_and_cleaned_and_a_blank_one_keeps_the_stored_name(string typed, string saved) =>
        Assert.Equal(saved, NameRules.Accept(typed, Stored));

    /// <summary>
    /// Nothing is repaired here: " Zed" would be trimmed if typed, but as a stored value it gives
    /// the default, as does a name of 17 letters.
    /// </summary>
    [Theory]
    [InlineData("Zed", "Zed")]
    [InlineData("Ζωή", "Ζωή")]
    [InlineData("", "Player1")]
    [InlineData("    ", "Player1")]
    [InlineData(" Zed", "Player1")]
    [InlineData("雪", "Player1")]
    [InlineData("ABCDEFGHIJKLMNOPQ", "Player1")]
    public void A_stored_name_that_breaks_the_rules_reads_as_the_default(string stored, string shown) =>
        Assert.Equal(shown, NameRules.ReadStored(stored, PlayerController.DefaultPlayerName));

    [Fact]
    public void A_ten_thousand_character_stored_name_gives_the_default_on_the_menu_and_the_results()
    {
        var store = new MemoryPreferenceStore();
        // Written straight to the store, past the checks on typing, and before the harness is
        // built on that store.
        new Preferences(store).SetString(PlayerController.PlayerNameKey, new string('x', 10_000));
        using var h = new GameHarness(store: store);

        Assert.Equal("Player1", h.refs.Player.playerName);
        Assert.Equal("Player1", h.refs.NameInput.text);
    }

    [Fact]
    public void The_field_takes_only_drawable_characters_and_says_when_it_is_full()
    {
        using var h = new GameHarness();
        h.RunFrames(1);
        h.ClickOn(h.refs.NameInput);
        h.PressKey(Key.Backspace);
        // Nine presses in all for the seven letters of "Player1"; the extra ones find an empty
        // field and must do no harm.
        for (int i = 0; i < 8; i++)
        {
            h.PressKey(Key.Backspace);
        }
        h.Type("雪Ωmega");
        Assert.Equal("Ωmega", h.refs.NameInput.text);
        Assert.Equal("5/16", h.refs.NameCounter.CounterText.text);

        // Five characters are already in, so 11 of these 16 fit and the rest are refused, which
        // sets refusedAt to about the current time.
        h.Type("abcdefghijklmnop");
        Assert.Equal(16, h.refs.NameInput.text.Length);
        Assert.Equal("16/16", h.refs.NameCounter.CounterText.text);
        Assert.Equal(h.scene.time.time, h.refs.NameInput.refusedAt, 0.05f);
    }

    [Fact]
    public void Every_drawable_character_is_a_visible_one_and_the_blocks_are_all_there()
    {
        var codepoints = NameRules.DrawableCodepoints();
        Assert.All(new[] { 'é', 'Ł', 'ő', 'ș', 'Ω', 'ж', 'Є', '€' }, c => Assert.Contains((int)c, codepoints));
        // These three lie within the Greek, Cyrillic and Latin blocks but show nothing on their
        // own: an unassigned code, a combining mark and the soft hyphen. Whole blocks therefore
        // cannot be taken unfiltered.
        Assert.DoesNotContain(0x0378, codepoints);
        Assert.DoesNotContain(0x0483, codepoints);
        Assert.DoesNotContain(0x00AD, codepoints);
        Assert.DoesNotContain((int)'雪', codepoints);
    }
}
