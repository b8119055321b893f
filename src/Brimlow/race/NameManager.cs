using Brimlow.Platform;

namespace Brimlow.Race;

/// <summary>Hands out the computer racers' names from the built-in list, reshuffling after each pass.</summary>
public sealed class NameManager : Component
{
    [ThreadStatic] private static NameManager? current;

    private List<string> nameList = new(BuiltInNames.Load());
    private int index;

    // The names just given to the other racers of a race: the list repeats names across its sections.
    private readonly string?[] lastGiven = new string?[Constants.AI_PLAYER_COUNT - 1];
    private int lastGivenAt;

    public static NameManager instance => current!;

    protected internal override void OnCreate()
    {
        current = this;
        shuffleNames();
    }

    protected internal override void OnDestroy()
    {
        // A newer manager may already hold the slot; leave it then.
        if (current == this)
        {
            current = null;
        }
    }

    public string getRandomName()
    {
        // Advancing comes before reading, so with two or more names the first call returns entry
        // 1.
        index++;
        if (index < nameList.Count)
        {
            return nameList[index];
        }
        index = 0;
        shuffleNames();
        return nameList[0];
    }

    /// <summary>
    /// A computer racer's name: the next in the order, unless it repeats one just given to a racer of
    /// the same race. Then the nearest later entry that does not takes its turn (the two swap places),
    /// so no racer shares a name and the order's random draws stay exactly what they were.
    /// </summary>
    public string getRacerName()
    {
        string name = getRandomName();
        if (GivenJustNow(name))
        {
            int k = index + 1;
            while (k < nameList.Count && GivenJustNow(nameList[k]))
            {
                k++;
            }
            if (k < nameList.Count)
            {
                (nameList[index], nameList[k]) = (nameList[k], nameList[index]);
                name = nameList[index];
            }
            else
            {
                // At the very end of a pass: any earlier entry of it will do, and the order stays.
                name = nameList.Find(n => !GivenJustNow(n)) ?? name;
            }
        }
        lastGiven[lastGivenAt] = name;
        lastGivenAt = (lastGivenAt + 1) % lastGiven.Length;
        return name;
    }

    private bool GivenJustNow(string name) => Array.IndexOf(lastGiven, name) >= 0;

    /// <summary>The current order, for tests.</summary>
    internal IReadOnlyList<string> currentOrder => nameList;

    private void shuffleNames() => RandomKeyShuffle.Shuffle(nameList, scene.random);
}
