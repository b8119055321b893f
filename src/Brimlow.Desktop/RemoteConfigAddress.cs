using Brimlow.Platform;

namespace Brimlow.Desktop;

/// <summary>The remote-configuration address: from the command line, else from the preferences.</summary>
public static class RemoteConfigAddress
{
    /// <summary>Preference that may name the remote-configuration address when the command line does not.</summary>
    public const string PreferenceKey = "remoteConfigUrl";

    /// <summary>
    /// The address stored in the preferences, if it is a usable one. A bad one is the player's file,
    /// not the command line, so it is ignored with one line instead of stopping the game.
    /// </summary>
    public static Uri? Stored(Preferences preferences, GameLog log)
    {
        string stored = preferences.GetString(PreferenceKey, "");
        if (TryParse(stored, out var url, out var problem))
        {
            return url;
        }
        log.Write($"Ignoring the stored \"{PreferenceKey}\": {problem}");
        return null;
    }

    /// <summary>The address as a URL; only http and https. Empty text is no address, not a problem.</summary>
    public static bool TryParse(string? text, out Uri? url, out string? problem)
    {
        url = null;
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"the remote configuration address must be an http or https URL, not \"{text}\"";
            return false;
        }
        url = parsed;
        return true;
    }
}
