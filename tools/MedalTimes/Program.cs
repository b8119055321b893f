/*
 * Times five kinds of run on each level, lets MedalRule.From turn them into three medal times, and
 * writes the medals file once after the loop, so an exception on the way leaves the existing file
 * untouched.
 */
using System.Globalization;
using System.Text.Json;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;
using Brimlow.Tools.MedalTimes;

// Works out each course's time trial medals from the headless simulator and writes them into the
// content: dotnet run --project tools/MedalTimes -- [CONTENT_DIR] [RUNS]
string dir = args.Length > 0 ? args[0] : "content";
// Applies to the good and random runs only; text that is not an integer throws here, before any
// content is loaded.
int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 41;
var content = ContentLoader.Load(dir);
var courses = new MedalsContent { courses = new() };
foreach (var level in content.levels)
{
    string name = level.level.name!;
    float perfect = TrialRunner.Times(content, name, "perfect", 1, 1)[0];
    float good = TrialRunner.Median(TrialRunner.Times(content, name, "good", runs, 2));
    float random = TrialRunner.Median(TrialRunner.Times(content, name, "random", runs, 3));
    float none = TrialRunner.Times(content, name, "none", 1, 4)[0];
    // Takes the fastest of the nine, not the median, so that bronze undercuts even the luckiest
    // mashing run.
    float mash = TrialRunner.Times(content, name, "mash", 9, 5).Min();
    // The quicker of none and mash caps bronze: with 60.0 and 58.0, and random slower, 58.0 * 0.98
    // = 56.84 is floored to 56.8.
    var (gold, silver, bronze) = MedalRule.From(perfect, good, random, MathF.Min(none, mash));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-16} perfect {perfect,6:F2}  good {good,6:F2}  random {random,6:F2}  none {none,6:F2}  mash {mash,6:F2}  ->  gold {gold:F1}  silver {silver:F1}  bronze {bronze:F1}"));
    courses.courses.Add(new CourseMedalsContent { name = name, gold = gold, silver = silver, bronze = bronze });
}
string path = Path.Combine(dir, ContentLoader.MedalsFile);
File.WriteAllText(path, JsonSerializer.Serialize(courses, ContentJsonContext.Default.MedalsContent) + "\n");
Console.WriteLine($"wrote {path}");
