using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The attribution record the usage report carries (member names are the report's format).</summary>
public sealed class TenjinData
{
    public bool is_init;
    public string? advertising_id;
    public string? ad_network;
    public string? campaign_id;
    public string? campaign_name;
    public string? site_id;
    public string? referrer;
    public string? deferred_deeplink_url;
    public bool clicked_tenjin_link;
    public bool is_first_session;
}

/// <summary>One attribution back-end.</summary>
public interface IMmp
{
    TenjinData Data { get; }
    void Init();
    void SendEvent(string name);
    void SetConsent(bool consent);
    void Purchase(string productId, string currency, double price);
}

/// <summary>
/// The attribution back-end of this build: no outside service, every call is a log line and is kept
/// in <see cref="Sent"/>. The deep-link answer is empty, so only <c>is_init</c> is set.
/// </summary>
public sealed class MmpLogger : IMmp
{
    public TenjinData Data { get; } = new();
    public List<string> Sent { get; } = [];
    public bool Consent { get; private set; } = true;
    private bool _started;

    public void Init()
    {
        if (_started) return;
        _started = true;
        OnDeepLink(null);
        Log.Info("[Varnix - MMP] initialised for user " + InstallIdentity.UserId);
    }

    /// <summary>The service's deferred deep-link answer.</summary>
    public void OnDeepLink(IReadOnlyDictionary<string, string>? values)
    {
        Data.is_init = true;
        if (values == null) return;
        if (values.TryGetValue("advertising_id", out var v)) Data.advertising_id = v;
        if (values.TryGetValue("ad_network", out v)) Data.ad_network = v;
        if (values.TryGetValue("campaign_id", out v)) Data.campaign_id = v;
        if (values.TryGetValue("campaign_name", out v)) Data.campaign_name = v;
        if (values.TryGetValue("site_id", out v)) Data.site_id = v;
        if (values.TryGetValue("referrer", out v)) Data.referrer = v;
        if (values.TryGetValue("deferred_deeplink_url", out v)) Data.deferred_deeplink_url = v;
        Data.clicked_tenjin_link = values.TryGetValue("clicked_tenjin_link", out v) && v.ToLowerInvariant() == "true";
        Data.is_first_session = values.TryGetValue("is_first_session", out v) && v.ToLowerInvariant() == "true";
    }

    public void SendEvent(string name)
    {
        if (!_started) return;
        Sent.Add(name);
        Log.Info("[Varnix - MMP] event " + name);
    }

    public void SetConsent(bool consent) => Consent = consent;

    public void Purchase(string productId, string currency, double price)
    {
        if (!_started) return;
        Sent.Add("purchase:" + productId);
        Log.Info($"[Varnix - MMP] purchase {productId} {price.ToString(System.Globalization.CultureInfo.InvariantCulture)} {currency}");
    }
}

/// <summary>The attribution layer: milestone events and purchases go to every active back-end.</summary>
public sealed class MmpManager
{
    public event Action? OnMmpsInit;

    /// <summary>The back-end whose record the report carries (created even when the switch is off).</summary>
    public MmpLogger Tenjin { get; } = new();

    private readonly List<IMmp> _mmps = [];
    private bool _isInit;

    public MmpManager(bool enabled)
    {
        if (enabled) _mmps.Add(Tenjin);
    }

    public bool IsInit => _isInit;
    public bool HasBackEnds => _mmps.Count > 0;

    public void Init()
    {
        if (_isInit) return;
        foreach (var m in _mmps) m.Init();
        _isInit = true;
        OnMmpsInit?.Invoke();
    }

    public void SendEvent(string name)
    {
        foreach (var m in _mmps) m.SendEvent(name);
    }

    public void SetConsent(bool consent)
    {
        foreach (var m in _mmps) m.SetConsent(consent);
    }

    /// <summary>A completed purchase, from the purchase wrapper.</summary>
    public void Purchase(string productId, string currency, double price)
    {
        if (!_isInit) return;
        foreach (var m in _mmps) m.Purchase(productId, currency, price);
    }
}
