/*
 * Plays three seeded races with the mash bot on level 2 and compares the win count in the closing
 * summary line. Both cases share seed, level and bot, so the early-tap option alone accounts for
 * three wins against none.
 */
using System.Text.Json;
using Brimlow.Desktop.Headless;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop.Tests.Headless;

// The mash bot through the headless runner on the shipped levels, with and without the early-tap rule.
public class MashRunTests
{
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void On_the_shipped_second_level_mashing_wins_unless_early_taps_miss(bool option, int wins)
    {
        string dataDir = Directory.CreateTempSubdirectory("brimlow-mash-").FullName;
        try
        {
            var args = new List<string> { "--headless", "--races", "3", "--bot", "mash", "--seed", "1", "--level", "2" };
            if (option)
            {
                args.Add("--early-taps-miss");
            }
            var parsed = CommandLineParser.Parse(args.ToArray());
            Assert.Null(parsed.Error);
            var output = new StringWriter();
            Assert.Equal(0, HeadlessRunner.Run(parsed.Options, ContentLoader.Load(ContentValidation.DefaultDirectory()), DataFolder.Resolve(dataDir), output, new StringWriter()));
            string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            using var summary = JsonDocument.Parse(lines[^1]);
            Assert.Equal(wins, summary.RootElement.GetProperty("wins").GetInt32());
            // The lines before the summary are the races. More than 100 taps in each shows that
            // the bot was really mashing, so zero wins can't come from a bot that stood idle.
            Assert.All(lines[..^1], l => Assert.True(JsonDocument.Parse(l).RootElement.GetProperty("taps").GetInt32() > 100));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
