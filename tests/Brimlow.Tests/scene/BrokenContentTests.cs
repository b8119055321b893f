/*
 * Checks that the content loader refuses broken content with one message that names the file and
 * the field. Each entry in Cases pairs an edit with the start of the expected message; the theory
 * makes a fresh copy of the content, applies the edit, loads the copy and compares. The small
 * helpers below the tests do the edits on the parsed JSON tree, and JsonNodeWalk finds the arrays
 * in it for scaling a whole level. Two further tests cover a copy that is rewritten but not
 * changed, and a folder that does not exist.
 */
using System.Text.Json.Nodes;
using Brimlow.Scenes.Content;

namespace Brimlow.Tests.Scenes;

/// <summary>Each case breaks one thing in a copy of the shipped content; the one message must name the file and the field.</summary>
public class BrokenContentTests
{
    /// <summary>
    /// Paths inside the content folder, with forward slashes. The loader's messages begin with the
    /// same text, so a renamed file needs a change both here and in the expected messages.
    /// </summary>
    private const string Scene = "scene.json";
    private const string Medals = "medals.json";
    private const string Level1 = "levels/level_01.json";
    private const string Level2 = "levels/level_02.json";
    private const string Level3 = "levels/level_03.json";
    private const string Level4 = "levels/level_04.json";
    private const string Level5 = "levels/level_05.json";
    private const string Level6 = "levels/level_06.json";
    private const string Level7 = "levels/level_07.json";

