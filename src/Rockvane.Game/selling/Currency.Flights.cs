using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// Flying icons: a payment is credited at once and split over icons that pop up at the spawn point,
// scatter, and fly to the counter's icon; each landing adds its share to the number on screen.
// Flights are stepped by hand on unscaled time, from reused records, so a payment allocates nothing
// once the pool and the records have warmed up.
public sealed partial class Currency
{
    public const float ScatterRadius = 150f;
    public const float WorldPopDuration = 0.15f;
    public const float ScreenPopDuration = 0.1f;
    public const float IconSize = 110f;

    /// <summary>Parent of the flying icons (a full-canvas layer above the HUD).</summary>
    public Widget? canvas;

    public PoolObjects? PoolObjects;
    private Camera? _camera;

    /// <summary>The camera its icons fly from and to; looked up on first use when not given.</summary>
    public void UseCamera(Camera camera) => _camera = camera;

    private sealed class Flight
    {
        public CurrencyIcon Icon = null!;
        public Image Widget = null!;
        public Vector2 From, To;
        public float Pop, Pause, Move, Elapsed;
        public int Value;
    }

    private readonly List<Flight> _flights = [];
    private readonly Stack<Flight> _spareFlights = new();
    private int _inFlight;

    /// <summary>How many icons can fly at once before a payment makes more flight records.</summary>
    public const int ReservedFlights = 16;

    // Records for as many flights as the pool's first icons, so bars paid one by one allocate none.
    private void ReserveFlights()
    {
        _flights.EnsureCapacity(ReservedFlights);
        _spareFlights.EnsureCapacity(ReservedFlights);
        while (_spareFlights.Count < ReservedFlights) _spareFlights.Push(new Flight());
    }

    /// <summary>Icons still flying.</summary>
    public int FlyingIcons => _flights.Count;

    /// <summary>Pays <paramref name="amount"/> through <paramref name="count"/> icons rising from a world point.</summary>
    public void SpawnCurrency(Vector3 spawnPoint, int amount, int count) => SpawnCurrency(spawnPoint, amount, count, 0f);

    /// <summary>As above, the icons appearing <paramref name="delay"/> seconds later (the amount is credited at once).</summary>
    public void SpawnCurrency(Vector3 spawnPoint, int amount, int count, float delay)
    {
        _camera ??= Camera.Main;
        var ui = canvas?.Canvas;
        Vector2 screen = Vector2.Zero;
        if (_camera != null && ui != null)
        {
            var p = _camera.WorldToScreenPoint(spawnPoint, ui.ScreenSize);
            screen = new Vector2(p.X, p.Y);
        }
        Spawn(screen, amount, count, WorldPopDuration, delay);
    }

    /// <summary>Pays <paramref name="amount"/> through <paramref name="count"/> icons rising from a window pixel.</summary>
    public void SpawnCurrency(Vector2 spawnPoint, int amount, int count) => Spawn(spawnPoint, amount, count, ScreenPopDuration);

    /// <summary>The share of icon <paramref name="index"/>: amount / count each, the last also takes the remainder.</summary>
    public static int IconShare(int amount, int count, int index)
    {
        int perSprite = amount / count;
        return index == count - 1 ? perSprite + amount % count : perSprite;
    }

