namespace Rockvane.Game;

/// <summary>
/// Who this install is to the publisher: a device key, an advertising id and a user id, each a
/// random id drawn once per install and kept in the SDK's store. Nothing is read from the machine.
/// </summary>
public static class InstallIdentity
{
    /// <summary>Stands for the platform's device identifier in the usage report.</summary>
    public static string DeviceKey => GetOrCreate(QVDataManager.DEVICE_KEY);

    /// <summary>The advertising id the report and attribution carry.</summary>
    public static string AdvertisingId => GetOrCreate(QVDataManager.ADVERTISING_ID);

    /// <summary>The player's id for the other services (purchases, attribution).</summary>
    public static string UserId => GetOrCreate(QVDataManager.USER_ID);

    private static string GetOrCreate(string key)
    {
        string id = ADataManager.GetString(key, "");
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("D");
        ADataManager.SetString(key, id);
        return id;
    }
}
