namespace Rockvane.Engine;

/// <summary>Opens a web page outside the game (a store listing, a privacy policy).</summary>
public interface IWebPages
{
    /// <summary>True when the page was handed to the system; only https addresses are opened.</summary>
    bool Open(string url);
}

/// <summary>Headless runs and tests open nothing; the request is logged so it can be seen.</summary>
public sealed class LoggedWebPages : IWebPages
{
    public readonly List<string> Opened = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        Log.Info("Open page: " + url);
        return false;
    }

    /// <summary>Only secure pages: an address from a setting must not point the system at anything else.</summary>
    public static bool IsHttps(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);
}
