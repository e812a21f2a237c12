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

    /// <summary>Where a new id comes from: random, or a seeded stream in a seeded run.</summary>
    public static Func<Guid> Draw { get; set; } = Guid.NewGuid;

    /// <summary>Ids drawn from a stream of their own, the same for the same seed.</summary>
    public static Func<Guid> Seeded(int seed)
    {
        var random = new Random(unchecked(seed * 104729 + 3));
        return () =>
        {
            Span<byte> bytes = stackalloc byte[16];
            random.NextBytes(bytes);
            return new Guid(bytes);
        };
    }

    private static string GetOrCreate(string key)
    {
        string id = ADataManager.GetString(key, "");
        if (id.Length > 0) return id;
        id = Draw().ToString("D");
        ADataManager.SetString(key, id);
        return id;
    }
}
