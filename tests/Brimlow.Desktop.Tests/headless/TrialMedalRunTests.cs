/*
 * Plays three time trials on each shipped course with a given bot and checks the medal in every
 * race line. The content is loaded once and shared, while each course gets a new data folder, so a
 * record saved on one course cannot affect the next.
 */
using System.Text.Json;
using Brimlow.Desktop.Headless;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop.Tests.Headless;

// Headless time trials on every shipped course: a record is never won by mashing, and perfect play always takes gold.
public class TrialMedalRunTests
{
    private static readonly Lazy<LoadedContent> Shipped = new(() => ContentLoader.Load(ContentValidation.DefaultDirectory()));

    [Theory]
    [InlineData("mash", "none")]
    [InlineData("perfect", "gold")]
    public void Every_course_gives_the_bot_its_medal(string bot, string medal)
    {
        // Course numbers on the command line start at 1, so the loop runs up to and including the
        // number of levels.
        for (int course = 1; course <= Shipped.Value.levels.Count; course++)
        {
            string dataDir = Directory.CreateTempSubdirectory("brimlow-trial-").FullName;
            try
            {
                var parsed = CommandLineParser.Parse(["--headless", "--time-trial", course.ToString(System.Globalization.CultureInfo.InvariantCulture), "--races", "3", "--bot", bot, "--seed", "5"]);
                Assert.Null(parsed.Error);
                var output = new StringWriter();
                Assert.Equal(0, HeadlessRunner.Run(parsed.Options, Shipped.Value, DataFolder.Resolve(dataDir), output, new StringWriter()));
                string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Assert.Equal(4, lines.Length);
                // The fourth line is the summary and has no part in the medal check, hence the
                // range that drops the last element.
                Assert.All(lines[..^1], l => Assert.Equal(medal, JsonDocument.Parse(l).RootElement.GetProperty("medal").GetString()));
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }
}
