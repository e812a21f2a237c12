using System.Globalization;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// A countdown on the wall clock that survives restarts: its start is stored (in UTC) and the time
/// left is always worked out from it, so it runs on while the game is closed. The time left is held
/// within [0, total] (a clock turned back cannot lengthen it), and a stored time that does not read
/// counts as missing. Two timers with the same keys would share their state: that is logged at start.
/// </summary>
public sealed class PersistentTimer : Component
{
    public double totalDurationInSeconds = 14400;
    public string StartTimeKey = "TimerStartTime";
    public string PauseTimeKey = "TimerPauseTime";
    public string RemainingKey = "TimerRemaining";

    public double remainingSeconds;
    public DateTime startTime;
    public DateTime pauseTime;
    public bool isTimerRunning;
    public Label? timerText;

    /// <summary>Fired on completion.</summary>
    public readonly UIEvent @event = new();

    /// <summary>Loads (or starts) the countdown on the first frame; an owner that starts it itself turns this off.</summary>
    public bool loadOnStart = true;

    private int _shownSecond = -1;

    private static IPreferenceStore Store => Data.Store;
    private DateTime NowUtc => World.WallClock.Now.ToUniversalTime();

    /// <summary>The countdown as "HH:MM:SS".</summary>
    public string Text => timerText?.PlainText ?? Format(remainingSeconds);

    protected override void Start()
    {
        CheckUniqueKeys();
        if (!loadOnStart) return;
        LoadTimer();
        UpdateTimerDisplay();
    }

    protected override void Update()
    {
        if (!isTimerRunning) return;
        remainingSeconds = Remaining(NowUtc);
        if (remainingSeconds <= 0) TimerCompleted();
        else Show(remainingSeconds);
    }

    public void LoadTimer()
    {
        if (!Store.HasKey(StartTimeKey) || !Store.HasKey(RemainingKey) || !TryRead(StartTimeKey, out startTime))
        {
            StartNewTimer();
            return;
        }
        isTimerRunning = true;
        remainingSeconds = Remaining(NowUtc);
        if (remainingSeconds <= 0) TimerCompleted();
    }

    public void UpdateTimerDisplay()
    {
        if (!isTimerRunning) return;
        if (remainingSeconds <= 0) TimerCompleted();
        else Show(remainingSeconds);
    }

    public void StartNewTimer()
    {
        startTime = NowUtc;
        isTimerRunning = true;
        remainingSeconds = totalDurationInSeconds;
        SaveTimerData();
        Show(remainingSeconds);
    }

    public void ResetTimer()
    {
        DeleteEntries();
        Data.Save();
        StartNewTimer();
    }

    /// <summary>Stops without firing (the owner no longer needs it); the next load starts afresh.</summary>
    public void StopTimer()
    {
        isTimerRunning = false;
        DeleteEntries();
        Data.Save();
    }

    public void TimerCompleted()
    {
        isTimerRunning = false;
        remainingSeconds = 0;
        Show(0);
        DeleteEntries();
        Data.Save();
        @event.Invoke();
    }

    public void PauseTimer()
    {
        if (!isTimerRunning) return;
        pauseTime = NowUtc;
        remainingSeconds = Remaining(pauseTime);
        Store.SetString(PauseTimeKey, pauseTime.ToString("o", CultureInfo.InvariantCulture));
        Store.SetFloat(RemainingKey, (float)remainingSeconds);
        Data.Save();
    }

    public void ResumeTimer()
    {
        if (!isTimerRunning) return;
        remainingSeconds = Remaining(NowUtc);
        if (remainingSeconds <= 0) TimerCompleted();
        else SaveTimerData();
    }

    public void SaveTimerData()
    {
        Store.SetString(StartTimeKey, startTime.ToString("o", CultureInfo.InvariantCulture));
        Store.SetFloat(RemainingKey, (float)remainingSeconds);
        Data.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseTimer();
        else ResumeTimer();
    }

    protected override void OnApplicationQuit() => PauseTimer();

    /// <summary>"{0:D2}:{1:D2}:{2:D2}" of the hours, minutes and seconds left.</summary>
    public static string Format(double seconds)
    {
        var left = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    private double Remaining(DateTime nowUtc) =>
        Math.Clamp(totalDurationInSeconds - (nowUtc - startTime).TotalSeconds, 0, totalDurationInSeconds);

    // The label changes once a second; in between nothing is written, so a frame allocates nothing.
    private void Show(double seconds)
    {
        int whole = (int)Math.Floor(seconds);
        if (whole == _shownSecond || timerText == null)
        {
            _shownSecond = whole;
            return;
        }
        _shownSecond = whole;
        Span<char> text = stackalloc char[9];
        int h = whole / 3600, m = whole / 60 % 60, s = whole % 60;
        int n = 0;
        if (h >= 100) text[n++] = (char)('0' + h / 100 % 10);
        text[n++] = (char)('0' + h / 10 % 10);
        text[n++] = (char)('0' + h % 10);
        text[n++] = ':';
        text[n++] = (char)('0' + m / 10);
        text[n++] = (char)('0' + m % 10);
        text[n++] = ':';
        text[n++] = (char)('0' + s / 10);
        text[n++] = (char)('0' + s % 10);
        timerText.SetChars(text[..n]);
    }

    private bool TryRead(string key, out DateTime value) =>
        DateTime.TryParse(Store.GetString(key, ""), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)
        && (value = value.ToUniversalTime()) != default;

    private void DeleteEntries()
    {
        Store.DeleteKey(StartTimeKey);
        Store.DeleteKey(PauseTimeKey);
        Store.DeleteKey(RemainingKey);
    }

    private void CheckUniqueKeys()
    {
        foreach (var other in World.FindObjectsOfType<PersistentTimer>(includeInactive: true))
            if (other != this && !other.IsDestroyed && other.StartTimeKey == StartTimeKey)
                Log.Error($"Two countdowns share the stored key '{StartTimeKey}': they share one state");
    }
}
