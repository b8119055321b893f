using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Racers;
using Brimlow.Screens;

namespace Brimlow.Scenes;

/// <summary>
/// Lays out every panel and widget the screen manager owns, on a 1080×1920 portrait reference
/// screen, and binds the controls to the game's entry points.
/// </summary>
internal sealed partial class UiBuilder
{
    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector4 Accent = new(1f, 0.45f, 0.2f, 1f);
    /// <summary>
    /// The same colour as ResultsSheet, but at 0.72 opacity, so the scene still shows through.
    /// </summary>
    private static readonly Vector4 Shade = new(0.05f, 0.08f, 0.16f, 0.72f);
    internal static readonly Vector4 ProgressRim = new(1f, 1f, 1f, 0.9f);
    internal static readonly Vector4 ProgressTrack = new(0.05f, 0.08f, 0.16f, 0.85f);
    // Solid: the player's racer stops right behind the records, and showed through the best-time line.
    private static readonly Vector4 ResultsSheet = new(0.05f, 0.08f, 0.16f, 1f);

    private readonly Scene scene;
    /// <summary>
    /// The next widget's layer, counted up by Add alone and never reset. "Level Text" gets 0,
    /// "Title" 1, "Subtitle" 2 and "Name Backdrop" 3.
    /// </summary>
    private int layer;

    public UiBuilder(Scene scene) => this.scene = scene;

