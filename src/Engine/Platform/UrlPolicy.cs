namespace HollowRidge.Engine.Platform;

/// <summary>Which addresses the game may hand to the system's browser.</summary>
public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses; never a file, a command or anything a shell could read.</summary>
    public static bool IsWebAddress(string? url) =>
        url is not null && url.Length < 2048 &&
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host) && !url.Any(char.IsControl);
}
