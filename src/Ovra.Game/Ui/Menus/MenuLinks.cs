using Ovra.Engine;

namespace Ovra.Game.Ui.Menus;

/// <summary>
/// Opens the web and store links of the menus. Links are settings: only http and https addresses are
/// opened; an empty one is skipped and anything else is refused with one log line.
/// </summary>
public static class MenuLinks
{
    /// <summary>Where the maker's pages live; the terms and privacy paths are added to it.</summary>
    public const string WebHost = "https://ovra.example";

    public static bool Open(Behaviour by, string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            by.Runtime.Log.Warning($"{by.Owner?.Transform.Path}: link \"{url}\" is not an http or https address; not opened");
            return false;
        }
        by.Services.Platform?.OpenUrl(uri.AbsoluteUri);
        return true;
    }
}
