using System.Globalization;
using Brimlow.Desktop.Rendering;

namespace Brimlow.Desktop.Window;

/// <summary>
/// What OpenGL the window got, and whether it is enough. The window library asks for 3.3 and, on a
/// driver that has less, goes on without a context and crashes at its first GL call; the game stops
/// before that with one line.
/// </summary>
internal static class GlVersion
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    /// <summary>The version's leading "major.minor" (also past an "OpenGL ES " prefix); null when it has none.</summary>
    public static (int major, int minor)? Parse(string? version)
    {
        if (string.IsNullOrEmpty(version))
        {
            return null;
        }
        var text = version.AsSpan();
        int start = 0;
        while (start < text.Length && !char.IsAsciiDigit(text[start]))
        {
            start++;
        }
        text = text[start..];
        int dot = text.IndexOf('.');
        if (dot <= 0)
        {
            return null;
        }
        int end = dot + 1;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }
        if (!int.TryParse(text[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            || !int.TryParse(text[(dot + 1)..end], NumberStyles.None, CultureInfo.InvariantCulture, out int minor))
        {
            return null;
        }
        return (major, minor);
    }

    public static bool IsEnough((int major, int minor) v) => v.major > NeededMajor || (v.major == NeededMajor && v.minor >= NeededMinor);

    /// <summary>The one line for a display whose OpenGL is not enough.</summary>
    public static GraphicsUnavailableException TooOld(string found) =>
        new($"this display offers {found}; the game needs OpenGL {NeededMajor}.{NeededMinor} or newer");

    /// <summary>Throws, saying what was found, unless the current context is OpenGL 3.3 or newer.</summary>
    /// <param name="windowReady">Whether the window library made its window and context at all.</param>
    public static void Require(bool windowReady)
    {
        if (!windowReady)
        {
            throw TooOld($"no OpenGL {NeededMajor}.{NeededMinor} context");
        }
        string? version = GlDirect.GetString(GlDirect.Version);
        if (Parse(version) is not { } v || !IsEnough(v))
        {
            throw TooOld($"OpenGL {version ?? "of no known version"} ({GlDirect.GetString(GlDirect.Renderer) ?? "unknown renderer"})");
        }
    }
}
