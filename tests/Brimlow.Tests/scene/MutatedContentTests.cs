/*
 * Feeds randomly damaged content to the loader and accepts two outcomes: a one-line
 * ContentException, or content that a bot can race without anything throwing. The seed picks the
 * file, the places and the new values, and later drives the bot, so a failing case can be run
 * again from its number.
 */
using System.Text.Json.Nodes;
using Brimlow.Race;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Scenes;

/// <summary>
/// Copies of the shipped content with a few values swapped for hostile ones (float limits, scaled,
/// negated, removed, the wrong kind): each is refused with one content message, or it plays a race.
/// </summary>
public class MutatedContentTests
{
    private static readonly string[] Files = ["scene.json", "levels/level_01.json", "levels/level_04.json", "ads/ads.json"];

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 24));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_mutated_copy_is_refused_in_one_line_or_plays_a_race(int seed)
    {
        var random = new Random(seed);
        using var folder = new ContentFolder();
        string file = Files[random.Next(Files.Length)];
        string what = file;
        folder.EditJson(file, root =>
        {
            // The places are listed once, before any edit, and include whole objects and arrays as
            // well as single values. One to three of them are then drawn, and the same one may
            // come up twice.
            var leaves = new List<(JsonNode parent, object key)>();
            Leaves(root, leaves);
            for (int e = 0, edits = 1 + random.Next(3); e < edits; e++)
            {
                var (parent, key) = leaves[random.Next(leaves.Count)];
                if (parent is JsonObject o && key is string k && o.ContainsKey(k))
                {
                    o[k] = Mutant(o[k], random);
                    what += $" {k}={o[k]?.ToJsonString()}";
                }
                else if (parent is JsonArray a && key is int i && i < a.Count)
                {
                    a[i] = Mutant(a[i], random);
                    what += $" [{i}]={a[i]?.ToJsonString()}";
                }
            }
        });

        LoadedContent content;
        // Only ContentException counts as a refusal; any other exception from loading fails the
        // test.
        try
        {
            content = ContentLoader.Load(folder.path);
        }
        catch (ContentException e)
        {
            Assert.DoesNotContain('\n', e.Message);
            return;
        }
        // Content that passes plays: a bot races it to the end screen (or the frame cap), and nothing throws.
        using var game = new GameHarness(content);
        var bot = RaceBot.Create("good", seed);
        for (int frame = 0; frame < 60 * 180 && game.game.gameState != GameStates.END_MENU; frame++)
        {
            bot.BeforeFrame(game.session);
            game.Frame();
        }
        Assert.False(string.IsNullOrEmpty(what));
    }

    private static JsonNode? Mutant(JsonNode? old, Random random)
    {
        // For a number 12 the relative cases give 1,200,000, −12 and 62. Anything that is not a
        // number falls back to 1 or 0, giving 100,000, −1 and 50.
        double? number = old is JsonValue v && v.TryGetValue<double>(out double d) ? d : null;
        return random.Next(12) switch
        {
            0 => 3.4e38,
            1 => -3.4e38,
            2 => 1e38,
            3 => 0,
            4 => null,
            5 => "text",
            6 => new JsonArray(),
            7 => new JsonObject(),
            8 => (number ?? 1) * 1e5,
            9 => -(number ?? 1),
            10 => int.MaxValue,
            _ => (number ?? 0) + 50,
        };
    }

    /// <summary>
    /// Records every slot as its parent plus a key, a string for objects and an int for arrays,
    /// because replacing a value needs its holder. Null slots are recorded too, but not entered.
    /// </summary>
    private static void Leaves(JsonNode node, List<(JsonNode, object)> into)
    {
        if (node is JsonObject o)
        {
            foreach (var (k, v) in o.ToList())
            {
                into.Add((o, k));
                if (v != null)
                {
                    Leaves(v, into);
                }
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                into.Add((a, i));
                if (a[i] is { } child)
                {
                    Leaves(child, into);
                }
            }
        }
    }
}
