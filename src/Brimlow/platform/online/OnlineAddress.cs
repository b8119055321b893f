namespace Brimlow.Platform.Online;

/// <summary>The leaderboard service's address, as the player or the command line gives it: http or https only.</summary>
public static class OnlineAddress
{
    /// <summary>The address as a URL ending in a slash, so the API's paths go under it; null and a reason when it is not one.</summary>
    public static Uri? Parse(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "no server address is set";
            return null;
        }
        text = text.Trim();
        if (!Uri.TryCreate(text, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)
            || url.Query.Length > 0 || url.Fragment.Length > 0 || url.UserInfo.Length > 0)
        {
            problem = $"the server address must be an http or https URL, not \"{text}\"";
            return null;
        }
        // Made anew from its normal form, so the address logged is the address used.
        return new Uri(url.AbsolutePath.EndsWith('/') ? url.AbsoluteUri : url.AbsoluteUri + "/");
    }
}
