using System.Net;

namespace Rockvane.Game;

/// <summary>Where usage reports may go: https anywhere, plain http only to this machine.</summary>
public static class ReportAddress
{
    /// <summary>The base to use, or "" (reporting off) with the reason in <paramref name="problem"/>.</summary>
    public static string Check(string? baseUrl, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(baseUrl)) return "";
        if (!Uri.TryCreate(baseUrl.Trim(), UriKind.Absolute, out var uri))
        {
            problem = $"'{baseUrl}' is not an address";
            return "";
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return uri.OriginalString;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return uri.OriginalString;
        problem = $"'{baseUrl}' is neither https nor a loopback address";
        return "";
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
