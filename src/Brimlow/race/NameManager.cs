/*
 * Deals names from a list shuffled with the scene's random source, walking it by index and
 * reshuffling at the end. OnCreate must run before instance is used.
 */
using Brimlow.Platform;

namespace Brimlow.Race;

/// <summary>Hands out the computer racers' names from the built-in list, reshuffling after each pass.</summary>
public sealed class NameManager : Component
{
    [ThreadStatic] private static NameManager? current;

    private List<string> nameList = new(BuiltInNames.Load());
    private int index;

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

    /// <summary>The current order, for tests.</summary>
    internal IReadOnlyList<string> currentOrder => nameList;

    private void shuffleNames() => RandomKeyShuffle.Shuffle(nameList, scene.random);
}
