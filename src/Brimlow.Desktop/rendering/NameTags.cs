using System.Numerics;
using Brimlow.Desktop.Ui;
using Raylib_cs;

namespace Brimlow.Desktop.Rendering;

/// <summary>The computer racers' names, floating over their heads.</summary>
internal static class NameTags
{
    private const float Height = 2.05f;
    private const float FurthestShown = 80f;

    private static readonly Color Shadow = new(20, 28, 48, 200);
    private static readonly Color Ink = new(255, 255, 255, 255);

    /// <param name="camera">The render-space camera the scene was drawn with.</param>
    public static void Draw(TextDrawer text, SceneIndex index, Camera3D camera, int width, int height)
    {
        var racers = index.ComputerRacers;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        float size = MathF.Max(14f, height / 48f);
        for (int i = 0; i < racers.Count; i++)
        {
            var ai = racers[i];
            if (!ai.isActiveAndEnabled || string.IsNullOrEmpty(ai.playerName))
            {
                continue;
            }
            var head = RenderSpace.Point(ai.transform.position + new Vector3(0f, Height, 0f));
            float along = Vector3.Dot(head - camera.Position, forward);
            if (along < 1f || along > FurthestShown)
            {
                continue;
            }
            var screen = Raylib.GetWorldToScreen(head, camera);
            var measure = text.Measure(ai.playerName, size);
            var pos = new Vector2(screen.X - measure.X * 0.5f, screen.Y - measure.Y);
            if (pos.X > width || pos.Y > height || pos.X + measure.X < 0 || pos.Y + measure.Y < 0)
            {
                continue;
            }
            text.Draw(ai.playerName, pos + new Vector2(1.5f, 1.5f), size, Shadow);
            text.Draw(ai.playerName, pos, size, Ink);
        }
    }
}
