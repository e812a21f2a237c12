/*
 * Holds listeners in a list that stays safe to index while it is being walked. During an invoke,
 * removal only blanks a slot to null, which keeps the other indices in place; the outermost Invoke
 * drops the blanks when it ends. The generic variant follows the same scheme and passes a value
 * along. Both hand listener exceptions to ListenerErrors, which decides whether they go further.
 */
namespace Rockvane.Engine.UI;

/// <summary>
/// A listener list for widget events. Listeners may add or remove listeners while it fires:
/// removed ones are skipped at once, added ones fire from the next invoke on. A throwing
/// listener is reported to the world and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action?> _listeners = [];
    /// <summary>
    /// Depth rather than a flag, since a listener may invoke the same event again; 0 means nobody
    /// is walking the list.
    /// </summary>
    private int _invoking;
    private bool _holes;

    public int ListenerCount { get { int n = 0; foreach (var l in _listeners) if (l != null) n++; return n; } }

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener)
    {
        // Finds the first equal delegate, so a listener added twice needs two removals, and an
        // unknown one is ignored.
        int i = _listeners.IndexOf(listener);
        if (i < 0) return;
        if (_invoking > 0) { _listeners[i] = null; _holes = true; }
        else _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners()
    {
        if (_invoking == 0) { _listeners.Clear(); return; }
        for (int i = 0; i < _listeners.Count; i++) _listeners[i] = null;
        _holes = true;
    }

    public void Invoke()
    {
        _invoking++;
        try
        {
            // Fixed before the loop, so listeners appended by a callback wait; a nested Invoke
            // reads the count afresh and does call them.
            int count = _listeners.Count;
            for (int i = 0; i < count; i++)
            {
                var l = _listeners[i];
                if (l == null) continue;
                try { l(); }
                catch (Exception e) { ListenerErrors.Report(e); }
            }
        }
        finally
        {
            // Runs even when an exception escapes, so the depth always returns to 0. Inner invokes
            // leave the blanks alone because the outer loop still depends on its indices.
            if (--_invoking == 0 && _holes) { _listeners.RemoveAll(static l => l == null); _holes = false; }
        }
    }
}

/// <summary>A listener list whose listeners receive a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>?> _listeners = [];
    private int _invoking;
    private bool _holes;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener)
    {
        int i = _listeners.IndexOf(listener);
        if (i < 0) return;
        if (_invoking > 0) { _listeners[i] = null; _holes = true; }
        else _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners()
    {
        if (_invoking == 0) { _listeners.Clear(); return; }
        // Blanking stops the listeners that the running loop hasn't reached yet.
        for (int i = 0; i < _listeners.Count; i++) _listeners[i] = null;
        _holes = true;
    }

    public void Invoke(T value)
    {
        _invoking++;
        try
        {
            int count = _listeners.Count;
            for (int i = 0; i < count; i++)
            {
                var l = _listeners[i];
                if (l == null) continue;
                try { l(value); }
                catch (Exception e) { ListenerErrors.Report(e); }
            }
        }
        finally
        {
            if (--_invoking == 0 && _holes) { _listeners.RemoveAll(static l => l == null); _holes = false; }
        }
    }
}

internal static class ListenerErrors
{
    public static void Report(Exception e)
    {
        var world = World.Current;
        if (world != null) world.ReportException("UI listener", e);
        // Throws again with the original stack trace when there is no current world or it asks for
        // rethrowing. That leaves the catch in Invoke, so the remaining listeners of that invoke
        // are not called.
        if (world == null || world.RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }
}
