using System.Globalization;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A pooled floating number over a hit block: rises, shrinks away, goes back to its pool.</summary>
public sealed class DamageText : Component
{
    private const float Rise = 3f;

    public float DestroyTime = 1f;
    public Vector3 Offset = new(0f, 3f, 0f);
    public Vector3 RandomazeInensity = new(1.2f, 0f, 1.2f);
    public WorldText? text;
    public DamageTextPool? DamageTextPool;
    private Camera? _camera;
    // The flight is stepped in Update from these: two tweens per number would allocate on every hit.
    private float _flightElapsed = -1f;
    private float _flightFromY;

    public void Initialize(DamageTextPool pool, Camera? camera = null)
    {
        DamageTextPool = pool;
        _camera = camera;
        text ??= Node.GetComponent<WorldText>();
    }

    public void SetText(int value) => SetText(value is >= 0 and < NumberCacheSize ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture));

    // Damage numbers repeat all the time; their strings are made once.
    private const int NumberCacheSize = 2048;
    private static readonly string[] Numbers = BuildNumbers();

    /// <summary>Makes the cached number strings now (the pool's build), not on the level's first hit.</summary>
    public static void PrepareNumbers() => _ = Numbers.Length;

    private static string[] BuildNumbers()
    {
        var numbers = new string[NumberCacheSize];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }

    public void SetText(string value)
    {
        text ??= Node.GetComponent<WorldText>();
        if (text != null) text.Text = value;
    }

    public string Text => text?.Text ?? "";

    /// <summary>Shows the number where the pool put it and starts its flight.</summary>
    public void SpawnText()
    {
        var node = Node;
        node.LocalScale = Vector3.One;

        _camera ??= Camera.Main;
        if (_camera != null && !_camera.IsDestroyed)
        {
            var away = node.Position - _camera.Node.Position;
            if (away.LengthSquared() > 1e-8f) node.Rotation = Node.LookRotation(away, Vector3.UnitY);
        }

        var random = World.Random.Cosmetics;
        node.LocalPosition += Offset;
        node.LocalPosition += new Vector3(
            RandomSources.Range(random, -RandomazeInensity.X, RandomazeInensity.X),
            RandomSources.Range(random, -RandomazeInensity.Y, RandomazeInensity.Y),
            RandomSources.Range(random, -RandomazeInensity.Z, RandomazeInensity.Z));
        _flightFromY = node.LocalPosition.Y;
        _flightElapsed = 0f;
    }

    /// <summary>Rises while it shrinks away, then goes back to the pool.</summary>
    protected override void Update()
    {
        if (_flightElapsed < 0f) return;
        _flightElapsed += Time.DeltaTime;
        float f = DestroyTime > 0f ? Math.Min(1f, _flightElapsed / DestroyTime) : 1f;
        var node = Node;
        node.LocalScale = new Vector3(1f - Eases.Evaluate(Ease.InQuad, f));
        var position = node.LocalPosition;
        position.Y = _flightFromY + Rise * Eases.Evaluate(Ease.OutQuad, f);
        node.LocalPosition = position;
        if (f < 1f) return;
        _flightElapsed = -1f;
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        if (DamageTextPool != null && !DamageTextPool.IsDestroyed) DamageTextPool.ReturnToPool(this);
        else Node.SetActive(false);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (DamageText)base.CloneFor(newNode, map);
        if (text != null) copy.text = map.Remap(text);
        copy._flightElapsed = -1f;
        return copy;
    }
}
