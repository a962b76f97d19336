namespace Stripeclaw.Engine;

/// <summary>The one check for web addresses the game hands to the outside (requests, the browser):
/// absolute http or https only, so a setting or a table can never point at a local file or program.</summary>
public static class HttpAddress
{
    public static bool TryParse(string? url, out Uri uri, out string error)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            error = "Empty web address";
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            error = $"\"{url}\" is not a valid web address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            error = $"\"{url}\" is not an http or https address";
            return false;
        }
        uri = parsed;
        error = "";
        return true;
    }
}
