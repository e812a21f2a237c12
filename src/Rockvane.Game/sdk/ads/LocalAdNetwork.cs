using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The ad network of the desktop build: ads drawn by the game itself. Loads take a moment of real
/// time and fill as often as <see cref="AdNetworkSettings.FillRate"/> says; a full-window ad runs on
/// real time (the game's clock may stand still under it) and reports what a network would: displayed,
/// display failed, clicked, reward received, revenue paid, hidden. It keeps one ad per format.
/// </summary>
public sealed partial class LocalAdNetwork : Component
{
    public const int CanvasSortOrder = 1000;
    public const int BannerSortOrder = 900;

    public AdNetworkSettings Settings { get; set; } = AdNetworkSettings.Default;

    public HouseAdScreen? Screen { get; private set; }
    public HouseBanner? Banner { get; private set; }
    public ConsentDialog? Consent { get; private set; }

    public bool IsInitialized { get; private set; }
    public string UserId { get; private set; } = "";
    public bool Verbose { get; private set; }
    public Dictionary<string, string> ExtraParameters { get; } = [];

    public event Action? Initialized;
    public event Action<AdFormat>? Loaded;
    public event Action<AdFormat>? LoadFailed;
    public event Action<AdFormat>? Displayed;
    public event Action<AdFormat>? DisplayFailed;
    public event Action<AdFormat>? Clicked;
    public event Action<AdFormat>? Hidden;
    public event Action? RewardReceived;
    public event Action<AdImpression>? RevenuePaid;

    // Per full-window format: seconds left of a running load (below 0: none), and a loaded ad.
    private readonly float[] _loadLeft = [-1f, -1f];
    private readonly bool[] _ready = new bool[2];
    private Random _random = new(1);
    private Func<bool>? _onBack;
    private Action<Scene>? _onSceneUnloading;

    /// <summary>Puts the network and its canvases on <paramref name="host"/> (a persistent node).</summary>
    public static LocalAdNetwork Create(Node host, AdNetworkSettings settings)
    {
        var canvas = host.AddComponent(new UICanvas { SortOrder = CanvasSortOrder });
        var bannerCanvas = new Node("AdBanner", host).AddComponent(new UICanvas { SortOrder = BannerSortOrder });
        var network = host.AddComponent(new LocalAdNetwork { Settings = settings });
        network._random = new Random(settings.Seed);
        network.Screen = HouseAdScreen.Build(canvas.Root);
        network.Consent = ConsentDialog.Build(canvas.Root);
        network.Banner = HouseBanner.Build(bannerCanvas.Root);
        network.Wire();
        return network;
    }

    private void Wire()
    {
        var s = Screen!;
        s.Skip.OnClick.AddListener(Skip);
        s.Collect.OnClick.AddListener(Collect);
        s.Close.OnClick.AddListener(CloseAd);
        Banner!.Root.OnClick.AddListener(() => Clicked?.Invoke(AdFormat.Banner));
    }

    protected override void OnEnable()
    {
        _onBack ??= OnBack;
        _onSceneUnloading ??= OnSceneUnloading;
        World.UI.BackPressed += _onBack;
        World.Scenes.SceneUnloading += _onSceneUnloading;
    }

    protected override void OnDisable()
    {
        var world = NodeOrNull?.World;
        if (world != null)
        {
            world.UI.BackPressed -= _onBack;
            world.Scenes.SceneUnloading -= _onSceneUnloading;
        }
        if (Showing != null) Finish();
    }

    // ---- set-up ----

    public void SetUserId(string id) => UserId = id ?? "";
    public void SetVerboseLogging(bool verbose) => Verbose = verbose;
    public void SetExtraParameter(string key, string value) => ExtraParameters[key] = value;

    /// <summary>The network answers at once: there is nothing to reach.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Initialized?.Invoke();
    }

    // ---- loading ----

    public void Load(AdFormat format)
    {
        int i = (int)format;
        if (i > 1 || _ready[i] || _loadLeft[i] >= 0f) return;
        _loadLeft[i] = Settings.LoadSeconds;
    }

    public bool IsReady(AdFormat format) => (int)format <= 1 && _ready[(int)format];

    /// <summary>A load is running for the format.</summary>
    public bool IsLoading(AdFormat format) => (int)format <= 1 && _loadLeft[(int)format] >= 0f;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _loadLeft.Length; i++)
        {
            if (_loadLeft[i] < 0f) continue;
            _loadLeft[i] -= dt;
            if (_loadLeft[i] > 0f) continue;
            _loadLeft[i] = -1f;
            bool filled = Settings.FillRate >= 1.0 || _random.NextDouble() < Settings.FillRate;
            _ready[i] = filled;
            if (filled) Loaded?.Invoke((AdFormat)i);
            else LoadFailed?.Invoke((AdFormat)i);
        }
        UpdateShowing(dt);
    }

    private AdImpression Impression(AdFormat format, string placement) =>
        new(format, Settings.Revenue, Settings.NetworkName, Settings.CountryCode, UnitName(format), placement, "house-" + format.ToString().ToLowerInvariant());

    private static string UnitName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "house-interstitial",
        AdFormat.Rewarded => "house-rewarded",
        _ => "house-banner",
    };

    private bool OnBack()
    {
        if (Consent!.IsShown) return true;
        if (Showing == null) return false;
        // Back forfeits a rewarded ad, and closes an interstitial only once its time is up.
        if (Showing == AdFormat.Rewarded) Skip();
        else if (_closeOpen) CloseAd();
        return true;
    }

    private void OnSceneUnloading(Scene scene)
    {
        // Whoever asked for the ad lives in that scene: it answers now, while the asker is still there.
        if (Showing != null) Finish();
    }
}
