using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Files;
using Brimlow.Race;

namespace Brimlow.Scenes.Content;

/// <summary>
/// Reads content/scene.json, the level files it lists and the house ads, and validates them all
/// before anything is built, so a bad file of any of them stops the game with the same one line.
/// </summary>
public static class ContentLoader
{
    /// <summary>No content file is larger; an authored level is tens of kilobytes.</summary>
    public const int MaxFileBytes = 16 << 20;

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

        // The levels do not depend on one another, so they are read side by side; a fault is
        // reported for the first level in the list that has one, as a reading in order would.
        var files = scene.levels!;
        var loaded = new LoadedLevel?[files.Count];
        var faults = new ExceptionDispatchInfo?[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            try
            {
                loaded[i] = LoadLevel(directory, files[i], i);
            }
            catch (Exception e)
            {
                faults[i] = ExceptionDispatchInfo.Capture(e);
            }
        });
        var levels = new List<LoadedLevel>(files.Count);
        for (int i = 0; i < files.Count; i++)
        {
            faults[i]?.Throw();
            levels.Add(loaded[i]!);
        }

        ContentValidator.ValidateArrowCoverage(scene, levels);
        AdCreatives ads;
        try
        {
            ads = AdCreatives.Parse(ReadBytes(directory, AdCreatives.RelativePath), AdCreatives.RelativePath);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(e.Message, e);
        }

        return new LoadedContent(directory, scene, levels) { ads = ads, medals = LoadMedals(directory, levels) };
    }

    /// <summary>Where the medal tool writes the medal times, relative to the content folder.</summary>
    public const string MedalsFile = "medals.json";

    // Optional: content without medals plays the same, its time trials just earn none.
    private static Dictionary<string, MedalTimes>? LoadMedals(string directory, IReadOnlyList<LoadedLevel> levels)
    {
        if (!Path.Exists(Path.Combine(directory, MedalsFile)))
        {
            return null;
        }
        var content = Read(directory, MedalsFile, ContentJsonContext.Default.MedalsContent);
        var courses = content.courses ?? throw new ContentException($"{MedalsFile}: courses: missing");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            names.Add(level.level.name ?? "");
        }
        var medals = new Dictionary<string, MedalTimes>(StringComparer.Ordinal);
        for (int i = 0; i < courses.Count; i++)
        {
            var c = courses[i];
            string at = $"{MedalsFile}: courses[{i}]";
            if (c?.name is not string name || !names.Contains(name))
            {
                throw new ContentException($"{at}.name: \"{c?.name}\" is not a course of this content");
            }
            var times = new MedalTimes(Millis(c.gold), Millis(c.silver), Millis(c.bronze));
            if (!times.IsOrdered)
            {
                throw new ContentException($"{at}: needs 0 < gold < silver < bronze, has {c.gold}, {c.silver}, {c.bronze}");
            }
            if (!medals.TryAdd(name, times))
            {
                throw new ContentException($"{at}.name: \"{name}\" is listed twice");
            }
        }
        return medals;
    }

    private static int Millis(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f && seconds < 3600f ? (int)MathF.Round(seconds * 1000f) : 0;

    // Content is ours, but a folder of it can be anyone's: only regular files, and none of them huge.
    private static byte[] ReadBytes(string directory, string file)
    {
        try
        {
            byte[] bytes = BoundedFile.Read(Path.Combine(directory, file), MaxFileBytes);
            return bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new ContentException($"{file}: cannot be read: {e.Message}", e);
        }
    }

    private static LoadedLevel LoadLevel(string directory, string file, int index)
    {
        if (!Path.Exists(Path.Combine(directory, file)))
        {
            throw new ContentException($"{ContentValidator.SceneFile}: levels[{index}]: {file} does not exist");
        }

        LevelContent level = Read(directory, file, ContentJsonContext.Default.LevelContent);
        IReadOnlyList<Vector3>[] paths = ContentValidator.ValidateLevel(file, level);
        return new LoadedLevel(file, level, paths);
    }

    private static T Read<T>(string directory, string file, JsonTypeInfo<T> type)
        where T : class
    {
        byte[] bytes = ReadBytes(directory, file);
        if (bytes.AsSpan().IndexOfAnyExcept(" \t\r\n"u8) < 0)
        {
            throw new ContentException($"{file}: is empty");
        }

        try
        {
            return JsonSerializer.Deserialize(bytes, type)
                ?? throw new ContentException($"{file}: holds null instead of an object");
        }
        catch (JsonException e)
        {
            throw new ContentException(Describe(file, e), e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // Text that is not UTF-8, and the like: the reader's own words, with the file's name.
            throw new ContentException($"{file}: malformed JSON: {e.Message}", e);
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
