using System.Globalization;

namespace HollowRidge.Engine.Platform;

/// <summary>Which addresses the game may hand to the system's browser.</summary>
public static class UrlPolicy
{
    /// <summary>
    /// Only absolute http and https addresses; never a file, a command or anything a shell could read.
    /// The check is on the exact string that is handed over: the URI parser trims spaces and mends
    /// backslashes, so " https://x" would pass it and reach the opener as a local file name.
    /// </summary>
    public static bool IsWebAddress(string? url)
    {
        if (url is null || url.Length >= 2048) return false;
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '\\' || char.GetUnicodeCategory(c) == UnicodeCategory.Format) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) &&
               (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
               !string.IsNullOrEmpty(uri.Host);
    }
}
