using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Floating damage numbers; keeps one in reserve by growing when a single one is left.</summary>
public sealed class DamageTextPool : Component
{
    public int Size = 8;
    public DamageText? DamageTextTemplate;
    private readonly Queue<DamageText> _poolDictionaryDamageText = new();

    public int Count => _poolDictionaryDamageText.Count;

    public void InitializePool()
    {
        DamageTextTemplate ??= DefaultTemplate();
        DamageText.PrepareNumbers();
        for (int i = 0; i < Size; i++) _poolDictionaryDamageText.Enqueue(Create());
    }

    private Camera? _camera;

    /// <summary>The camera the numbers face, for those made so far and those to come.</summary>
    public void UseCamera(Camera camera)
    {
        _camera = camera;
        foreach (var text in _poolDictionaryDamageText) text.Initialize(this, camera);
    }

    private DamageText Create()
    {
        var template = DamageTextTemplate ??= DefaultTemplate();
        var text = PoolCopies.Create(template, Node);
        text.Initialize(this, _camera ?? Camera.Main);
        return text;
    }

    /// <summary>A text placed at <paramref name="position"/>; an empty pool (Size 0) fails.</summary>
    public (DamageText Text, bool Found) GetObject(Vector3 position)
    {
        if (_poolDictionaryDamageText.Count == 1) _poolDictionaryDamageText.Enqueue(Create());
        var text = _poolDictionaryDamageText.Dequeue();
        PoolCopies.Take(text.Node, position);
        return (text, true);
    }

    public void ReturnToPool(DamageText text)
    {
        PoolCopies.Park(text.Node, Node);
        _poolDictionaryDamageText.Enqueue(text);
    }

    private static DamageText DefaultTemplate()
    {
        var node = new Node("DamageText");
        // Pixel-sized so a number reads the same on a small first level and a deep late one.
        var label = node.AddComponent(new WorldText { Size = 34f, SizeInPixels = true, Color = new Color(1f, 0.95f, 0.8f), Outline = 3f });
        return node.AddComponent(new DamageText { text = label });
    }
}
