using System.Reflection;

namespace Brimlow;

/// <summary>The game's version as its project file gives it.</summary>
public static class GameVersion
{
    /// <summary>The version without the build's source revision, e.g. "0.1.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "0";
        int plus = v.IndexOf('+');
        return plus < 0 ? v : v[..plus];
    }
}
