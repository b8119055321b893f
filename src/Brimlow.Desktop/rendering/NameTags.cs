using System.Numerics;
using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The computer racers' names, floating over their heads, and the ghost's tag over its own. A name that would cover a nearer racer's
/// name is faded, a name that would sit on a panel is left out (panels are drawn after the 3D view
/// and are see-through), and a racer knocked off the track loses its name with its place.
/// </summary>
internal static class NameTags
{
    private const float Height = 2.05f;
    private const float FurthestShown = 80f;
    private const byte FadedAlpha = 70;
    private const float HiddenShare = 0.3f;
    private const int Most = 8;

    private static readonly Color Ink = new(255, 255, 255, 255);

    private static readonly Tag[] tags = new Tag[Most];

    private struct Tag
    {
        public int Racer;
        public float Depth;
        public Rectangle Box;
        public Vector2 At;
    }

    /// <param name="camera">The render-space camera the scene was drawn with.</param>
    /// <param name="computerNames">Whether the computer racers' names show (the player's setting); the ghost's tag always does.</param>
    public static void Draw(TextDrawer text, SceneIndex index, Scene scene, Camera3D camera, int width, int height, bool computerNames = true)
    {
        var gm = index.GameManager;
        if (gm == null || gm.gameState == GameStates.END_MENU)
        {
            return;
        }
        var racers = index.ComputerRacers;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        float size = MathF.Max(14f, height / 48f);
        var layout = UiLayout.Fit(scene.ui.referenceSize, width, height);
        int count = 0;
        var ghost = index.Ghost;
        for (int i = 0; i <= racers.Count && count < Most; i++)
        {
            Vector3 at;
            string name;
            if (i == racers.Count)
            {
                if (ghost == null || !ghost.IsShown)
                {
                    continue;
                }
                at = ghost.Body.transform.position;
                name = Replays.Ghost.NameTag;
            }
            else
            {
                var ai = racers[i];
                if (!computerNames || !ai.isActiveAndEnabled || ai.knockedOff || string.IsNullOrEmpty(ai.playerName))
                {
                    continue;
                }
                at = ai.transform.position;
                name = ai.playerName;
            }
            var head = RenderSpace.Point(at + new Vector3(0f, Height, 0f));
            float along = Vector3.Dot(head - camera.Position, forward);
            if (along < 1f || along > FurthestShown)
            {
                continue;
            }
            var screen = Raylib.GetWorldToScreen(head, camera);
            var measure = text.Measure(name, size);
            var pos = new Vector2(screen.X - measure.X * 0.5f, screen.Y - measure.Y);
            var box = new Rectangle(pos.X, pos.Y, measure.X, measure.Y);
            if (pos.X > width || pos.Y > height || pos.X + measure.X < 0 || pos.Y + measure.Y < 0 || UnderPanel(index, scene, layout, box))
            {
                continue;
            }
            // Nearest first, so each name knows the nearer ones it might cover.
            int j = count++;
            while (j > 0 && tags[j - 1].Depth > along)
            {
                tags[j] = tags[j - 1];
                j--;
            }
            tags[j] = new Tag { Racer = i, Depth = along, Box = box, At = pos };
        }
        // Drawn far to near, so a nearer name lies on top of a faded farther one.
        for (int k = count - 1; k >= 0; k--)
        {
            var colour = Ink;
            var box = tags[k].Box;
            for (int n = 0; n < k && colour.A > 0; n++)
            {
                if (Raylib.CheckCollisionRecs(box, tags[n].Box))
                {
                    // A slight touch fades the farther name; a name mostly covered goes altogether.
                    var overlap = Raylib.GetCollisionRec(box, tags[n].Box);
                    colour.A = overlap.Width * overlap.Height > HiddenShare * box.Width * box.Height ? (byte)0 : FadedAlpha;
                }
            }
            if (colour.A == 0)
            {
                continue;
            }
            int r = tags[k].Racer;
            text.DrawOutlined(r == racers.Count ? Replays.Ghost.NameTag : racers[r].playerName, tags[k].At, size, colour);
        }
    }

    private static bool UnderPanel(SceneIndex index, Scene scene, UiLayout layout, Rectangle box)
    {
        var widgets = index.Widgets;
        var reference = scene.ui.referenceSize;
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if ((w is PanelWidget || w is ButtonWidget) && w.color.W > 0.05f && w.isActiveAndEnabled
                && Raylib.CheckCollisionRecs(box, layout.Box(w.Centre(reference), w.size)))
            {
                return true;
            }
        }
        return false;
    }
}
