using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brimlow.Scenes.Content;

/// <summary>Reads content/scene.json and the level files it lists, and validates them before anything is built.</summary>
public static class ContentLoader
{
    public static LoadedContent Load(string contentDirectory)
    {
        ArgumentNullException.ThrowIfNull(contentDirectory);
        string directory = Path.GetFullPath(contentDirectory);
        if (!Directory.Exists(directory))
        {
            throw new ContentException($"{ContentValidator.SceneFile}: the content folder {directory} does not exist");
        }

        SceneContent scene = Read(directory, ContentValidator.SceneFile, ContentJsonContext.Default.SceneContent);
        ContentValidator.ValidateScene(scene);

        var levels = new List<LoadedLevel>(scene.levels!.Count);
        for (int i = 0; i < scene.levels.Count; i++)
        {
            string file = scene.levels[i];
            if (!File.Exists(Path.Combine(directory, file)))
            {
                throw new ContentException($"{ContentValidator.SceneFile}: levels[{i}]: {file} does not exist");
            }

            LevelContent level = Read(directory, file, ContentJsonContext.Default.LevelContent);
            IReadOnlyList<Vector3>[] paths = ContentValidator.ValidateLevel(file, level);
            levels.Add(new LoadedLevel(file, level, paths));
        }

        ContentValidator.ValidateArrowCoverage(scene, levels);
        return new LoadedContent(directory, scene, levels);
    }

    private static T Read<T>(string directory, string file, JsonTypeInfo<T> type)
        where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(directory, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read: {e.Message}", e);
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            throw new ContentException($"{file}: is empty");
        }

        try
        {
            return JsonSerializer.Deserialize(text, type)
                ?? throw new ContentException($"{file}: holds null instead of an object");
        }
        catch (JsonException e)
        {
            throw new ContentException(Describe(file, e), e);
        }
    }

    // "levels/level_02.json: path_3.controlPoints[4]: malformed JSON at line 37: ..." from what the reader knows.
    private static string Describe(string file, JsonException e)
    {
        string field = e.Path is null or "$" ? "(top level)" : e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path[2..] : e.Path.TrimStart('$');
        string line = e.LineNumber is long n ? $" at line {n + 1}" : "";
        string reason = e.Message;
        int cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0)
        {
            reason = reason[..cut];
        }

        const string convert = "The JSON value could not be converted to ";
        if (reason.StartsWith("The JSON property ", StringComparison.Ordinal))
        {
            reason = "unknown field (check its spelling)";
        }
        else if (reason.StartsWith(convert, StringComparison.Ordinal))
        {
            string target = reason[convert.Length..];
            reason = target.Contains("[]", StringComparison.Ordinal) || target.Contains("List", StringComparison.Ordinal) ? "expected a list"
                : target.Contains("Single", StringComparison.Ordinal) ? "expected a number"
                : target.Contains("String", StringComparison.Ordinal) ? "expected text"
                : "expected an object";
        }

        return $"{file}: {field}: malformed JSON{line}: {reason}";
    }
}
