using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// One HUD counter (money or bars) and the only way the game changes either amount. A change is
/// written to the save at once; flying icons (see the partial file beside this one) only hold back
/// the number on screen until they land, so quitting while they fly loses nothing.
/// </summary>
public sealed partial class Currency : Component
{
    private static Currency? _money;
    private static Currency? _bars;

    // A scene without a counter is searched once a frame, not once a sale (counters register themselves in Awake).
    private static int _missWorld;
    private static long _missFrame = -1;
    private static CurrencyType _missType;

    public CurrencyType currencyType;

    /// <summary>Shows the count as a plain whole number.</summary>
    public Label? counter;

    /// <summary>Added once before the first frame.</summary>
    public int startCount;

    /// <summary>The counter's icon, where flying icons land.</summary>
    public Image? currencyImage;

    /// <summary>A world point in front of the camera under the icon, made before the first frame.</summary>
    public Node? currencyTransitionPoint;

    public ICurrencyQuests Quests { get; set; } = NoCurrencyQuests.Instance;

    /// <summary>Raised after every change of <see cref="Count"/>.</summary>
    public event Action<Currency>? onCurrencyCountChanged;

    private int _currencyCount;
    private int _shownCount = int.MinValue;

    /// <summary>The money counter of the running scene, or null when it has none.</summary>
    public static Currency? Money => Find(ref _money, CurrencyType.Money);

    /// <summary>The gold-bar counter of the running scene, or null when it has none.</summary>
    public static Currency? Bars => Find(ref _bars, CurrencyType.Bar);

    /// <summary>The amount, as saved.</summary>
    public int Count => _currencyCount;

    /// <summary>The amount on screen: the count less what flying icons still carry.</summary>
    public int DisplayedCount => _currencyCount - _inFlight;

    protected override void Awake()
    {
        if (currencyType == CurrencyType.Money) _money = this;
        else if (currencyType == CurrencyType.Bar) _bars = this;
        _currencyCount = Saved(currencyType);
        RefreshCounter();
        ReserveFlights();
    }

    protected override void Start()
    {
        PlaceTransitionPoint();
        AddCurrency(startCount);
    }

    protected override void OnDestroy()
    {
        if (_money == this) _money = null;
        if (_bars == this) _bars = null;
        ReturnAllFlights();
    }

    /// <summary>
    /// Changes the count by <paramref name="amount"/> (negative to spend), saves it, shows it and
    /// reports quest progress. A spend larger than the count is refused: false, a warning, nothing changed.
    /// </summary>
    public bool AddCurrency(int amount)
    {
        if (amount < 0 && _currencyCount + (long)amount < 0)
        {
            Log.Warning($"{currencyType}: cannot spend {-amount} with {_currencyCount}");
            return false;
        }
        // Held at the top instead of wrapping round to a negative count.
        _currencyCount = Data.AddSaturating(_currencyCount, amount);
        Save(currencyType, _currencyCount);
        RefreshCounter();
        onCurrencyCountChanged?.Invoke(this);
        ReportQuest(amount);
        return true;
    }

    /// <summary>Spends <paramref name="amount"/> when there is enough; false (and nothing spent) otherwise.</summary>
    public bool Spend(int amount)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "A spend is a positive amount.");
        return AddCurrency(-amount);
    }

    /// <summary>Spends level money through the scene's counter, or the save alone when there is no counter.</summary>
    public static bool SpendMoney(int amount) => Change(CurrencyType.Money, -amount);

    /// <summary>Spends bars through the scene's counter, or the save alone when there is no counter.</summary>
    public static bool SpendBars(int amount) => Change(CurrencyType.Bar, -amount);

    /// <summary>
    /// Changes a currency through its counter when the scene has one; otherwise straight in the save
    /// (a scene without a HUD), with the same refusal of a spend below zero.
    /// </summary>
    public static bool Change(CurrencyType type, int amount)
    {
        var counter = type == CurrencyType.Money ? Money : Bars;
        if (counter != null) return counter.AddCurrency(amount);
        int saved = Saved(type);
        if (amount < 0 && saved + (long)amount < 0)
        {
            Log.Warning($"{type}: cannot spend {-amount} with {saved}");
            return false;
        }
        Save(type, saved + amount);
        return true;
    }

    /// <summary>Count 0 for a valid type (the counter of that type, and the save), counter refreshed.</summary>
    public static void ResetCurrency(CurrencyType currencyType)
    {
        if (currencyType is not (CurrencyType.Money or CurrencyType.Bar)) return;
        var counter = currencyType == CurrencyType.Money ? Money : Bars;
        if (counter == null)
        {
            Save(currencyType, 0);
            return;
        }
        counter.ReturnAllFlights();
        counter._currencyCount = 0;
        Save(currencyType, 0);
        counter.RefreshCounter();
        counter.onCurrencyCountChanged?.Invoke(counter);
    }

    /// <summary>Hides the counter's widgets.</summary>
    public void Hide()
    {
        var panel = currencyImage?.Parent ?? counter?.Parent;
        if (panel != null) panel.Active = false;
    }

    private void ReportQuest(int amount)
    {
        if (currencyType == CurrencyType.Money)
        {
            if (amount > 0) Quests.EarnMoney(amount);
            else if (amount < 0) Quests.SpendMoney(-amount);
        }
        else if (currencyType == CurrencyType.Bar && amount < 0) Quests.SpendBars(-amount);
    }

    private void RefreshCounter()
    {
        int shown = DisplayedCount;
        if (counter == null || shown == _shownCount) return;
        _shownCount = shown;
        counter.SetNumber(shown);
    }

    private void PlaceTransitionPoint()
    {
        _camera ??= Camera.Main;
        if (_camera == null || currencyImage == null) return;
        var ui = currencyImage.Canvas;
        if (ui == null) return;
        var point = currencyTransitionPoint ??= new Node(currencyType + " transition point");
        var rect = currencyImage.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        point.SetParent(null, worldPositionStays: false);
        if (point.Scene == null) Node.Scene?.Add(point);
        point.Position = _camera.ScreenToWorldPoint(centre, 20f, ui.ScreenSize);
        point.SetParent(_camera.Node, worldPositionStays: true);
    }

    private static Currency? Find(ref Currency? cached, CurrencyType type)
    {
        var world = World.Current;
        if (cached != null && (cached.IsDestroyed || cached.NodeOrNull?.World != world)) cached = null;
        if (cached != null || world == null) return cached;
        long frame = world.Time.FrameCount;
        int worldId = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(world);
        if (_missWorld == worldId && _missFrame == frame && _missType == type) return null;
        foreach (var c in world.FindObjectsOfType<Currency>(includeInactive: true))
            if (c.currencyType == type && !c.IsDestroyed) return cached = c;
        _missWorld = worldId;
        _missFrame = frame;
        _missType = type;
        return null;
    }

    private static int Saved(CurrencyType type) => type == CurrencyType.Bar ? Data.Bars : Data.Money;

    private static void Save(CurrencyType type, int value)
    {
        if (type == CurrencyType.Bar) Data.Bars = value;
        else if (type == CurrencyType.Money) Data.Money = value;
    }
}
