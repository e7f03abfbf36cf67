using System.Diagnostics.CodeAnalysis;

namespace Aerialist.Platform.Services;

/// <summary>
/// The addresses a remote document may be fetched from: http and https URLs, file URLs and local paths. Anything
/// else (other schemes, URLs carrying a user name or password, network shares) is refused with a reason.
/// </summary>
public static class RemoteAddress
{
    /// <summary>
    /// Reads <paramref name="text"/> as an http, https or file URL, or as a local path (made absolute against
    /// <paramref name="baseDirectory"/>, by default the current directory). On failure <paramref name="error"/> says why.
    /// </summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out Uri? address, [NotNullWhen(false)] out string? error,
        string? baseDirectory = null)
    {
        address = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "is empty";
            return false;
        }
        var trimmed = text.Trim();
        if (HasScheme(trimmed))
        {
            if (Uri.TryCreate(trimmed, UriKind.Absolute, out var uri))
                return Check(uri, text, out address, out error);
            error = $"'{text}' is not a valid URL";
            return false;
        }
        try
        {
            var full = Path.GetFullPath(trimmed, baseDirectory ?? Directory.GetCurrentDirectory());
            return Check(new Uri(full), text, out address, out error);
        }
        catch (Exception exception) when (exception is ArgumentException or UriFormatException or NotSupportedException)
        {
            error = $"'{text}' is neither an http, https or file URL nor a usable path ({exception.Message})";
            return false;
        }
    }

    /// <summary>"scheme:" at the start, with a scheme of two letters or more (so a Windows drive letter reads as a path).</summary>
    private static bool HasScheme(string text)
    {
        var colon = text.IndexOf(':');
        if (colon < 2)
            return false;
        for (var i = 0; i < colon; i++)
        {
            var c = text[i];
            if (!(char.IsAsciiLetter(c) || (i > 0 && (char.IsAsciiDigit(c) || c is '+' or '-' or '.'))))
                return false;
        }
        return true;
    }

    private static bool Check(Uri uri, string text, [NotNullWhen(true)] out Uri? address, [NotNullWhen(false)] out string? error)
    {
        address = null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile)
        {
            error = $"'{text}' is not an http, https or file address";
            return false;
        }
        if (uri.UserInfo.Length > 0)
        {
            error = $"'{text}' carries a user name or password; put no credentials in the address";
            return false;
        }
        if (uri.IsFile && (uri.IsUnc || (uri.Host.Length > 0 && !uri.IsLoopback)))
        {
            error = $"'{text}' names a file on another machine; only local files are read";
            return false;
        }
        address = uri;
        error = null;
        return true;
    }
}
