using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Created in the boot scene and kept for the whole run: the day tracking, the saved language, the
/// update check, and saving when the app is paused or quits. The loading screen is its child, so it
/// survives scene changes too.
/// </summary>
public sealed class SceneLoadingSingleton : Singleton<SceneLoadingSingleton>
{
    public const string DeviceLanguage = "DeviceLanguage";

    /// <summary>The update service; the desktop build has none, so it reports no update.</summary>
    public IUpdateCheck UpdateCheck { get; set; } = new NoUpdateCheck();

    /// <summary>The quests and ad timers a launch starts.</summary>
    public DayServices Day { get; set; } = new();

    protected override bool Persistent => true;

    protected override void OnSingletonAwake()
    {
        // The ad-offer progress starts afresh at every launch.
        Data.ProgressAdLevel = 0;
        if (!Data.IsFirstLaunch) Day.AdTimers.StartInterstitialTimer();
        CheckTime();
        CheckLanguage();
        CheckUpdates();
    }

    public void CheckTime() => DayTracker.CheckTime(World.WallClock.Now, Day);

    public void CheckLanguage()
    {
        var language = Data.CurrentLanguage;
        // Empty or "DeviceLanguage" leaves the service on the device's language.
        if (string.IsNullOrEmpty(language) || language == DeviceLanguage) return;
        var localization = World.Services.Localization;
        if (localization.Languages.Contains(language)) localization.CurrentLanguage = language;
    }

    public void CheckUpdates()
    {
        Log.Info("CURRENT VERSION IS " + (typeof(SceneLoadingSingleton).Assembly.GetName().Version?.ToString() ?? "?"));
        try
        {
            UpdateCheck.Check(available => Data.IsUpdateAvailable = available);
        }
        catch (Exception e)
        {
            // A broken update service must never stop the game from starting.
            Log.Info($"Update check error: {e}");
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Data.SaveNow();
            Log.Info("PAUSE");
            return;
        }
        Log.Info("UNPAUSE");
        // A day that changed while the app was in the background counts at once.
        CheckTime();
    }

    protected override void OnApplicationQuit()
    {
        Data.ProgressAdLevel = 0;
        Data.SaveNow();
    }
}
