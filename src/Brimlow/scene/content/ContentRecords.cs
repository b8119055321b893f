using System.Numerics;
using Brimlow.Platform.Paths;

namespace Brimlow.Scenes.Content;

// The authored scene as it is stored under content/. Arrays of numbers stand for vectors
// ([x, y, z]) and colours ([r, g, b, a], 0 to 1). The loader validates every field after reading,
// so a record here may hold nulls until it has been checked.

/// <summary>content/scene.json: what every level shares.</summary>
public sealed class SceneContent
{
    public float[]? referenceResolution { get; set; }
    public CameraContent? camera { get; set; }
    public PlayerContent? player { get; set; }
    public RacerTemplateContent? racerTemplate { get; set; }
    public List<BodyColorsContent>? aiColorSet { get; set; }
    public List<float[]>? colorList { get; set; }
    public CurveContent? toLeftPassAnimationCurve { get; set; }
    public CurveContent? dropAnimationCurve { get; set; }

    /// <summary>The one checkpoint arrow list of the scene, in track order; must cover the level with the most checkpoints.</summary>
    public List<ArrowContent>? arrows { get; set; }

    /// <summary>Level files relative to the content folder, in the authored order.</summary>
    public List<string>? levels { get; set; }
}

public sealed class CameraContent
{
    /// <summary>Offset from the player's racer at scene start: the camera keeps it.</summary>
    public float[]? position { get; set; }
    public float[]? eulerAngles { get; set; }
    public float fieldOfView { get; set; } = 60f;
}

public sealed class PlayerContent
{
    public float[]? position { get; set; }

    /// <summary>The player's own six material colours (slots 0 to 5).</summary>
    public List<float[]>? materials { get; set; }
    public string? defaultName { get; set; }
}

public sealed class RacerTemplateContent
{
    /// <summary>The model's six material colours; slots 0, 1, 2 and 5 are repainted per computer racer.</summary>
    public List<float[]>? materials { get; set; }

    /// <summary>"loop", "reverse" or "stop".</summary>
    public string? endOfPathInstruction { get; set; }
}

public sealed class BodyColorsContent
{
    public float[]? bodyColor { get; set; }
    public float[]? armColor { get; set; }
    public float[]? headColor { get; set; }
    public float[]? tshirtColor { get; set; }
}

public sealed class CurveContent
{
    public List<KeyContent>? keys { get; set; }
}

public sealed class KeyContent
{
    public float time { get; set; }
    public float value { get; set; }
    public float inTangent { get; set; }
    public float outTangent { get; set; }
}

public sealed class ArrowContent
{
    public float[]? position { get; set; }
}

/// <summary>content/levels/*.json: one level's place and tracks.</summary>
public sealed class LevelContent
{
    public string? name { get; set; }
    public EnvironmentContent? environment { get; set; }
    public PathContent? path_1 { get; set; }
    public PathContent? path_2 { get; set; }
    public PathContent? path_3 { get; set; }
    public PathContent? path_4 { get; set; }
    public PathContent? path_5 { get; set; }
    public float? finishLinePercentage { get; set; }
}

public sealed class PathContent
{
    /// <summary>3k + 1 points: anchor k is point 3k, with two curve handles between neighbouring anchors.</summary>
    public List<float[]>? controlPoints { get; set; }
}

public sealed class EnvironmentContent
{
    public float[]? skyColor { get; set; }
    public float[]? fogColor { get; set; }
    public float[]? snowColor { get; set; }
    public float? fogDensity { get; set; }
    public float[]? lightDirection { get; set; }
    public List<SceneryContent>? scenery { get; set; }
}

public sealed class SceneryContent
{
    /// <summary>"tree", "rock", "fence", "flag", "lamp".</summary>
    public string? kind { get; set; }
    public float[]? position { get; set; }
    public float yaw { get; set; }
    public float scale { get; set; } = 1f;
    public float[]? color { get; set; }
}

/// <summary>Content after loading and validation: vectors and paths ready for the scene builder.</summary>
public sealed record LoadedContent(string directory, SceneContent scene, IReadOnlyList<LoadedLevel> levels)
{
    /// <summary>The house ads' creatives, checked with the rest; null for content built in code (tests).</summary>
    public Brimlow.Platform.Ads.AdCreatives? ads { get; init; }

    /// <summary>The time trials' medal times by course name; null when the content has none (content built in code).</summary>
    public IReadOnlyDictionary<string, Brimlow.Race.MedalTimes>? medals { get; init; }
}

public sealed record LoadedLevel(string file, LevelContent level, IReadOnlyList<Vector3>[] paths)
{
    /// <summary>
    /// The level's paths for every game built from this content: a balance run builds a fresh game
    /// per race on its threads, and each path is sampled once, by whichever game asks first, and is
    /// read-only after.
    /// </summary>
    public IReadOnlyList<TrackPath> trackPaths { get; } = Array.ConvertAll(paths, p => new TrackPath(p));
}

/// <summary>content/medals.json: each course's time trial medals, worked out by the medal tool.</summary>
public sealed class MedalsContent
{
    public List<CourseMedalsContent>? courses { get; set; }
}

/// <summary>One course's medal times in seconds: a run at or under a time earns that medal.</summary>
public sealed class CourseMedalsContent
{
    public string? name { get; set; }
    public float gold { get; set; }
    public float silver { get; set; }
    public float bronze { get; set; }
}