    /// <summary>
    /// The key is the name of the test case, the first value breaks a copy of the content and the
    /// second is how the message must begin. An edit should break one rule only, or another check
    /// may report first. Numbers in the messages are as a float holds them: 3.4e38 comes back as
    /// 3.39999995E+38 and 1e38 as 9.99999968E+37. Where the end of a message depends on the content
    /// or the system, such as a line number or a measured distance, the expected text stops before
    /// it.
    /// </summary>
    private static readonly Dictionary<string, (Action<ContentFolder> Break, string Expected)> Cases = new()
    {
        ["malformed JSON"] = (f => f.EditText(Level2, t => t.Replace("\"fogDensity\": ", "\"fogDensity\": ,", StringComparison.Ordinal)),
            "levels/level_02.json: environment.fogDensity: malformed JSON at line "),
        ["misspelt field"] = (f => f.EditText(Level7, t => t.Replace("\"fogDensity\"", "\"fogDensty\"", StringComparison.Ordinal)),
            "levels/level_07.json: environment.fogDensty: malformed JSON at line "),
        ["text where a number belongs"] = (f => f.EditJson(Scene, s => s["camera"]!["position"]![1] = "high"),
            "scene.json: camera.position[1]: malformed JSON at line "),
        ["missing field"] = (f => f.EditJson(Level3, l => l["environment"]!.AsObject().Remove("fogColor")),
            "levels/level_03.json: environment.fogColor: is missing"),
        ["literal null"] = (f => f.EditJson(Scene, s => s["camera"]!["position"] = null),
            "scene.json: camera.position: is missing"),
        ["vector of two"] = (f => f.EditJson(Scene, s => s["camera"]!["position"] = new JsonArray(0, 5)),
            "scene.json: camera.position: needs 3 numbers, has 2"),
        ["bad control point count"] = (f => f.EditJson(Level2, l => Points(l, "path_3").RemoveAt(5)),
            "levels/level_02.json: path_3.controlPoints: needs 3k+1 points, has "),
        ["too few anchors"] = (f => f.EditJson(Level1, l => Truncate(Points(l, "path_1"), 10)),
            "levels/level_01.json: path_1.controlPoints: needs at least 5 anchors"),
        ["NaN control point"] = (f => f.EditJson(Level6, l => Points(l, "path_1")[4]![0] = "NaN"),
            "levels/level_06.json: path_1.controlPoints[4][0]: NaN is not a finite number"),
        ["checkpoints crowded together"] = (f => f.EditJson(Level2, l => Crowd(Points(l, "path_1"))),
            "levels/level_02.json: path_1.controlPoints[9]: checkpoint 3 lies "),
        ["medals out of order"] = (f => f.EditJson(Medals, m => m["courses"]![2]!["silver"] = 10),
            "medals.json: courses[2]: needs 0 < gold < silver < bronze, has "),
        ["medals of an unknown course"] = (f => f.EditJson(Medals, m => m["courses"]![0]!["name"] = "Nowhere"),
            "medals.json: courses[0].name: \"Nowhere\" is not a course of this content"),
        ["too few arrows"] = (f => f.EditJson(Scene, s => Truncate(s["arrows"]!.AsArray(), 6)),
            "scene.json: arrows: 6 arrows, but levels/level_08.json has 12 checkpoints"),
        ["rank path leaves path_1 early"] = (f => f.EditJson(Level3, l => Shift(Points(l, "path_2")[7]!, 2)),
            "levels/level_03.json: path_2: leaves path_1 before the finish threshold ("),
        ["rank ends too close"] = (f => f.EditJson(Level4, l => Points(l, "path_5")[^1] = Offset(Points(l, "path_4")[^1]!, 0.4)),
            "levels/level_04.json: path_5: ends 0.4 units from the end of path_4"),
        ["end behaviour loop"] = (f => f.EditJson(Scene, s => s["racerTemplate"]!["endOfPathInstruction"] = "loop"),
            "scene.json: racerTemplate.endOfPathInstruction: is \"loop\""),
        ["unknown scenery kind"] = (f => f.EditJson(Level5, l => l["environment"]!["scenery"]![3]!["kind"] = "igloo"),
            "levels/level_05.json: environment.scenery[3].kind: unknown kind \"igloo\""),
        ["scenery on the track"] = (f => f.EditJson(Level1, l => l["environment"]!["scenery"]![0]!["position"] = Points(l, "path_1")[9]!.DeepClone()),
            "levels/level_01.json: environment.scenery[0].position: stands 0 units from path_1"),
        ["colour out of range"] = (f => f.EditJson(Scene, s => s["aiColorSet"]![1]!["headColor"]![2] = 1.5),
            "scene.json: aiColorSet[1].headColor[2]: 1.5 is outside [0, 1]"),
        ["five material colours"] = (f => f.EditJson(Scene, s => Truncate(s["player"]!["materials"]!.AsArray(), 5)),
            "scene.json: player.materials: needs 6 colours"),
        ["three racer colour sets"] = (f => f.EditJson(Scene, s => Truncate(s["aiColorSet"]!.AsArray(), 3)),
            "scene.json: aiColorSet: needs at least 4 entries"),
        ["curve without keys"] = (f => f.EditJson(Scene, s => s["dropAnimationCurve"]!["keys"]!.AsArray().Clear()),
            "scene.json: dropAnimationCurve.keys: needs at least one key"),
        ["swerve that does not come back"] = (f => f.EditJson(Scene, s => s["toLeftPassAnimationCurve"]!["keys"]![2]!["value"] = 0.5),
            "scene.json: toLeftPassAnimationCurve: is 0.5 at 1 s"),
        ["finish line at zero"] = (f => f.EditJson(Level1, l => l["finishLinePercentage"] = 0),
            "levels/level_01.json: finishLinePercentage: 0 is not in (0, 1]"),
        ["no levels"] = (f => f.EditJson(Scene, s => s["levels"]!.AsArray().Clear()),
            "scene.json: levels: lists no level"),
        ["level file missing"] = (f => f.EditJson(Scene, s => s["levels"]![2] = "levels/nowhere.json"),
            "scene.json: levels[2]: levels/nowhere.json does not exist"),
        ["control point near the float limit"] = (f => f.EditJson(Level6, l => Points(l, "path_1")[4]![0] = 3.4e38),
            "levels/level_06.json: path_1.controlPoints[4][0]: 3.39999995E+38 is outside ±100000"),
        ["level scaled by 10^5"] = (f => f.EditJson(Level2, l => Scale(l, 1e5)),
            "levels/level_02.json: path_1.controlPoints["),
        ["path long enough to sample past the limit"] = (f => f.EditJson(Level3, l => ZigZag(Points(l, "path_1"))),
            "levels/level_03.json: path_1.controlPoints: would be sampled into up to "),
        ["scenery far away"] = (f => f.EditJson(Level5, l => l["environment"]!["scenery"]![0]!["position"]![0] = 1e38),
            "levels/level_05.json: environment.scenery[0].position[0]: 9.99999968E+37 is outside ±100000"),
        ["scenery scaled past the limit"] = (f => f.EditJson(Level5, l => l["environment"]!["scenery"]![0]!["scale"] = 1e6),
            "levels/level_05.json: environment.scenery[0].scale: 1000000 must be a positive number up to 100000"),
        ["ten thousand and one scenery items"] = (f => f.EditJson(Level4, l => Repeat(l["environment"]!["scenery"]!.AsArray(), 10_001)),
            "levels/level_04.json: environment.scenery: has 10001 entries; at most 10000"),
        ["level file a folder"] = (f => f.Replace(Level2, "folder"),
            "levels/level_02.json: cannot be read: it is a folder, not a file"),
        ["level file a named pipe"] = (f => f.Replace(Level2, "pipe"),
            "levels/level_02.json: cannot be read: it is not a regular file"),
        ["level file over 16 MiB"] = (f => f.EditText(Level2, t => t + new string(' ', 16 << 20)),
            "levels/level_02.json: cannot be read: it is "),
        ["ads file missing"] = (f => f.Replace("ads/ads.json", "nothing"),
            "ads/ads.json: cannot be read: "),
        ["ads file a folder"] = (f => f.Replace("ads/ads.json", "folder"),
            "ads/ads.json: cannot be read: it is a folder"),
        ["ads file broken"] = (f => f.EditText("ads/ads.json", t => t[..(t.Length / 2)]),
            "ads/ads.json: not valid JSON: "),
        ["ads file without interstitials"] = (f => f.EditJson("ads/ads.json", a => a.AsObject().Remove("interstitials")),
            "ads/ads.json: interstitials: needs at least one creative"),
        ["level listed twice"] = (f => f.EditJson(Scene, s => s["levels"]![3] = Level1),
            "scene.json: levels[3]: levels/level_01.json is listed twice"),
    };

