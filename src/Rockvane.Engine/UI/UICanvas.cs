using System.Numerics;

namespace Rockvane.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>scale = min(width / refWidth, height / refHeight): the whole reference area always fits.</summary>
    Fit,

    /// <summary>
    /// A logarithmic blend of the width and height ratios by <see cref="UICanvas.MatchWidthOrHeight"/>
    /// (0 = follow the width, 1 = follow the height), so a panel keeps its proportion on odd windows.
    /// </summary>
    MatchWidthOrHeight,
}

/// <summary>
/// A screen-space widget tree on a node. The canvas rectangle fills the window and is measured in
/// reference units: a portrait 1080 x 1920 reference scaled to the window by <see cref="ScaleMode"/>.
/// Canvases of every loaded scene are drawn, lowest <see cref="SortOrder"/> first; the highest
/// gets the pointer first.
/// </summary>
public sealed class UICanvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private Vector2 _screenSize = new(1080, 1920);
    private CanvasScaleMode _scaleMode = CanvasScaleMode.Fit;
    private float _match = 0.5f;
    private float _scale = 1f;

    public UICanvas()
    {
        Root = new Widget("Root");
        Root.Stretch();
        Root.OwnerCanvas = this;
        Recompute();
    }

    /// <summary>The top widget; it fills the canvas rectangle.</summary>
    public Widget Root { get; }

    /// <summary>Higher draws on top and receives input first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Recompute(); } }
    public CanvasScaleMode ScaleMode { get => _scaleMode; set { _scaleMode = value; Recompute(); } }
    public float MatchWidthOrHeight { get => _match; set { _match = Math.Clamp(value, 0f, 1f); Recompute(); } }

    /// <summary>The window size in pixels, updated by the UI system each frame.</summary>
    public Vector2 ScreenSize => _screenSize;

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale => _scale;

    /// <summary>The window in reference units (at least as large as the reference in one dimension).</summary>
    public UIRect CanvasRect => new(0, 0, _screenSize.X / _scale, _screenSize.Y / _scale);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / _scale;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * _scale;

    public void SetScreenSize(Vector2 size)
    {
        if (size == _screenSize) return;
        _screenSize = size;
        Recompute();
    }

    /// <summary>The world while the canvas's node is in a scene of one.</summary>
    internal World? WorldOrNull => NodeOrNull?.World;

    protected override void Awake() => SetScreenSize(World.Input.ScreenSize);

    private void Recompute()
    {
        float sx = _screenSize.X / MathF.Max(1f, _referenceResolution.X);
        float sy = _screenSize.Y / MathF.Max(1f, _referenceResolution.Y);
        float s = _scaleMode == CanvasScaleMode.Fit
            ? MathF.Min(sx, sy)
            : MathF.Exp(float.Lerp(MathF.Log(sx), MathF.Log(sy), _match));
        _scale = s > 1e-6f && float.IsFinite(s) ? s : 1e-6f;
        Root.InvalidateTree();
    }
}
