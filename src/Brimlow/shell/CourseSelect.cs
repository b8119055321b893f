using System.Numerics;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;

namespace Brimlow.Shell;

/// <summary>
/// COURSES, from the main menu: the eight courses in the content's order, each row in its sky's
/// colour with its records under it; a course the progression has not reached is shown locked and
/// takes no press. Picking one starts a time trial on it (the builder wires what that does); Back
/// returns to the menu.
/// </summary>
public sealed class CourseSelect : Overlay
{
    public const float LockedTint = 0.25f;
    public static readonly Vector4 LockedShade = new(0.1f, 0.12f, 0.2f, 1f);

    public SceneObject panel = null!;
    public ButtonWidget[] rows = [];
    public TextWidget[] details = [];
    public ButtonWidget backButton = null!;

    /// <summary>The courses in the content's order, one per row.</summary>
    public List<LevelMeta> courses = new();

    /// <summary>Each course's sky colour, for its row.</summary>
    public List<Vector4> colours = new();

    public CourseProgress progress = null!;

    /// <summary>What picking a course does (start its time trial).</summary>
    public Action<LevelMeta>? picked;

    protected override SceneObject root => panel;

    protected internal override void OnCreate()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            int k = i;
            rows[i].onClick = () => pick(k);
        }
        backButton.onClick = close;
        panel.SetActive(false);
    }

    public void pick(int row)
    {
        if (row < 0 || row >= courses.Count || !progress.IsOpen(courses[row]))
        {
            return;
        }
        close();
        picked?.Invoke(courses[row]);
    }

    protected override void PopIn() => refresh();

    /// <summary>Writes each row from the records as they are now.</summary>
    public void refresh()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            bool shown = i < courses.Count;
            rows[i].gameObject.SetActive(shown);
            details[i].gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var course = courses[i];
            bool open = progress.IsOpen(course);
            rows[i].label = course.name.ToUpperInvariant();
            rows[i].interactable = open;
            rows[i].focusable = open;
            var c = i < colours.Count ? colours[i] : Vector4.One;
            // A locked course keeps a hint of its sky, dark enough that its name reads in white.
            rows[i].color = open ? new Vector4(c.X, c.Y, c.Z, 1f) : Vector4.Lerp(LockedShade, new Vector4(c.X, c.Y, c.Z, 1f), LockedTint);
            details[i].text = progress.Summary(course);
        }
    }
}
