using System.Reflection;
using System.Text;

namespace Brimlow.Race;

/// <summary>
/// The names the computer racers draw from, shipped inside the assembly.
/// The list is laid out as 1000 boys' given names, 1000 girls' given names,
/// 999 family names and one last special entry, each block roughly most
/// common first.
/// </summary>
internal static class BuiltInNames
{
    public const string ResourceName = "Brimlow.names.txt";

    public const int Count = 3000;

    public const int BoysStart = 0;
    public const int BoysCount = 1000;
    public const int GirlsStart = BoysStart + BoysCount;
    public const int GirlsCount = 1000;
    public const int FamilyStart = GirlsStart + GirlsCount;
    public const int FamilyCount = 999;
    public const int SpecialIndex = FamilyStart + FamilyCount;

    /// <summary>Reads the embedded list and returns its entries in file order.</summary>
    public static string[] Load()
    {
        var assembly = typeof(BuiltInNames).Assembly;
        using var stream = assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException(
                $"Embedded resource '{ResourceName}' is missing from {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd());
    }

    internal static string[] Parse(string text)
    {
        var lines = text.Split('\n');
        var count = lines.Length;
        if (count > 0 && lines[count - 1].Length == 0)
        {
            count--; // trailing newline
        }

        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            var name = lines[i].TrimEnd('\r');
            if (name.Length == 0)
            {
                throw new InvalidOperationException(
                    $"Embedded resource '{ResourceName}' has a blank line at line {i + 1}.");
            }

            names[i] = name;
        }

        if (names.Length != Count)
        {
            throw new InvalidOperationException(
                $"Embedded resource '{ResourceName}' holds {names.Length} names; expected {Count}.");
        }

        return names;
    }
}