    public void Build(UIManager ui, SceneRefs refs)
    {
        var canvas = scene.CreateObject("Canvas");
        refs.Canvas = canvas;

        var hud = Group("HUD", canvas);
        ui.levelText = Wide(Text(hud, "Level Text", "LEVEL 1", new(0.5f, 0.045f), new(600, 90), 64, White), Left, 40, 48, 340, 70, 52, TextAlign.Left);

        ui.mainMenuPanel = Group("Main Menu Panel", canvas);
        Wide(Text(ui.mainMenuPanel, "Title", "BRIMLOW", new(0.5f, 0.2f), new(1000, 200), 170, White), Middle, 0, 150, 1000, 160, 150);
        Wide(Text(ui.mainMenuPanel, "Subtitle", "downhill snow racing", new(0.5f, 0.275f), new(900, 70), 52, White), Middle, 0, 255, 900, 56, 46);
        // Tall enough to hold the length counter under the field, on the panel rather than the snow.
        Wide(Panel(ui.mainMenuPanel, "Name Backdrop", new(0.5f, 980f / 1920f), new(820, 300), Shade), Middle, 0, 420, 820, 230);
        Wide(Text(ui.mainMenuPanel, "Name Label", "YOUR NAME", new(0.5f, 0.465f), new(700, 60), 44, White), Middle, 0, 342, 700, 50, 40);
        var nameInput = Add<TextInputWidget>(Child(ui.mainMenuPanel, "Name Input"), new(0.5f, 0.525f), new(720, 110), White);
        nameInput.placeholder = "type your name";
        nameInput.fontSize = 60;
        nameInput.maxLength = NameRules.MaxLength;
        nameInput.accepts = NameRules.IsDrawable;
        Wide(nameInput, Middle, 0, 428, 720, 100, 56);
        Feedback.NameCounter = Text(ui.mainMenuPanel, "Name Length", "", new(0.5f, 0.575f), new(200, 40), 32, White);
        Feedback.NameCounter.offset = new Vector2(280, 0);
        Wide(Feedback.NameCounter, Middle, 280, 505, 200, 36, 30);
        refs.NameInput = nameInput;
        refs.StartButton = Wide(Button(ui.mainMenuPanel, "Start Button", "START", new(0.5f, 0.67f), new(620, 170), Accent), Middle, 0, 640, 620, 150);
        BuildMainMenuShell(refs, ui.mainMenuPanel);
        BuildMainMenuTrials(refs, ui.mainMenuPanel);

        ui.inGamePanel = Group("In Game Panel", canvas);
        // A light rim round a dark track: one of the two stands out against any level's sky.
        Wide(Panel(ui.inGamePanel, "Progress Bar Rim", new(0.5f, 0.1f), new(836, 60), ProgressRim), Middle, 0, 60, 616, 50);
        Wide(Panel(ui.inGamePanel, "Progress Bar Back", new(0.5f, 0.1f), new(820, 44), ProgressTrack), Middle, 0, 60, 600, 36);
        ui.pbFg = Wide(Add<FilledImage>(Child(ui.inGamePanel, "Progress Bar Fill"), new(0.5f, 0.1f), new(800, 30), Accent), Middle, 0, 60, 584, 24);
        BuildRaceHud(ui);
        BuildTrialHud(ui);

        ui.gameCountDownPanelGo = Group("Count Down Panel", canvas);
        ui.gameStartCountDownText = Wide(Text(ui.gameCountDownPanelGo, "Count Down Text", "", new(0.5f, 0.4f), new(900, 300), 260, White), Middle, 0, 400, 900, 280, 220);
        ui.gameCountDownPanelGo.SetActive(false);

        // Up in the sky, clear of the player's racer (a little below the middle) and the arrow timer (at the bottom).
        ui.tutoriaPanel = Group("Tutorial Panel", canvas);
        Wide(Panel(ui.tutoriaPanel, "Tutorial Backdrop", new(0.5f, 0.3f), new(900, 200), Shade), Middle, 0, 330, 1000, 180);
        Feedback.TutorialText = Wide(Text(ui.tutoriaPanel, "Tutorial Text", TapHint.EitherText, new(0.5f, 0.285f), new(860, 80), 58, White), Middle, 0, 302, 960, 76, 56);
        Wide(Text(ui.tutoriaPanel, "Tutorial Hint", "the closer the arrow is to the middle, the faster you go", new(0.5f, 0.325f), new(880, 60), 32, White), Middle, 0, 372, 960, 50, 32);
        ui.tutoriaPanel.SetActive(false);
        BuildTapGrade(canvas);

        ui.barPlatformGo = Group("Bar Platform", canvas);
        // In a landscape window beside the racer, where the eye already is, rather than over it.
        Wide(Panel(ui.barPlatformGo, "Bar Backdrop", new(0.5f, 0.8f), new(900, 300), Shade), Middle, WideTimerX, 600, 380, 300);
        Wide(Panel(ui.barPlatformGo, "Bar Centre Mark", new(0.5f, 0.755f), new(10, 40), new Vector4(0.4f, 1f, 0.5f, 1f)), Middle, WideTimerX, 492, 10, 36);
        // The dial behind the needle, sharing its box: the needle's base is the arcs' centre.
        var arcs = Add<ImageWidget>(Child(ui.barPlatformGo, "Grade Arcs"), new(0.5f, 0.8f), new(70, 230), White);
        arcs.shape = SceneNames.GradeArcs;
        Wide(arcs, Middle, WideTimerX, 582, 64, 200);
        ui.arrowParentGo = Child(ui.barPlatformGo, "Arrow Pivot");
        var arrow = Add<ImageWidget>(ui.arrowParentGo, new(0.5f, 0.8f), new(70, 230), White);
        arrow.shape = SceneNames.Arrow;
        Wide(arrow, Middle, WideTimerX, 582, 64, 200);
        ui.arrowTimerImage = Wide(Add<FilledImage>(Child(ui.barPlatformGo, "Arrow Timer Fill"), new(0.5f, 0.88f), new(800, 28), Accent), Middle, WideTimerX, 712, 320, 24);
        ui.barPlatformGo.SetActive(false);

        ui.endMenuPanel = Group("End Menu Panel", canvas);
        // Tall enough to hold NEXT LEVEL / REPLAY (0.79 of the height) with a margin under it, rather than hanging off the edge.
        // In a landscape window the sheet has two columns: the rows on the left, the record and the outcome on the right.
        Wide(Panel(ui.endMenuPanel, "Results Backdrop", new(0.5f, 0.497f), new(920, 1360), ResultsSheet), Middle, 0, 500, 1360, 860);
        Wide(Text(ui.endMenuPanel, "Results Title", "RESULTS", new(0.5f, 0.19f), new(800, 120), 100, White), Middle, ResultsLeft, 140, 600, 100, 88);
        var rows = new SceneObject[5];
        var names = new TextWidget[5];
        var rowY = new float[5];
        for (int k = 0; k < 5; k++)
        {
            float y = 0.255f + 0.068f * k;
            rowY[k] = y;
            rows[k] = Group($"Rank {k + 1}", ui.endMenuPanel);
            float wy = ResultsRowY(k);
            Feedback.RowPanels[k] = Wide(Panel(rows[k], "Row", new(0.5f, y), new(820, 110), ResultsBoard.RowColour), Middle, ResultsLeft, wy, 640, 100);
            var place = Text(rows[k], "Place", $"{k + 1}.", new(0.5f, y), new(120, 100), 64, Accent);
            place.offset = new Vector2(-330, 0);
            Wide(place, Middle, ResultsLeft - 250, wy, 100, 90, 56);
            names[k] = Text(rows[k], "Name", "", new(0.5f, y), new(520, 100), 60, White);
            names[k].align = TextAlign.Left;
            names[k].offset = new Vector2(20, 0);
            Wide(names[k], Middle, ResultsLeft + 10, wy, 380, 90, 54);
        }
        (ui.rank_1_parent_go, ui.rank_2_parent_go, ui.rank_3_parent_go, ui.rank_4_parent_go, ui.rank_5_parent_go) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        (ui.rank_1_player_name_text, ui.rank_2_player_name_text, ui.rank_3_player_name_text, ui.rank_4_player_name_text, ui.rank_5_player_name_text) =
            (names[0], names[1], names[2], names[3], names[4]);
        BuildResultsExtras(ui, rows, rowY);

        ui.endMenuInnerSuccessPanel = Group("Success Panel", ui.endMenuPanel);
        Feedback.SuccessText = Wide(Text(ui.endMenuInnerSuccessPanel, "Success Text", ResultsBoard.WinMessage, new(0.5f, 0.68f), new(900, 130), 110, new Vector4(1f, 0.85f, 0.3f, 1f)), Middle, ResultsRight, 570, 640, 120, 96);
        refs.NextLevelButton = Wide(Button(ui.endMenuInnerSuccessPanel, "Next Level Button", "NEXT LEVEL", new(0.5f, 0.79f), new(640, 160), Accent), Middle, ResultsRight, 760, 560, 150);
        BuildTrialEnd(ui);
        ui.endMenuInnerFailPanel = Group("Fail Panel", ui.endMenuPanel);
        Feedback.FailText = Wide(Text(ui.endMenuInnerFailPanel, "Fail Text", ResultsBoard.NearMissMessage, new(0.5f, 0.68f), new(900, 130), 110, White), Middle, ResultsRight, 570, 640, 120, 96);
        refs.ReplayButton = Wide(Button(ui.endMenuInnerFailPanel, "Replay Button", "REPLAY", new(0.5f, 0.79f), new(640, 160), Accent), Middle, ResultsRight, 760, 560, 150);
        ui.endMenuPanel.SetActive(false);
        BuildShellPanels(ui, refs, canvas);
    }

