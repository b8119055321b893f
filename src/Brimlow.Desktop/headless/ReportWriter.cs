using System.Text;
using System.Text.Json;

namespace Brimlow.Desktop.Headless;

/// <summary>Writes the simulator's one-JSON-object-per-line reports.</summary>
public static class ReportWriter
{
    public static string RaceLine(RaceResult r) => Line(w =>
    {
        w.WriteNumber("race", r.race);
        w.WriteNumber("level", r.level);
        w.WriteNumber("playerRank", r.playerRank);
        w.WriteStartArray("ranking");
        foreach (var n in r.ranking)
        {
            w.WriteStringValue(n);
        }
        w.WriteEndArray();
        w.WriteNumber("knockedOff", r.knockedOff);
        w.WriteNumber("taps", r.taps);
        w.WriteNumber("gameSeconds", r.gameSeconds);
        w.WriteNumber("frames", r.frames);
        w.WriteString("outcome", r.outcome);
    });

    public static string Line(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
