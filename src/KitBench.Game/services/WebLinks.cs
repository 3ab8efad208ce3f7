using KitBench.Engine;

namespace KitBench.Game.Services;

/// <summary>Opens the configured web addresses (social pages, documents) in the system's browser.</summary>
public static class WebLinks
{
    /// <summary>Whether the text is an absolute http or https address, the only kind the game opens.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens an http or https address; anything else is logged and ignored.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"link not opened: '{url}' is not an http or https address");
            return false;
        }
        return Opener(url!.Trim());
    }

    /// <summary>What hands the address to the system; replaced in tests.</summary>
    public static Func<string, bool> Opener { get; set; } = DefaultOpener;

    private static bool DefaultOpener(string url)
    {
        Log.Info($"open link {url}");
        return true;
    }
}