    /// <summary>
    /// A bare object with no widget, used to switch its children together; it takes no layer. Its
    /// arguments are in the opposite order to Child's.
    /// </summary>
    private SceneObject Group(string name, SceneObject parent) => Child(parent, name);

    // Landscape placements hang from the top edge: at its left corner, its middle or its right corner.
    private static readonly Vector2 Left = new(0f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0f);
    private static readonly Vector2 Right = new(1f, 0f);

    // The landscape arrow timer's centre, right of the player's racer in the middle of the screen.
    private const float WideTimerX = 440f;

    /// <summary>Gives a widget its landscape placement: a top anchor, the box's centre from it and its size, in reference pixels.</summary>
    /// <param name="x">The centre's distance from the anchor; from a corner, the box's near edge instead.</param>
    private static T Wide<T>(T w, Vector2 anchor, float x, float y, float width, float height, float fontSize = 0f, TextAlign? align = null) where T : Widget
    {
        float cx = anchor.X == 0f ? x + width / 2f : anchor.X == 1f ? -x - width / 2f : x;
        w.wide = new WidgetPlacement(anchor, new Vector2(cx, y), new Vector2(width, height), fontSize, align);
        return w;
    }

    private SceneObject Child(SceneObject parent, string name) => scene.CreateObject(name, parent);

    /// <summary>
    /// Every widget made by this class passes through here, which keeps the layers unique and
    /// rising. The anchor is a fraction of the screen and the size is in reference units, so (0.5,
    /// 0.1) is the point 540, 192.
    /// </summary>
    private T Add<T>(SceneObject obj, Vector2 anchor, Vector2 size, Vector4 color) where T : Widget, new()
    {
        var w = obj.AddComponent<T>();
        w.anchor = anchor;
        w.size = size;
        w.color = color;
        w.layer = layer++;
        return w;
    }

    private PanelWidget Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector4 color) =>
        Add<PanelWidget>(Child(parent, name), anchor, size, color);

    /// <summary>
    /// Returns the widget so that callers can adjust its alignment or offset afterwards.
    /// </summary>
    private TextWidget Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, float fontSize, Vector4 color)
    {
        var t = Add<TextWidget>(Child(parent, name), anchor, size, color);
        t.text = text;
        t.fontSize = fontSize;
        return t;
    }

    /// <summary>
    /// Leaves the font size and the focus flags at the widget's defaults; callers that need others
    /// set them on the result.
    /// </summary>
    private ButtonWidget Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector4 color)
    {
        var b = Add<ButtonWidget>(Child(parent, name), anchor, size, color);
        b.label = label;
        return b;
    }
}
