using System.Net;
using System.Text;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The SDK's HTTP requests. A post starts at once and runs off the frame thread; every frame the
/// first finished request has its callback run on the frame thread, and no other that frame, so a
/// frame never waits for the network.
/// </summary>
public sealed class RequestManager : IDisposable
{
    public const int VERSION = 6;

    /// <summary>The games API's base address, ending in "/v"; empty = no request is made.</summary>
    public string URL_PROD { get; }
    public string URL_DEV { get; init; } = "";
    public bool DEV_MODE { get; init; }

    private readonly HttpClient _http;
    private readonly bool _log;
    private readonly List<Request> _requests = [];

    public RequestManager(string baseUrl, bool logRequests, TimeSpan? timeout = null)
    {
        URL_PROD = baseUrl;
        _log = logRequests;
        _http = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(15) };
    }

    /// <summary>Requests started and not yet handled.</summary>
    public int Pending => _requests.Count;

    /// <summary>Requests whose answer is in and waits for a frame to be handled.</summary>
    public int Finished
    {
        get
        {
            int n = 0;
            foreach (var r in _requests) if (r.Task.IsCompleted) n++;
            return n;
        }
    }

    public string GetUrlEmpty(string action) => (DEV_MODE ? URL_DEV : URL_PROD) + VERSION.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + action;

    public static int GetPlatform() => 2;
    public static string GetDeviceKey() => InstallIdentity.DeviceKey;
    public static string GetAdvertisingId() => InstallIdentity.AdvertisingId;

    /// <summary>
    /// Posts <paramref name="json"/>; <paramref name="onComplete"/> gets the answer's text, or null after
    /// a network or HTTP error. <paramref name="logText"/> is what the log shows of the body.
    /// </summary>
    public void SendPost(string url, string json, Action<string?>? onComplete, string? logText = null)
    {
        var task = PostAsync(_http, url, json);
        _requests.Add(new Request(url, task, onComplete));
        if (_log) Log.Info("[Varnix - Request][POST] " + url + " = " + (logText ?? json));
    }

    private static async Task<Result> PostAsync(HttpClient http, string url, string json)
    {
        try
        {
            using var content = new StringContent(json, Encoding.UTF8, "application/json");
            using var response = await http.PostAsync(url, content).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? new Result(text, null)
                : new Result(null, "HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or WebException or IOException or InvalidOperationException)
        {
            return new Result(null, e.Message);
        }
    }

    /// <summary>The frame's step: the first finished request is handled, the others wait.</summary>
    public void Update()
    {
        for (int i = 0; i < _requests.Count; i++)
        {
            var r = _requests[i];
            if (!r.Task.IsCompleted) continue;
            _requests.RemoveAt(i);
            Handle(r);
            return;
        }
    }

    /// <summary>At quit: waits up to <paramref name="limit"/> for what is running, then handles what finished.</summary>
    public void WaitForPending(TimeSpan limit)
    {
        if (_requests.Count == 0) return;
        var tasks = new Task[_requests.Count];
        for (int i = 0; i < tasks.Length; i++) tasks[i] = _requests[i].Task;
        try { Task.WaitAll(tasks, limit); }
        catch (AggregateException) { }
        for (int i = _requests.Count - 1; i >= 0; i--)
        {
            var r = _requests[i];
            if (!r.Task.IsCompleted) continue;
            _requests.RemoveAt(i);
            Handle(r);
        }
    }

    private void Handle(Request r)
    {
        var result = r.Task.Result;
        if (result.Error != null && _log) Log.Info("[Varnix - Request][" + nameof(HttpRequestMessage) + "][ERROR] " + r.Url + " " + result.Error);
        try { r.OnComplete?.Invoke(result.Text); }
        catch (Exception e) { Log.Exception(e, "[Varnix - Request] callback of " + r.Url); }
    }

    public void Dispose() => _http.Dispose();

    private readonly record struct Result(string? Text, string? Error);
    private sealed record Request(string Url, Task<Result> Task, Action<string?>? OnComplete);
}
