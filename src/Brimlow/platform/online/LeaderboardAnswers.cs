using System.Text;
using System.Text.Json;

namespace Brimlow.Platform.Online;

/// <summary>
/// Reads the service's JSON answers and believes only what this version of the API could have
/// said: the right version, members of the right kinds, ids of the right shape, times in range,
/// a list in order. Anything else is refused whole, never half used.
/// </summary>
public static class LeaderboardAnswers
{
    public const int ApiVersion = 1;

    /// <summary>A player's name as a list shows it: far longer than the game allows is a fault.</summary>
    public const int MaxPlayerLength = 64;

    /// <summary>An hour: no course takes that long.</summary>
    public const int MaxMillis = 3_600_000;

    private const int MaxDetailLength = 160;

    /// <summary>The answer to a kept run, or null.</summary>
    public static SubmitOutcome? Submitted(ReadOnlySpan<byte> body, int status)
    {
        using var doc = Parse(body);
        if (doc == null || !IsVersioned(doc.RootElement))
        {
            return null;
        }
        var root = doc.RootElement;
        if (!TryRunId(root, "runId", out string runId) || !TryText(root, "course", 256, out string course)
            || !TryMillis(root, out int millis) || !root.TryGetProperty("stored", out var stored) || stored.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return null;
        }
        return new SubmitOutcome(LeaderboardFailure.None, status, "", runId, course, millis, stored.GetBoolean());
    }

    /// <summary>The error text of a refusal, made safe for one log line; empty when there is none.</summary>
    public static string ErrorText(ReadOnlySpan<byte> body)
    {
        using var doc = Parse(body);
        if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("error", out var error) || error.ValueKind != JsonValueKind.String)
        {
            return "";
        }
        return Printable(error.GetString()!, MaxDetailLength);
    }

    /// <summary>A course's world list, or null when the answer is not one for <paramref name="course"/> of at most <paramref name="n"/> rows.</summary>
    public static TopList? Top(ReadOnlySpan<byte> body, string course, int n)
    {
        using var doc = Parse(body);
        if (doc == null || !IsVersioned(doc.RootElement))
        {
            return null;
        }
        var root = doc.RootElement;
        if (!TryText(root, "course", 256, out string named) || named != course
            || !root.TryGetProperty("runs", out var runs) || runs.ValueKind != JsonValueKind.Array || runs.GetArrayLength() > n)
        {
            return null;
        }
        var rows = new List<TopRun>(runs.GetArrayLength());
        foreach (var row in runs.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object || !TryInt(row, "rank", out int r)
                || !TryRunId(row, "runId", out string runId) || !TryText(row, "player", MaxPlayerLength, out string player) || !TryMillis(row, out int millis))
            {
                return null;
            }
            // Fastest first, ranks counting up from 1.
            var previous = rows.Count > 0 ? rows[^1] : null;
            if (r < 1 || r > n || (previous == null ? r != 1 : r < previous.Rank || millis < previous.Millis))
            {
                return null;
            }
            rows.Add(new TopRun(r, runId, player, millis));
        }
        return new TopList(course, rows);
    }

    /// <summary>Control characters and stray whitespace out, cut to a length: safe for a log line.</summary>
    public static string Printable(string text, int maxLength)
    {
        var b = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (char c in text)
        {
            if (b.Length == maxLength)
            {
                break;
            }
            b.Append(char.IsControl(c) ? ' ' : c);
        }
        return b.ToString().Trim();
    }

    private static JsonDocument? Parse(ReadOnlySpan<byte> body)
    {
        if (body.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            body = body[3..];
        }
        try
        {
            return JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool IsVersioned(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object && TryInt(root, "version", out int version) && version == ApiVersion;

    private static bool TryRunId(JsonElement e, string name, out string id)
    {
        id = "";
        if (!TryText(e, name, 64, out string text) || text.Length != 64 || !text.All(char.IsAsciiHexDigitLower))
        {
            return false;
        }
        id = text;
        return true;
    }

    private static bool TryMillis(JsonElement e, out int millis)
    {
        return TryInt(e, "millis", out millis) && millis > 0 && millis <= MaxMillis;
    }

    // TryGetInt32 throws on anything but a number, so the kind is checked first.
    private static bool TryInt(JsonElement e, string name, out int value)
    {
        value = 0;
        return e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool TryText(JsonElement e, string name, int maxLength, out string text)
    {
        text = "";
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        string s = v.GetString()!;
        if (s.Length == 0 || s.Length > maxLength || s.Any(char.IsControl))
        {
            return false;
        }
        text = s;
        return true;
    }
}
