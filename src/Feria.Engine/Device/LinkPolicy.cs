using System.Globalization;

namespace Feria.Engine.Device;

/// <summary>Which addresses the game may hand to the desktop's opener.</summary>
public static class LinkPolicy
{
    /// <summary>
    /// True for an absolute http or https address with a host. Everything else is refused: other
    /// schemes (file:, javascript:), relative or empty addresses, and any address holding
    /// whitespace, control or invisible formatting characters, or a double quote.
    /// </summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }

        // Checked on the raw text: Uri would quietly trim or escape these, and the opener would
        // then see something other than what we checked.
        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '"'
                || char.GetUnicodeCategory(c) == UnicodeCategory.Format)
            {
                return false;
            }
        }

        // Uri alone is not enough: on Unix it reads "/etc/passwd" as an absolute file address,
        // and it accepts "http:host" without the slashes.
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }
}
