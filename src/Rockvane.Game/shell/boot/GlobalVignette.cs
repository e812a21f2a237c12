using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// A scene's soft dark frame plus a full-screen mask that closes before a scene change and opens
/// after one, swallowing touches while closed. Each scene has its own; it is looked up again after a load.
/// </summary>
public sealed class GlobalVignette : Component
{
    public const int CanvasSortOrder = 900;
    public const float OpenTime = 0.35f;
    public const float CloseTime = 0.35f;
    public const float EdgeAlpha = 0.16f;
    public const float EdgeWidth = 36f;

    public Image? maskImg;

    private static GlobalVignette? _instance;

    public static GlobalVignette? Instance
    {
        get
        {
            if (_instance != null && (_instance.IsDestroyed || _instance.NodeOrNull?.World != World.Current)) _instance = null;
            _instance ??= World.Current?.FindObjectOfType<GlobalVignette>();
            return _instance;
        }
    }

    public bool IsClosed => maskImg?.RaycastTarget == true;

    public static GlobalVignette Create(Scene scene)
    {
        var node = scene.CreateNode("GlobalVignette");
        var canvas = node.AddComponent<UICanvas>();
        canvas.SortOrder = CanvasSortOrder;
        var root = canvas.Root;
        var edge = new Color(0f, 0f, 0f, EdgeAlpha);
        // Thin translucent bands darken the rim without hiding anything.
        AddBand(root, "edgeTop", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, EdgeWidth), edge);
        AddBand(root, "edgeBottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, EdgeWidth), edge);
        AddBand(root, "edgeLeft", new Vector2(0, 0), new Vector2(0, 1), new Vector2(EdgeWidth, 0), edge);
        AddBand(root, "edgeRight", new Vector2(1, 0), new Vector2(1, 1), new Vector2(EdgeWidth, 0), edge);

        var mask = root.Add(new Image("mask") { Color = Color.Hex("#101624"), CornerRadius = 0, Alpha = 0f, RaycastTarget = false });
        mask.Stretch(0, 0, 0, 0);
        // A scene opens with the mask already gone: the loading screen covers its first frames.
        mask.Active = false;
        var vignette = node.AddComponent<GlobalVignette>();
        vignette.maskImg = mask;
        return vignette;
    }

    private static void AddBand(Widget root, string name, Vector2 min, Vector2 max, Vector2 size, Color color)
    {
        var band = root.Add(new Image(name) { Color = color, CornerRadius = 0 });
        band.AnchorMin = min;
        band.AnchorMax = max;
        band.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        band.AnchoredPosition = Vector2.Zero;
        band.SizeDelta = size;
    }

    /// <summary>Fades the mask out; touches pass again once it is gone. Null when the scene has no vignette.</summary>
    public static Tween? Open()
    {
        var v = Instance;
        if (v?.maskImg is not { } mask) return null;
        v.World.Tweens.KillTarget(mask);
        return v.World.Tweens.To(mask, () => mask.Alpha, a => mask.Alpha = a, 0f, OpenTime)
            .OnComplete(() =>
            {
                mask.RaycastTarget = false;
                mask.Active = false;
            });
    }

    /// <summary>Blocks touches at once and fades the mask in.</summary>
    public static Tween? Close()
    {
        var v = Instance;
        if (v?.maskImg is not { } mask) return null;
        v.World.Tweens.KillTarget(mask);
        mask.Active = true;
        mask.RaycastTarget = true;
        mask.SetAsLastSibling();
        return v.World.Tweens.To(mask, () => mask.Alpha, a => mask.Alpha = a, 1f, CloseTime);
    }
}
