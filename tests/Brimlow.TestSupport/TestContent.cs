/*
 * Builds level and scene content in memory, with no files read. Track lays out control points,
 * Level wraps them in five paths with plain surroundings, and Scene supplies the camera, player,
 * colours, curves and arrows that levels share. Content joins these into the LoadedContent a game
 * session takes, converting the control points to vectors on the way. Nothing here is random, so
 * equal arguments give equal content.
 */
using System.Numerics;
using Brimlow.Scenes.Content;

namespace Brimlow.Tests.TestSupport;

/// <summary>Small tracks and a scene built in code, so race tests do not depend on the shipped levels.</summary>
public static class TestContent
{
    /// <summary>
    /// A gentle downhill track towards +z: anchors every <paramref name="spacing"/> units with small
    /// bends in x. With the first two and last two anchors never checkpoints, it has anchors − 4 checkpoints.
    /// </summary>
    public static List<float[]> Track(int anchors = 8, float spacing = 40f, float bend = 3f)
    {
        var points = new List<float[]>();
        // Every anchor after the first is preceded by two handles, giving 3 * anchors - 2 points:
        // the default 8 anchors make 22. The handles sit at one and two thirds of the straight
        // line between neighbouring anchors, and the list begins and ends with an anchor.
        for (int k = 0; k < anchors; k++)
        {
            var a = Anchor(k, spacing, bend);
            if (k > 0)
            {
                var prev = Anchor(k - 1, spacing, bend);
                var h1 = Vector3.Lerp(prev, a, 1f / 3f);
                var h2 = Vector3.Lerp(prev, a, 2f / 3f);
                points.Add(new[] { h1.X, h1.Y, h1.Z });
                points.Add(new[] { h2.X, h2.Y, h2.Z });
            }
            points.Add(new[] { a.X, a.Y, a.Z });
        }
        return points;
    }

    /// <summary>
    /// Odd anchors are shifted sideways by bend, and the track drops 0.1 for each unit of z. With
    /// spacing 40 and bend 3, anchor 3 lies at (3, -12, 120).
    /// </summary>
    private static Vector3 Anchor(int k, float spacing, float bend) =>
        new(k % 2 == 0 ? 0f : bend, -0.1f * k * spacing, k * spacing);

    public static LevelContent Level(string name, List<float[]>? track = null)
    {
        track ??= Track();
        // Each call makes a new PathContent, but the five share one list of control points, so
        // changing a point changes it on every path.
        PathContent P() => new() { controlPoints = track };
        return new LevelContent
        {
            name = name,
            environment = new EnvironmentContent
            {
                skyColor = new[] { 0.5f, 0.7f, 0.9f, 1f },
                fogColor = new[] { 0.8f, 0.85f, 0.9f, 1f },
                snowColor = new[] { 1f, 1f, 1f, 1f },
                fogDensity = 0.01f,
                scenery = new List<SceneryContent> { new() { kind = "tree", position = new[] { 10f, 0f, 10f } } },
            },
            path_1 = P(),
            path_2 = P(),
            path_3 = P(),
            path_4 = P(),
            path_5 = P(),
            finishLinePercentage = 0.95f,
        };
    }

    /// <summary>
    /// Arrows stand 40 apart in z from 80 onwards, so the default 12 end at 520. That spacing is
    /// fixed and does not follow the one given to Track.
    /// </summary>
    public static SceneContent Scene(int arrows = 12)
    {
        float[] C(float r, float g, float b) => new[] { r, g, b, 1f };
        // Six colours that differ in red alone, from 0 to 0.5, used for both the player and the
        // racer template.
        var six = Enumerable.Range(0, 6).Select(i => C(0.1f * i, 0.5f, 0.5f)).ToList();
        return new SceneContent
        {
            referenceResolution = new[] { 1080f, 1920f },
            camera = new CameraContent { position = new[] { 0f, 5f, -10f }, eulerAngles = new[] { 15f, 0f, 0f }, fieldOfView = 60f },
            player = new PlayerContent { position = new[] { 0f, 0f, 0f }, materials = six },
            racerTemplate = new RacerTemplateContent { materials = six, endOfPathInstruction = "stop" },
            aiColorSet = Enumerable.Range(0, 4).Select(i => new BodyColorsContent
            {
                bodyColor = C(i * 0.2f, 0f, 0f),
                armColor = C(0f, i * 0.2f, 0f),
                headColor = C(0f, 0f, i * 0.2f),
                tshirtColor = C(i * 0.2f, i * 0.2f, 0f),
            }).ToList(),
            colorList = new List<float[]> { C(1, 1, 1) },
            toLeftPassAnimationCurve = new CurveContent { keys = new() { new() { time = 0, value = 0 }, new() { time = 0.5f, value = 1 }, new() { time = 1, value = 0 } } },
            dropAnimationCurve = new CurveContent { keys = new() { new() { time = 0, value = 0 }, new() { time = 1, value = -1 } } },
            arrows = Enumerable.Range(0, arrows).Select(i => new ArrowContent { position = new[] { 0f, 0f, 40f * (i + 2) } }).ToList(),
            levels = new List<string>(),
        };
    }

    public static LoadedContent Content(params LevelContent[] levels)
    {
        // Called without levels, it supplies one named A on the default track, so the result has
        // at least one level.
        if (levels.Length == 0)
        {
            levels = new[] { Level("A") };
        }
        // All five paths and their control points must be set, as a null one throws here. The
        // order of the arguments becomes the order of the levels, which matters to callers that
        // pick a level by position.
        var loaded = levels.Select(l => new LoadedLevel($"levels/{l.name}.json", l, new[] { l.path_1!, l.path_2!, l.path_3!, l.path_4!, l.path_5! }
            .Select(p => (IReadOnlyList<Vector3>)p.controlPoints!.Select(v => new Vector3(v[0], v[1], v[2])).ToList()).ToArray())).ToList();
        return new LoadedContent("test", Scene(), loaded);
    }
}
