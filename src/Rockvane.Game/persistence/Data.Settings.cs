/*
 * Maps settings and app state to preference keys, with booleans stored as 1 or 0; a changed value
 * waits in the store until Save.
 */
namespace Rockvane.Game;

// Settings and app state.
public static partial class Data
{
    public static bool Vibro { get => GetBool("vibro", true); set => SetBool("vibro", value); }
    public static bool Audio { get => GetBool("audio", true); set => SetBool("audio", value); }

    /// <summary>True while floating damage numbers are shown.</summary>
    public static bool NoDamage { get => GetBool("NoDamage", true); set => SetBool("NoDamage", value); }

    /// <summary>
    /// Uses the bare key, with no version prefix and no cache, so it stays readable when Version
    /// changes; a missing value reads as "".
    /// </summary>
    public static string CurrentLanguage { get => GetDirect("CurrentLanguage"); set => SetDirect("CurrentLanguage", value); }
    public static bool IsFirstLaunch { get => GetBool("first_launch", true); set => SetBool("first_launch", value); }
    public static bool IsReview { get => GetBool("IsReview", false); set => SetBool("IsReview", value); }
    public static bool IsUpdateAvailable { get => GetBool("IsUpdateAvailableKey", false); set => SetBool("IsUpdateAvailableKey", value); }
    /// <summary>
    /// The f suffix selects the float overload; an int default would read through the int cache,
    /// which this setter does not update.
    /// </summary>
    public static float MapScrollValue { get => Get("MapScrollValue", -400f); set => Set("MapScrollValue", value); }
}
