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

    public SceneObject Panel = null!;
    public ButtonWidget[] Rows = [];
    public TextWidget[] Details = [];
    public ButtonWidget BackButton = null!;

    /// <summary>The courses in the content's order, one per row.</summary>
    public List<LevelMeta> Courses = new();

    /// <summary>Each course's sky colour, for its row.</summary>
    public List<Vector4> Colours = new();

    public CourseProgress Progress = null!;

    /// <summary>What picking a course does (start its time trial).</summary>
    public Action<LevelMeta>? Picked;

    protected override SceneObject Root => Panel;

    protected internal override void OnCreate()
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            int k = i;
            Rows[i].onClick = () => Pick(k);
        }
        BackButton.onClick = Close;
        Panel.SetActive(false);
    }

    public void Pick(int row)
    {
        if (row < 0 || row >= Courses.Count || !Progress.IsOpen(Courses[row]))
        {
            return;
        }
        Close();
        Picked?.Invoke(Courses[row]);
    }

    protected override void PopIn() => Refresh();

    /// <summary>Writes each row from the records as they are now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            bool shown = i < Courses.Count;
            Rows[i].gameObject.SetActive(shown);
            Details[i].gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var course = Courses[i];
            bool open = Progress.IsOpen(course);
            Rows[i].label = course.name.ToUpperInvariant();
            Rows[i].interactable = open;
            Rows[i].focusable = open;
            var c = i < Colours.Count ? Colours[i] : Vector4.One;
            // A locked course keeps a hint of its sky, dark enough that its name reads in white.
            Rows[i].color = open ? new Vector4(c.X, c.Y, c.Z, 1f) : Vector4.Lerp(LockedShade, new Vector4(c.X, c.Y, c.Z, 1f), LockedTint);
            Details[i].text = Progress.Summary(course);
        }
    }
}
