/*
 * Checks how the UI moves its single focus and decides which presses a control receives. Each test
 * builds buttons through Menu, sends an input, runs frames and then reads the focused control and
 * the list of clicks. Anchors are fractions of the screen with y growing downwards, and they alone
 * determine where arrows and tab go.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Ui;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Ui;

/// <summary>One focus for keys, gamepad and mouse; modal panels; the guard against carried-over presses.</summary>
public class FocusNavigationTests
{
    /// <summary>
    /// Owns the engine harness, so each test must dispose it. Clicks are recorded by button name in
    /// the order they happen.
    /// </summary>
    private sealed class Menu : IDisposable
    {
        public readonly EngineHarness h = new();
        public readonly List<string> clicks = new();

        public ButtonWidget Button(string name, Vector2 anchor, SceneObject? parent = null, bool isDefault = false)
        {
            var b = h.scene.CreateObject(name, parent).AddComponent<ButtonWidget>();
            b.anchor = anchor;
            b.size = new Vector2(300, 100);
            b.defaultFocus = isDefault;
            b.onClick = () => clicks.Add(name);
            return b;
        }

        /// <summary>
        /// Input takes effect when a frame runs, so each press is followed by one frame and callers
        /// can assert straight away.
        /// </summary>
        public void Press(InputAction action)
        {
            h.scene.input.PressAction(action, InputDevice.Keyboard);
            h.RunFrames(1);
        }

        public void ClickAt(Widget w)
        {
            // The centre is worked out from the reference size, so the pointer lands on the widget
            // wherever its anchor puts it.
            h.scene.input.SetPointer(w.Centre(h.scene.ui.referenceSize), true);
            h.RunFrames(1);
        }

        public Widget? focus => h.scene.ui.focusedControl;

        public void Dispose() => h.Dispose();
    }

    [Fact]
    public void Arrows_move_by_place_wrap_top_to_bottom_and_tab_goes_in_reading_order()
    {
        using var m = new Menu();
        var start = m.Button("start", new(0.5f, 0.5f), isDefault: true);
        var settings = m.Button("settings", new(0.5f, 0.6f));
        var quit = m.Button("quit", new(0.5f, 0.7f));
        var left = m.Button("left", new(0.2f, 0.6f));
        m.h.RunFrames(1);
        Assert.Same(start, m.focus);

        m.Press(InputAction.Down);
        Assert.Same(settings, m.focus);
        m.Press(InputAction.Left);
        Assert.Same(left, m.focus);
        // From the left button at y 0.6 only quit, at 0.7, is lower, so Down reaches it although
        // it is in another column. The next Down finds nothing lower and wraps to the top.
        m.Press(InputAction.Down);
        Assert.Same(quit, m.focus);
        m.Press(InputAction.Down);
        Assert.Same(start, m.focus);
        m.Press(InputAction.Up);
        Assert.Same(quit, m.focus);
        // Reading order is start, left, settings, quit, so Next from the last wraps to the first
        // and Previous wraps back.
        m.Press(InputAction.Next);
        Assert.Same(start, m.focus);
        m.Press(InputAction.Previous);
        Assert.Same(quit, m.focus);

        m.Press(InputAction.Confirm);
        Assert.Equal(["quit"], m.clicks);
        // A confirm used by a button must not reach the game as a tap as well.
        Assert.False(m.h.scene.input.tap);
    }

    [Fact]
    public void A_modal_panel_keeps_focus_and_presses_to_itself_and_gives_the_focus_back_when_it_goes()
    {
        using var m = new Menu();
        var start = m.Button("start", new(0.5f, 0.5f), isDefault: true);
        var settings = m.Button("settings", new(0.5f, 0.6f));
        var overlay = m.h.scene.CreateObject("overlay");
        var panel = overlay.AddComponent<PanelWidget>();
        panel.modal = true;
        panel.size = new Vector2(1080, 1920);
        panel.layer = 10;
        var resume = m.Button("resume", new(0.5f, 0.3f), overlay, isDefault: true);
        resume.layer = 11;
        // Hidden before the first frame, so that start gets the initial focus even though resume
        // is marked as a default too.
        overlay.SetActive(false);
        m.h.RunFrames(1);
        // Moves off the default button, so that the final check can tell restored focus from a
        // fresh choice of the default.
        m.Press(InputAction.Down);
        Assert.Same(settings, m.focus);

        overlay.SetActive(true);
        m.h.RunFrames(1);
        Assert.Same(resume, m.focus);
        // Waits longer than the 0.15 s guard on new controls, so the ignored click below is down
        // to the modal panel alone.
        m.h.RunSeconds(0.2f);
        m.ClickAt(start);
        Assert.Empty(m.clicks);
        // The panel has only one button, so Down has to stay on it rather than reach the buttons
        // behind.
        m.Press(InputAction.Down);
        Assert.Same(resume, m.focus);

        overlay.SetActive(false);
        m.h.RunFrames(1);
        Assert.Same(settings, m.focus);
    }

    [Fact]
    public void A_newly_shown_control_ignores_presses_for_its_first_0_15_s_and_they_are_no_taps()
    {
        using var m = new Menu();
        var panel = m.h.scene.CreateObject("end screen");
        var next = m.Button("next", new(0.5f, 0.5f), panel, isDefault: true);
        // Hidden for two frames first, so the button counts as newly shown when the panel appears
        // rather than being there from the scene's start.
        panel.SetActive(false);
        m.h.RunFrames(2);

        panel.SetActive(true);
        m.h.RunFrames(1);
        m.ClickAt(next);
        Assert.False(m.h.scene.input.tap);
        m.Press(InputAction.Confirm);
        Assert.False(m.h.scene.input.tap);
        Assert.Empty(m.clicks);
        Assert.False(m.h.scene.ui.AcceptsPress(next));

        // A few frames have already passed since the panel appeared, so waiting the full guard
        // time is certain to outlast it.
        m.h.RunSeconds(UiSystem.NewControlGuardSeconds);
        Assert.True(m.h.scene.ui.AcceptsPress(next));
        m.ClickAt(next);
        Assert.Equal(["next"], m.clicks);
    }

    [Fact]
    public void A_click_gives_the_control_the_focus_and_a_control_left_out_of_key_focus_is_skipped()
    {
        using var m = new Menu();
        var start = m.Button("start", new(0.5f, 0.5f), isDefault: true);
        var corner = m.Button("pause", new(0.9f, 0.05f));
        corner.focusable = false;
        var other = m.Button("other", new(0.5f, 0.7f));
        m.h.RunFrames(1);
        Assert.Same(start, m.focus);
        m.Press(InputAction.Next);
        Assert.Same(other, m.focus);
        // This is the step that would land on the pause button: at y 0.05 it comes first in
        // reading order, so wrapping from other must pass over it to reach start.
        m.Press(InputAction.Next);
        Assert.Same(start, m.focus);

        m.ClickAt(other);
        Assert.Same(other, m.focus);
        Assert.Equal(["other"], m.clicks);
        Assert.Equal(InputDevice.Mouse, m.h.scene.input.lastDevice);
    }
}
