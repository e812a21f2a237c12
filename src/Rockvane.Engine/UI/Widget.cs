using System.Numerics;

namespace Rockvane.Engine.UI;

/// <summary>
/// A node of a canvas's widget tree: an anchored rectangle in reference units with y pointing
/// down (0,0 is the parent's top-left corner, like screen pixels). Widgets are plain objects, not
/// scene nodes: a component builds them under its canvas's <see cref="UICanvas.Root"/>.
///
/// Layout is lazy. Any change in a tree bumps one version number on its root; a widget recomputes
/// its rectangle the next time it is asked after a change, so an unchanged tree costs nothing.
/// Children draw after (on top of) their parent, in child order.
/// </summary>
public class Widget
{
    private readonly List<Widget> _children = [];
    private Widget? _parent;
    private string _name;
    private bool _active = true;
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100), _localScale = Vector2.One;
    private float _rotation, _pressScale = 1f;

    // Root only: the canvas that owns this tree and the tree's layout version.
    internal UICanvas? OwnerCanvas;
    private int _treeVersion;

    private int _computedVersion = -1;
    private UIRect _rect;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;

    public Widget(string name = "Widget") => _name = name;

    public string Name { get => _name; set => _name = value; }
    public Widget? Parent => _parent;
    public IReadOnlyList<Widget> Children => _children;
    public int ChildCount => _children.Count;
    public Widget GetChild(int index) => _children[index];

    /// <summary>Passes presses on to the widget below when false (decoration).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Multiplies into every descendant's opacity: fading a panel fades all of it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// Lifted above every canvas: the widget and its children draw after all canvases and take presses
    /// first, while keeping their place in the layout (a lesson lifts one control over its dark layer).
    /// </summary>
    public bool OverrideSorting { get; set; }

    // ---- tree ----

    /// <summary>Appends a child (moving it from its old parent) and returns it, for building trees inline.</summary>
    public T Add<T>(T child) where T : Widget
    {
        ArgumentNullException.ThrowIfNull(child);
        if (ReferenceEquals(child, this) || IsDescendantOf(child))
            throw new InvalidOperationException($"Widget '{child.Name}' cannot become a child of its own descendant '{Name}'.");
        child._parent?.Remove(child);
        child._parent = this;
        _children.Add(child);
        OnChildrenChanged();
        Invalidate();
        return child;
    }

    public bool Remove(Widget child)
    {
        if (child._parent != this) return false;
        _children.Remove(child);
        child._parent = null;
        child._computedVersion = -1;
        OnChildrenChanged();
        Invalidate();
        return true;
    }

    public void RemoveAllChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) Remove(_children[i]);
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this widget among its siblings; higher draws later (on top) and is hit first.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenChanged();
        Invalidate();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsDescendantOf(Widget ancestor)
    {
        for (var w = _parent; w != null; w = w._parent) if (w == ancestor) return true;
        return false;
    }

    public Widget Root
    {
        get
        {
            var w = this;
            while (w._parent != null) w = w._parent;
            return w;
        }
    }

    /// <summary>The canvas this widget is shown on, if its tree belongs to one.</summary>
    public UICanvas? Canvas => Root.OwnerCanvas;

    /// <summary>The first widget of this name in the subtree (depth first, this one included).</summary>
    public Widget? Find(string name)
    {
        if (_name == name) return this;
        for (int i = 0; i < _children.Count; i++)
        {
            var hit = _children[i].Find(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public T? Find<T>(string name) where T : Widget => Find(name) as T;

    /// <summary>Called after a child was added, removed or reordered.</summary>
    protected virtual void OnChildrenChanged() { }

    // ---- activity ----

    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value) return;
            _active = value;
            Invalidate();
        }
    }

    public void SetActive(bool active) => Active = active;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var w = this; w != null; w = w._parent) if (!w._active) return false;
            return true;
        }
    }

    /// <summary>Opacity after every ancestor's <see cref="Alpha"/>.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (var w = this; w != null; w = w._parent) a *= w.Alpha;
            return a;
        }
    }

    // ---- rectangle ----

    /// <summary>Fractions of the parent rectangle (0,0 top-left) that the corners hang on.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Invalidate(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Invalidate(); } } }

    /// <summary>The point of the rectangle (fractions, 0,0 top-left) that is placed, scaled and rotated about.</summary>
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Invalidate(); } } }

    /// <summary>The pivot's offset from its anchor point, reference units, y down.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Invalidate(); } } }

    /// <summary>Size added to the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Invalidate(); } } }

    /// <summary>Scale about the pivot, inherited by children (a panel's pop-in).</summary>
    public Vector2 LocalScale { get => _localScale; set { if (_localScale != value) { _localScale = value; Invalidate(); } } }

    /// <summary>Degrees about the pivot, clockwise on screen.</summary>
    public float Rotation { get => _rotation; set { if (_rotation != value) { _rotation = value; Invalidate(); } } }

    /// <summary>An extra scale a widget applies to itself (a pressed button), kept apart from animated <see cref="LocalScale"/>.</summary>
    protected float PressScale { get => _pressScale; set { if (_pressScale != value) { _pressScale = value; Invalidate(); } } }

    /// <summary>The rectangle in canvas reference units, before scale and rotation.</summary>
    public UIRect Rect { get { EnsureLayout(); return _rect; } }

    /// <summary>Canvas reference units to window pixels, with every scale and rotation of this widget and its ancestors.</summary>
    public Matrix3x2 LocalToScreen { get { EnsureLayout(); return _toScreen; } }

    /// <summary>The window-pixel bounds of the rectangle after scale (and rotation).</summary>
    public UIRect ScreenRect
    {
        get
        {
            EnsureLayout();
            var m = _toScreen;
            var a = Vector2.Transform(new Vector2(_rect.X, _rect.Y), m);
            var b = Vector2.Transform(new Vector2(_rect.Right, _rect.Y), m);
            var c = Vector2.Transform(new Vector2(_rect.X, _rect.Bottom), m);
            var d = Vector2.Transform(new Vector2(_rect.Right, _rect.Bottom), m);
            return UIRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Window pixels per reference unit along x, for this widget (canvas scale times every local scale).</summary>
    public float ScreenScale { get { EnsureLayout(); return new Vector2(_toScreen.M11, _toScreen.M12).Length(); } }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        TryScreenToLocal(screenPoint, out var p) && _rect.Contains(p);

    /// <summary>A window pixel in this widget's reference space (false while scaled to nothing).</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(_toScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>Marks the whole tree's layout stale.</summary>
    protected void Invalidate() => Root._treeVersion++;

    internal void InvalidateTree() => _treeVersion++;

    /// <summary>Layout groups place children through this without invalidating the tree again.</summary>
    internal void SetPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
    }

    /// <summary>The rectangle as computed so far, for layout groups arranging inside the layout pass.</summary>
    internal UIRect RectDuringArrange => _rect;

    /// <summary>Sets a field that affects layout, invalidating the tree when it changes.</summary>
    protected void SetLayoutField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate();
    }

    internal void SetSizeDeltaSilently(Vector2 sizeDelta) => _sizeDelta = sizeDelta;

    private void EnsureLayout()
    {
        var root = Root;
        if (_computedVersion == root._treeVersion) return;
        UIRect parentRect;
        Matrix3x2 parentToScreen;
        if (_parent != null)
        {
            _parent.EnsureLayout();
            if (_computedVersion == root._treeVersion) return; // the parent's arrangement laid us out
            parentRect = _parent._rect;
            parentToScreen = _parent._toScreen;
        }
        else if (OwnerCanvas != null)
        {
            parentRect = OwnerCanvas.CanvasRect;
            parentToScreen = Matrix3x2.CreateScale(OwnerCanvas.Scale);
        }
        else
        {
            parentRect = default;
            parentToScreen = Matrix3x2.Identity;
        }
        ComputeRect(parentRect, parentToScreen);
        if (ArrangeChildren()) ComputeRect(parentRect, parentToScreen);
        _computedVersion = root._treeVersion;
    }

    private void ComputeRect(UIRect p, Matrix3x2 parentToScreen)
    {
        float x0 = p.X + _anchorMin.X * p.Width, x1 = p.X + _anchorMax.X * p.Width;
        float y0 = p.Y + _anchorMin.Y * p.Height, y1 = p.Y + _anchorMax.Y * p.Height;
        float w = x1 - x0 + _sizeDelta.X, h = y1 - y0 + _sizeDelta.Y;
        float px = x0 + (x1 - x0) * _pivot.X + _anchoredPosition.X;
        float py = y0 + (y1 - y0) * _pivot.Y + _anchoredPosition.Y;
        _rect = new UIRect(px - _pivot.X * w, py - _pivot.Y * h, w, h);

        var scale = _localScale * _pressScale;
        if (scale == Vector2.One && _rotation == 0f) { _toScreen = parentToScreen; return; }
        var pivot = new Vector2(px, py);
        var local = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(scale);
        if (_rotation != 0f) local *= Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f));
        local *= Matrix3x2.CreateTranslation(pivot);
        _toScreen = local * parentToScreen;
    }

    /// <summary>Layout groups place their children here, after their own rectangle is known; true when they resized themselves.</summary>
    private protected virtual bool ArrangeChildren() => false;

    // ---- pointer and frame hooks (routed by the UI system) ----

    /// <summary>Takes presses (a button); presses on a decoration go to the nearest ancestor that does.</summary>
    protected internal virtual bool HandlesPress => false;

    /// <summary>Takes drags (a scroll view, a slider); a drag that starts on a button inside goes here instead.</summary>
    protected internal virtual bool HandlesDrag => false;

    protected internal virtual void OnPress(in PointerEvent e) { }

    /// <summary>Every frame of a held press; <paramref name="over"/> tells whether the pointer is still over this widget.</summary>
    protected internal virtual void OnPressHeld(in PointerEvent e, bool over) { }

    /// <summary>The press ended; <paramref name="click"/> when it was released over this widget.</summary>
    protected internal virtual void OnRelease(in PointerEvent e, bool click) { }

    /// <summary>The press was taken over by a drag or its widget went away: no click follows.</summary>
    protected internal virtual void OnPressCancel() { }

    protected internal virtual void OnBeginDrag(in PointerEvent e) { }
    protected internal virtual void OnDrag(in PointerEvent e) { }
    protected internal virtual void OnEndDrag(in PointerEvent e) { }

    /// <summary>Mouse wheel over this widget; true when used.</summary>
    protected internal virtual bool OnWheel(float delta) => false;

    /// <summary>Widgets that animate on their own (inertia, a toggle's knob) ask for a per-frame tick.</summary>
    protected internal virtual bool WantsTick => false;

    protected internal virtual void Tick(float deltaTime) { }

    public override string ToString() => $"{GetType().Name}({_name})";
}