    /// <summary>
    /// Only the names are passed as theory data; the test looks up the edit and the message itself.
    /// A new entry in Cases therefore becomes a test without further changes.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void BrokenCopy_FailsWithOneMessageNamingFileAndField(string name)
    {
        // Each case gets its own copy, so one edit cannot reach another case, and the copy is
        // disposed even when an assertion fails.
        using var folder = new ContentFolder();
        (Action<ContentFolder> breakIt, string expected) = Cases[name];
        breakIt(folder);

        // Throws accepts exactly this type. A parser or file error that escapes the loader
        // unwrapped fails the case, as does content that loads.
        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.path));

        // Compares the beginning only, because what follows may vary with the content or the
        // system.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void UntouchedCopy_RewrittenWithoutComments_StillLoads()
    {
        // The cases above edit through a JSON tree; this proves the rewrite alone breaks nothing.
        using var folder = new ContentFolder();
        // The empty edit still parses the file and writes it back, which is the part under test.
        folder.EditJson(Scene, _ => { });
        folder.EditJson(Level3, _ => { });

        // All eight levels are expected, including level_08.json, which no case edits.
        Assert.Equal(8, ContentLoader.Load(folder.path).levels.Count);
    }

    [Fact]
    public void MissingContentFolder_IsReported()
    {
        // The random name makes sure that no such folder exists; it is not created, so there is
        // nothing to clean up.
        string nowhere = Path.Combine(Path.GetTempPath(), "brimlow-no-content-" + Guid.NewGuid().ToString("N"));

        var error = Assert.Throws<ContentException>(() => ContentLoader.Load(nowhere));

        // The missing folder is reported under scene.json, so this message too starts with a file
        // name.
        Assert.StartsWith("scene.json: the content folder ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the array inside the tree, not a copy, so changes to it end up in the written file.
    /// A path name the level lacks fails here, before the loader runs.
    /// </summary>
    private static JsonArray Points(JsonNode level, string path) => level[path]!["controlPoints"]!.AsArray();

    /// <summary>
    /// Removes entries from the end and leaves an array that is already short enough alone. The
    /// count matters for the case: 10 control points still fit 3k+1 with k = 3, but make only 4
    /// anchors, so the anchor rule reports and not the count rule.
    /// </summary>
    private static void Truncate(JsonArray array, int count)
    {
        while (array.Count > count)
        {
            array.RemoveAt(array.Count - 1);
        }
    }

    // Everything placed in the level, a hundred thousand times further out.
    private static void Scale(JsonNode level, double factor)
    {
        foreach (JsonNode? node in level.DescendantArrays())
        {
            var array = node!.AsArray();
            // Takes every array of exactly three plain values as a vector, whatever field it
            // belongs to. A list of points is passed over even when it has three entries, since
            // those are arrays themselves; the walk reaches them one by one.
            if (array.Count == 3 && array.All(v => v is JsonValue))
            {
                for (int i = 0; i < 3; i++)
                {
                    // With the factor 100,000 a coordinate of 2.5 becomes 250,000 and breaks the
                    // limit of ±100000, while 0.5 becomes 50,000 and stays inside it.
                    array[i] = array[i]!.GetValue<double>() * factor;
                }
            }
        }
    }

    // Every piece crosses the whole allowed width, so the path is millions of units long.
    private static void ZigZag(JsonArray points)
    {
        // The number of points stays the same, so the 3k+1 rule still holds and the length is what
        // the loader objects to.
        for (int i = 0; i < points.Count; i++)
        {
            // Points 0 to 2 lie at −99,000, points 3 to 5 at +99,000, and so on in threes. Each
            // value is within ±100000, so the range check passes, yet one crossing is 198,000
            // units long.
            points[i] = new JsonArray((i / 3) % 2 == 0 ? -99_000.0 : 99_000.0, 0.0, i * 10.0);
        }
    }

    /// <summary>
    /// Fills the array up to count with copies of its first entry, so it needs at least one. The
    /// entries are valid in themselves; with 10,001 of them only the limit of 10,000 is broken.
    /// </summary>
    private static void Repeat(JsonArray array, int count)
    {
        var first = array[0]!;
        while (array.Count < count)
        {
            // A JSON node can have only one parent, so adding the same node again would throw;
            // each entry has to be a clone.
            array.Add(first.DeepClone());
        }
    }

    /// <summary>
    /// Moves the point along x within the tree. With dx = 2, path_2 parts from path_1 at that
    /// point, ahead of the finish threshold.
    /// </summary>
    private static void Shift(JsonNode point, double dx) => point[0] = point[0]!.GetValue<double>() + dx;

    /// <summary>
    /// Builds a new point and leaves the given one where it is, which also avoids putting a node
    /// that already has a parent into a second array. Only x differs, so the distance between the
    /// two is dx itself, the 0.4 units that the message reports.
    /// </summary>
    private static JsonArray Offset(JsonNode point, double dx) =>
        new(point[0]!.GetValue<double>() + dx, point[1]!.GetValue<double>(), point[2]!.GetValue<double>());

    // Pulls anchor 3 and its handles to within a few units after anchor 2 (control point 6).
    private static void Crowd(JsonArray points)
    {
        // Each point takes the x and y of point 6 and lies i − 6 further along z: 7 and 8 are 1
        // and 2 units on, anchor 3 at index 9 is 3 units on, and its outgoing handle at 10 is 4.
        // Point 6 is outside the loop, so it stays a fixed base.
        for (int i = 7; i <= 10; i++)
        {
            points[i] = new JsonArray(points[6]![0]!.GetValue<double>(), points[6]![1]!.GetValue<double>(), points[6]![2]!.GetValue<double>() + (i - 6));
        }
    }
}

/// <summary>
/// Walks a JSON tree depth first for the edits that touch a whole level.
/// </summary>
internal static class JsonNodeWalk
{
    /// <summary>
    /// Yields the node itself if it is an array, then the arrays nested in it, so a parent comes
    /// before its contents. Objects are searched but not yielded, and plain values give nothing.
    /// The walk is lazy: the caller's code runs between one array and the next.
    /// </summary>
    public static IEnumerable<JsonNode?> DescendantArrays(this JsonNode node)
    {
        if (node is JsonArray array)
        {
            yield return array;
            // Iterates over a snapshot, because a caller may replace entries while the walk is
            // paused at a yield, and changing a list during its own enumeration throws.
            foreach (var child in array.ToList())
            {
                // A JSON null appears as a null reference here and has nothing to descend into.
                if (child != null)
                {
                    foreach (var d in child.DescendantArrays())
                    {
                        yield return d;
                    }
                }
            }
        }
        else if (node is JsonObject obj)
        {
            // A snapshot for the same reason as with arrays. The property names are dropped, so a
            // caller cannot tell which field an array came from.
            foreach (var (_, child) in obj.ToList())
            {
                if (child != null)
                {
                    foreach (var d in child.DescendantArrays())
                    {
                        yield return d;
                    }
                }
            }
        }
    }
}