    private void Spawn(Vector2 screenPoint, int amount, int count, float pop, float delay = 0f)
    {
        if (amount <= 0 || count <= 0)
        {
            AddCurrency(amount);
            return;
        }
        if (!AddCurrency(amount)) return;
        _inFlight += amount;

        var ui = canvas?.Canvas;
        var pool = (PoolObjects ??= PoolObjects.Instance)?.CurrencyPool;
        var from = ui != null ? ui.ScreenToCanvas(screenPoint) - canvas!.Rect.Position : screenPoint;
        var to = currencyImage != null && canvas != null ? currencyImage.Rect.Center - canvas.Rect.Position : from;
        var random = World.Random.Cosmetics;
        for (int i = 0; i < count; i++)
        {
            int share = IconShare(amount, count, i);
            var icon = canvas != null ? pool?.GetObject(currencyType, Vector3.Zero) : null;
            if (icon == null)
            {
                _inFlight -= share;
                continue;
            }
            var flight = _spareFlights.Count > 0 ? _spareFlights.Pop() : new Flight();
            flight.Icon = icon;
            flight.Widget = WidgetFor(icon);
            flight.From = from + InsideCircle(random) * ScatterRadius;
            flight.To = to;
            flight.Pop = pop;
            flight.Pause = RandomSources.Range(random, 0.1f, 0.2f);
            flight.Move = 0.5f + RandomSources.Range(random, 0.1f, 0.2f);
            flight.Elapsed = -Math.Max(0f, delay);
            flight.Value = share;
            canvas!.Add(flight.Widget);
            Pose(flight);
            _flights.Add(flight);
        }
        RefreshCounter();
        if (currencyType == CurrencyType.Money) GameSounds.Play(World, SellingSounds.Money);
        else GameSounds.Play(World, SellingSounds.Gold, SellingSounds.GoldPitch);
    }

    protected override void Update()
    {
        if (_flights.Count == 0) return;
        float dt = Time.UnscaledDeltaTime;
        for (int i = _flights.Count - 1; i >= 0; i--)
        {
            var flight = _flights[i];
            flight.Elapsed += dt;
            if (flight.Elapsed < 2f * flight.Pop + flight.Pause + flight.Move)
            {
                Pose(flight);
                continue;
            }
            _flights.RemoveAt(i);
            _inFlight -= flight.Value;
            Land(flight);
        }
        RefreshCounter();
    }

    /// <summary>Scale pop (back-out up, in-out down), a pause, then the move to the counter.</summary>
    private static void Pose(Flight f)
    {
        float t = f.Elapsed;
        float scale;
        var position = f.From;
        if (t < 0f) scale = 0f; // still waiting to appear
        else if (t < f.Pop) scale = 1.25f * Eases.Evaluate(Ease.OutBack, t / f.Pop);
        else if (t < 2f * f.Pop) scale = 1.25f - 0.25f * Eases.Evaluate(Ease.InOutQuad, (t - f.Pop) / f.Pop);
        else
        {
            scale = 1f;
            float moving = t - 2f * f.Pop - f.Pause;
            if (moving > 0f) position = Vector2.Lerp(f.From, f.To, Eases.Evaluate(Ease.OutQuad, Math.Min(1f, moving / f.Move)));
        }
        f.Widget.AnchoredPosition = position;
        f.Widget.LocalScale = new Vector2(scale);
    }

    private void Land(Flight flight)
    {
        canvas?.Remove(flight.Widget);
        if (!flight.Icon.IsDestroyed) flight.Icon.ReturnToPool();
        flight.Icon = null!;
        _spareFlights.Push(flight);
    }

    private void ReturnAllFlights()
    {
        for (int i = _flights.Count - 1; i >= 0; i--) Land(_flights[i]);
        _flights.Clear();
        _inFlight = 0;
    }

    // The pool makes each icon's widget with the icon; one from elsewhere gets it on its first flight.
    private Image WidgetFor(CurrencyIcon icon) => icon.Widget ??= IconWidget(icon.Node.Name, currencyType);

    /// <summary>The layer widget an icon of <paramref name="type"/> flies as.</summary>
    public static Image IconWidget(string name, CurrencyType type)
    {
        var widget = new Image(name, type == CurrencyType.Bar ? Sprites.Bar : Sprites.Coin);
        // Anchored top-left, pivoted at its centre: the anchored position is the icon's centre in the layer's units.
        widget.Place(Vector2.Zero, Vector2.Zero, new Vector2(IconSize), new Vector2(0.5f));
        return widget;
    }

    private static Vector2 InsideCircle(Random random)
    {
        float angle = (float)(random.NextDouble() * Math.PI * 2.0);
        float radius = MathF.Sqrt((float)random.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
