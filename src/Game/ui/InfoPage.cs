namespace Stripeclaw.Game;

/// <summary>The information page of the settings panel: by default the page shipped beside the
/// game (about, credits, licences, the privacy notice), or the address the game was started with.</summary>
public static class InfoPage
{
    public const string FolderName = "info", FileName = "stripeclaw-info.html";

    /// <summary>The shipped page, in the program's folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FolderName, FileName);

    /// <summary>The address to open: <paramref name="configured"/>, or the shipped page's file address.</summary>
    public static string Address(string? configured) =>
        string.IsNullOrWhiteSpace(configured) ? new Uri(DefaultPath).AbsoluteUri : configured.Trim();

    /// <summary>Where a player finds the page by hand: the local path of a file address, else the address.</summary>
    public static string Where(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : address;

    /// <summary>Only web and file addresses are ever given to the browser.</summary>
    public static bool IsOpenableAddress(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.IsFile);
}
