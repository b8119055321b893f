/*
 * Paints the scene's active widgets with raylib's 2D calls, once per call of Draw. Draw first fits
 * the reference screen into the window and has WidgetOrder bring its sorted list up to date, then
 * walks that list from the lowest layer up, so a later widget covers an earlier one. A switch on
 * the widget's type draws panels in place and hands the other kinds to helpers, along with the
 * widget's box in window pixels and its colour. The helpers read Layout.Scale to turn reference
 * units into pixels, so Layout has to be set before they run.
 */
using System.Numerics;
using Brimlow.Desktop.Rendering;
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes;
using Brimlow.Screens;
using Raylib_cs;

namespace Brimlow.Desktop.Ui;

/// <summary>
/// Draws every active widget over the 3D view, in layer order, laid out on the reference screen
/// and scaled into the window. Reads widget state only; clicks are routed by the engine.
/// </summary>
internal sealed class UiRenderer
{
    private const int Segments = 8;
    /// <summary>
    /// In reference units, as FocusMargin is; both are multiplied by Layout.Scale where they are
    /// used.
    /// </summary>
    private const float InputPadding = 28f;

    private static readonly Color Ink = new(20, 30, 56, 255);
    private static readonly Color Placeholder = new(128, 136, 152, 255);
    private static readonly Color FocusRing = new(255, 214, 64, 255);
    private static readonly Color Selection = new(120, 170, 255, 150);
    private const float FocusMargin = 14f;

    private readonly WidgetOrder order = new();
    private readonly TextDrawer text;

    public UiRenderer(TextDrawer text) => this.text = text;

    /// <summary>
    /// Holds the fit from the latest Draw, and only a default value before the first one.
    /// </summary>
    public UiLayout Layout { get; private set; }

    public Font Font => text.Font;

