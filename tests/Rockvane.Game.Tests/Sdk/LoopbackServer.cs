/*
 * Gives the SDK tests an HTTP server whose behaviour is fixed by a ServerMode. The constructor
 * picks a port and starts a background accept loop, and each request is then handled in its own
 * task, which records the path and body in Received before answering. Tests poll that queue
 * through WaitFor. Dispose cancels the shared _stop token, which ends the loop and cuts slow
 * answers short.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rockvane.Game.Tests.Sdk;

public enum ServerMode
{
    Ok,
    /// <summary>
    /// The request is still read and recorded; only the status code differs from Ok.
    /// </summary>
    Error500,
    Slow,
    Down,
}

/// <summary>
/// A games API on this machine's loopback address, started by the test and stopped with it. Slow
/// answers after 10 s (or when stopped); Down listens nowhere (its port is free).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public static readonly TimeSpan SlowAnswer = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Stays null in Down mode, as does _loop, which is why Dispose uses null-conditional calls.
    /// </summary>
    private readonly HttpListener? _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task? _loop;

    public string Base { get; }
    /// <summary>
    /// Handler tasks write here while the test thread reads. In Slow mode an entry appears only
    /// after the delay.
    /// </summary>
    public ConcurrentQueue<(string Path, string Body)> Received { get; } = new();

    public LoopbackServer(ServerMode mode)
    {
        int port = FreePort();
        // There is no slash after the v, because the client appends the version straight to it,
        // giving paths such as /v6/analytics/session.
        Base = $"http://127.0.0.1:{port}/v";
        if (mode == ServerMode.Down) return;
        _listener = new HttpListener();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(() => Serve(mode));
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; stopping the probe releases it for the
        // listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve(ServerMode mode)
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // The token ends a wait that no request would end. A stopped listener throws here too,
            // and either way the loop finishes.
            try { context = await _listener!.GetContextAsync().WaitAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so one slow answer does not hold up the next request.
            _ = Task.Run(async () =>
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                string body = await reader.ReadToEndAsync();
                if (mode == ServerMode.Slow)
                {
                    try { await Task.Delay(SlowAnswer, _stop.Token); } catch (OperationCanceledException) { }
                }
                Received.Enqueue((context.Request.Url!.AbsolutePath, body));
                context.Response.StatusCode = mode == ServerMode.Error500 ? 500 : 200;
                var answer = Encoding.UTF8.GetBytes("{}");
                // The client may have given up or the listener may have stopped; the request is
                // already recorded, so a failed answer is ignored.
                try
                {
                    await context.Response.OutputStream.WriteAsync(answer);
                    context.Response.Close();
                }
                catch (Exception) { }
            });
        }
    }

    /// <summary>Waits (bounded) until <paramref name="count"/> requests arrived, stepping <paramref name="step"/> meanwhile.</summary>
    public bool WaitFor(int count, Action? step = null, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (Received.Count < count && DateTime.UtcNow < until)
        {
            // Runs on the caller's thread, so a test can step its world here while it waits.
            step?.Invoke();
            Thread.Sleep(5);
        }
        return Received.Count >= count;
    }

    public void Dispose()
    {
        // Cancelling comes first, so the loop is already ending when it is waited for.
        _stop.Cancel();
        try { _listener?.Stop(); } catch (ObjectDisposedException) { }
        try { _loop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _listener?.Close();
    }
}
