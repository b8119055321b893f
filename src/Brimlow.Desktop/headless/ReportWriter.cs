/*
 * Builds each report as one string: Line opens a JSON object, lets the callback write its
 * properties, then closes it. RaceLine supplies such a callback for a RaceResult; the caller adds
 * the line break.
 */
using System.Text;
using System.Text.Json;

namespace Brimlow.Desktop.Headless;

/// <summary>Writes the simulator's one-JSON-object-per-line reports.</summary>
public static class ReportWriter
{
    public static string RaceLine(RaceResult r) => Line(w =>
    {
        w.WriteNumber("race", r.Race);
        w.WriteNumber("level", r.Level);
        w.WriteNumber("playerRank", r.PlayerRank);
        w.WriteStartArray("ranking");
        foreach (var n in r.Ranking)
        {
            w.WriteStringValue(n);
        }
        w.WriteEndArray();
        w.WriteNumber("knockedOff", r.KnockedOff);
        w.WriteNumber("taps", r.Taps);
        w.WriteNumber("gameSeconds", r.GameSeconds);
        w.WriteNumber("playerSeconds", r.PlayerSeconds);
        w.WriteNumber("frames", r.Frames);
        w.WriteString("outcome", r.Outcome);
        if (r.Medal != null)
        {
            w.WriteString("medal", r.Medal);
        }
    });

    public static string Line(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // Utf8JsonWriter buffers its output, and disposing it flushes the rest into the stream, so
        // this block must end before the stream is read.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