    public void Draw(Scene scene, SceneIndex index, int width, int height, double now)
    {
        Layout = UiLayout.Fit(scene.ui.referenceSize, width, height);
        // While index.Version stays the same only layers are compared, so an added or removed
        // widget shows up here once the version changes or a layer moves.
        order.Update(index.Widgets, index.Version);
        var list = order.Widgets;
        var pointer = scene.input.pointerPosition;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            // The list holds inactive widgets too; skipping one here also skips its focus ring
            // below.
            if (!w.isActiveAndEnabled)
            {
                continue;
            }
            var rect = Layout.Box(w.Centre(scene.ui.referenceSize), w.size);
            var colour = Palette.FromVector(w.color);
            switch (w)
            {
                // Has to stay ahead of the general panel case, which would match it as well. It
                // fills the window's full pixel size and ignores rect, so no edge outside the
                // fitted layout stays uncovered.
                case PanelWidget { coversWindow: true }:
                    Raylib.DrawRectangle(0, 0, width, height, colour);
                    break;
                case PanelWidget panel:
                    if (colour.A > 0)
                    {
                        // Raylib takes roundness as a fraction of the shorter side, not as pixels:
                        // 0 is square, 1 gives fully round ends.
                        Raylib.DrawRectangleRounded(rect, Math.Clamp(panel.cornerRadius, 0f, 1f), Segments, colour);
                    }
                    break;
                case TextWidget t:
                    DrawLabel(t.text, rect, t.fontSize * t.fontScale, t.align, colour, outline: true);
                    break;
                case ButtonWidget b:
                    DrawButton(b, rect, colour, b.Contains(pointer, scene.ui.referenceSize));
                    break;
                case TextInputWidget input:
                    DrawInput(input, rect, colour, now);
                    break;
                case FilledImage fill:
                    DrawFill(fill, rect, colour);
                    break;
                case ImageWidget image:
                    DrawImage(image, rect, colour);
                    break;
            }
            // The ring is for keys and the gamepad; a mouse player has the hover highlight instead.
            if (ReferenceEquals(w, scene.ui.focusedControl) && scene.input.lastDevice != InputDevice.Mouse)
            {
                DrawFocus(rect);
            }
        }
    }

    // The focus ring sits just outside the control, so the control itself keeps its own colours.
    private void DrawFocus(Rectangle rect)
    {
        float m = FocusMargin * Layout.Scale;
        // Growing by m on each side needs twice m in width and height: at scale 0.5, m is 7 and
        // the ring is 14 pixels wider and higher than the control.
        var ring = new Rectangle(rect.X - m, rect.Y - m, rect.Width + 2f * m, rect.Height + 2f * m);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.4f, Segments, MathF.Max(2f, 6f * Layout.Scale), FocusRing);
    }

    /// <summary>
    /// The box is already in window pixels, but fontSize is in reference units and is scaled here,
    /// so callers must not scale it themselves.
    /// </summary>
    private void DrawLabel(string value, Rectangle rect, float fontSize, TextAlign align, Color colour, bool outline = false)
    {
        if (string.IsNullOrEmpty(value) || colour.A == 0)
        {
            return;
        }
        float size = fontSize * Layout.Scale;
        var m = text.Measure(value, size);
        if (m.X > rect.Width && m.X > 0f)
        {
            // Shrink a text that would spill out of its box rather than run off the screen.
            size *= rect.Width / m.X;
            // Text measuring 300 in a box 200 wide drops from size 30 to 20; the placement below
            // needs the width and height at that new size.
            m = text.Measure(value, size);
        }
        float x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - m.X,
            _ => rect.X + (rect.Width - m.X) * 0.5f,
        };
        var at = new Vector2(x, rect.Y + (rect.Height - m.Y) * 0.5f);
        if (outline)
        {
            // Texts float over snow, sky and racers alike: a dark rim keeps them readable on all of them.
            text.DrawOutlined(value, at, size, colour);
        }
        else
        {
            text.Draw(value, at, size, colour);
        }
    }

    private void DrawButton(ButtonWidget b, Rectangle rect, Color colour, bool hovered)
    {
        if (!b.interactable)
        {
            // Disabled wins over hovered. The shadow and a white label take their alpha from this
            // value, so they fade with the button.
            colour.A = (byte)(colour.A / 2);
        }
        else if (hovered)
        {
            colour = Lighten(colour, 0.1f);
        }
        // Drawn before the button, which then covers all but a strip along the bottom.
        var shadow = new Rectangle(rect.X, rect.Y + 6f * Layout.Scale, rect.Width, rect.Height);
        Raylib.DrawRectangleRounded(shadow, 0.35f, Segments, new Color(0, 0, 0, (int)(colour.A * 0.3f)));
        Raylib.DrawRectangleRounded(rect, 0.35f, Segments, colour);
        // Judged after any hover lightening. A yellow of 255, 214, 64 has luminance 0.83 and gets
        // dark ink; pure blue has 0.07 and gets white.
        var label = Luminance(colour) > 0.62f ? Ink : new Color(255, 255, 255, (int)colour.A);
        DrawLabel(b.label, Inset(rect, 16f * Layout.Scale), b.fontSize, TextAlign.Centre, label);
    }

    private void DrawInput(TextInputWidget input, Rectangle rect, Color colour, double now)
    {
        Raylib.DrawRectangleRounded(rect, 0.3f, Segments, colour);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, Segments, MathF.Max(1f, 4f * Layout.Scale), input.isFocused ? new Color(255, 115, 51, 255) : Ink);
        float pad = InputPadding * Layout.Scale;
        // Narrowed at the sides only. Placeholder, text, selection and caret all start from this
        // box, which keeps them aligned.
        var inner = new Rectangle(rect.X + pad, rect.Y, rect.Width - 2f * pad, rect.Height);
        bool empty = input.text.Length == 0;
        // A focused empty field shows no placeholder, only the caret.
        if (empty && !input.isFocused)
        {
            DrawLabel(input.placeholder, inner, input.fontSize, TextAlign.Left, Placeholder);
        }
        else
        {
            if (input.allSelected)
            {
                // Capped at the inner width because DrawLabel shrinks longer text to that same
                // width. The highlight goes down first so the text stays on top.
                float w = MathF.Min(text.Measure(input.text, input.fontSize * Layout.Scale).X, inner.Width);
                float sh = input.fontSize * Layout.Scale;
                Raylib.DrawRectangleRec(new Rectangle(inner.X, rect.Y + (rect.Height - sh) * 0.5f, w, sh), Selection);
            }
            DrawLabel(input.text, inner, input.fontSize, TextAlign.Left, Ink);
        }
        // The caret shows for the first 0.6 of each second: at 12.3 it is drawn, at 12.7 it is
        // not.
        if (input.isFocused && now % 1.0 < 0.6)
        {
            float size = input.fontSize * Layout.Scale;
            // Only while editing: measuring the text before the caret makes a short string.
            var before = input.caret >= input.text.Length ? input.text : input.text[..input.caret];
            float x = inner.X + (before.Length == 0 ? 0f : MathF.Min(text.Measure(before, size).X, inner.Width)) + 3f * Layout.Scale;
            float h = size * 0.8f;
            Raylib.DrawRectangleRec(new Rectangle(x, rect.Y + (rect.Height - h) * 0.5f, MathF.Max(2f, 4f * Layout.Scale), h), Ink);
        }
    }

    private static void DrawFill(FilledImage fill, Rectangle rect, Color colour)
    {
        var back = Palette.FromVector(fill.backgroundColor);
        if (back.A > 0)
        {
            Raylib.DrawRectangleRounded(rect, 0.4f, Segments, back);
        }
        float f = fill.fillAmount;
        if (f <= 0f || colour.A == 0)
        {
            return;
        }
        // A vertical fill grows from the bottom: 0.25 of a box 100 high starts 75 down and is 25
        // high. Any other method grows from the left edge.
        var part = fill.fillMethod == FillMethod.Vertical
            ? new Rectangle(rect.X, rect.Y + rect.Height * (1f - f), rect.Width, rect.Height * f)
            : new Rectangle(rect.X, rect.Y, rect.Width * f, rect.Height);
        Raylib.DrawRectangleRounded(part, 0.4f, Segments, colour);
    }

    private static void DrawImage(ImageWidget image, Rectangle rect, Color colour)
    {
        float degrees = image.transform.localEulerAngles.Z;
        if (image.shape == SceneNames.Arrow)
        {
            // A needle pointing up from its base; a positive angle turns it anticlockwise on screen.
            float a = degrees * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var pivot = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height);
            // Screen y points down, hence the signs: at 90 degrees c is 0 and s is 1, so the tip
            // (0, -h) lands at (-h, 0), pointing left.
            Vector2 Turn(float x, float y) => pivot + new Vector2(x * c + y * s, -x * s + y * c);
            float hw = rect.Width * 0.5f;
            // Raylib wants the corners anticlockwise on screen: tip, left, right. In the opposite
            // order the triangle would be culled.
            Raylib.DrawTriangle(Turn(0f, -rect.Height), Turn(-hw, 0f), Turn(hw, 0f), colour);
            Raylib.DrawCircleV(pivot, hw * 0.55f, colour);
            return;
        }
        if (image.shape == SceneNames.GradeArcs)
        {
            DrawGradeArcs(rect);
            return;
        }
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Raylib places the origin point at the rectangle's X and Y, so passing the centre with
        // half the size turns it about its middle. Its positive angles run clockwise, hence the
        // minus.
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, rect.Width, rect.Height), new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), -degrees, colour);
    }

    // Round the needle's base at its length, straight up being 270 degrees on screen: the whole
    // swing faintly, then the GREAT and PERFECT readings of the tap rule in their grades' colours.
    private static void DrawGradeArcs(Rectangle rect)
    {
        // The same bottom-centre pivot as the needle's, so the two line up only when their boxes
        // share that point.
        var pivot = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height);
        float r = rect.Height;
        float swing = UIManager.ArrowSwingDegrees;
        float great = PlayerPathFollower.ReadingFor(TapGrading.GreatFrom);
        float perfect = PlayerPathFollower.ReadingFor(TapGrading.PerfectFrom);
        Raylib.DrawRing(pivot, r * 0.86f, r * 0.94f, 270f - swing, 270f + swing, 24, new Color(255, 255, 255, 70));
        Raylib.DrawRing(pivot, r * 0.8f, r * 1.0f, 270f - great, 270f + great, 12, Palette.FromVector(TapGradeDisplay.ColourOf(TapGrade.Great)));
        // Last and widest, so it stays visible on top of the GREAT band, which itself overlaps the
        // faint swing.
        Raylib.DrawRing(pivot, r * 0.76f, r * 1.04f, 270f - perfect, 270f + perfect, 4, Palette.FromVector(TapGradeDisplay.ColourOf(TapGrade.Perfect)));
    }

    /// <summary>
    /// Takes from the sides only and stops at zero: a box 20 wide inset by 16 gets width 0, not
    /// -12.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y, MathF.Max(0f, r.Width - 2f * by), r.Height);

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white 1; alpha plays no part.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;

    /// <summary>
    /// Moves each channel a share of its way to white: 55 with 0.1 becomes 75, while 255 stays put.
    /// Alpha is kept.
    /// </summary>
    private static Color Lighten(Color c, float by) => new(
        (byte)Math.Min(255, c.R + (255 - c.R) * by),
        (byte)Math.Min(255, c.G + (255 - c.G) * by),
        (byte)Math.Min(255, c.B + (255 - c.B) * by),
        c.A);
}
