using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Engine;

/// <summary>
/// Routes the pointer to the widget trees of all active canvases. The top-most raycast target
/// under a press (highest canvas sort order, then the last-drawn widget) takes it; the press goes
/// to the nearest ancestor that handles presses and, once the pointer moves past
/// <see cref="DragThreshold"/>, to the nearest one that handles drags (which cancels the click).
/// A press that began on any raycast target marks the pointer as over the UI until release.
/// </summary>
public sealed class UISystem
{
    private readonly World _world;
    private readonly List<UICanvas> _canvases = [];
    private readonly List<UICanvas> _frameCanvases = [];
    private ILocalization? _subscribedLocalization;
    private ITextMeasurer _measurer = RoughTextMeasurer.Instance;

    private Widget? _pressTarget;
    private Widget? _dragTarget;
    private bool _dragging;
    private bool _pressActive;

    internal UISystem(World world) => _world = world;

    /// <summary>Text metrics for labels; the desktop replaces the rough default with its font's.</summary>
    public ITextMeasurer Measurer
    {
        get => _measurer;
        set => _measurer = value ?? RoughTextMeasurer.Instance;
    }

    /// <summary>Played by every button click unless the button has its own <see cref="Button.ClickSound"/>.</summary>
    public Action? ClickSound { get; set; }

    /// <summary>Window pixels a press may travel before a drag takes it over.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Bumped on every language change; labels with terms re-resolve when it moves.</summary>
    public int LocalizationVersion { get; private set; }

    /// <summary>
    /// The back action (Esc on desktop, read from the input each frame). Handlers are asked in the
    /// order they subscribed and the first that returns true takes it, so a showing ad that
    /// subscribed at boot skips itself without also closing the panel underneath.
    /// </summary>
    public event Func<bool>? BackPressed;

    public void PressBack()
    {
        try
        {
            if (BackPressed == null) return;
            foreach (var handler in BackPressed.GetInvocationList())
                if (((Func<bool>)handler)()) return;
        }
        catch (Exception e)
        {
            _world.ReportException(this, e);
            if (_world.RethrowExceptions) throw;
        }
    }

    /// <summary>The widget currently holding the press, if any (for tests and tools).</summary>
    public Widget? PressedWidget => _pressTarget;

    /// <summary>Active canvases, lowest sort order first (draw order). The list is reused.</summary>
    public IReadOnlyList<UICanvas> CanvasesInDrawOrder()
    {
        _canvases.Clear();
        _world.CollectActive(_canvases);
        // Insertion sort: stable (ties keep creation order) and allocation-free on a handful of canvases.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>
    /// Every active widget of a kind on the active canvases, in draw order (an automatic player
    /// finds its buttons here, then checks <see cref="Raycast"/> at their centre to see they are not covered).
    /// </summary>
    public void CollectWidgets<T>(List<T> results) where T : Widget
    {
        var canvases = CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].Root, results);
    }

    private static void Collect<T>(Widget w, List<T> results) where T : Widget
    {
        if (!w.Active) return;
        if (w is T t) results.Add(t);
        for (int i = 0; i < w.ChildCount; i++) Collect(w.GetChild(i), results);
    }

    /// <summary>The top-most active raycast target under a window pixel.</summary>
    public Widget? Raycast(Vector2 screenPoint) => RaycastIn(CanvasesInDrawOrder(), screenPoint);

    // Routing collects the canvases once per frame and reuses them for every hit test of the frame.
    // Lifted widgets sit above every canvas, so they are asked first; the normal pass skips them.
    private Widget? RaycastIn(IReadOnlyList<UICanvas> canvases, Vector2 screenPoint)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTestLifted(canvases[i].Root, screenPoint);
            if (hit != null) return hit;
        }
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(canvases[i].Root, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Widget? HitTestLifted(Widget w, Vector2 p)
    {
        if (!w.Active) return null;
        if (w.OverrideSorting) return HitTest(w, p, lifted: true);
        for (int i = w.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTestLifted(w.GetChild(i), p);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Widget? HitTest(Widget w, Vector2 p, bool lifted = false)
    {
        if (!w.Active || w.OverrideSorting && !lifted) return null;
        for (int i = w.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTest(w.GetChild(i), p);
            if (hit != null) return hit;
        }
        if (w.RaycastTarget && w.ContainsScreenPoint(p) && !IsClippedAway(w, p)) return w;
        return null;
    }

    // A widget scrolled out of a scroll view's viewport cannot be hit there.
    private static bool IsClippedAway(Widget w, Vector2 p)
    {
        for (var a = w.Parent; a != null; a = a.Parent)
            if (a is ScrollView && !a.ContainsScreenPoint(p)) return true;
        return false;
    }

    internal void ProcessInput(InputState input)
    {
        WatchLanguage();
        var canvases = CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++) canvases[i].SetScreenSize(input.ScreenSize);
        _frameCanvases.Clear();
        _frameCanvases.AddRange(_canvases);

        if (input.IsKeyPressed(Key.Escape)) PressBack();

        float dt = _world.Time.UnscaledDeltaTime;
        var e = new PointerEvent(input.PointerPosition, input.PointerDelta, input.PressPosition, dt);
        try
        {
            if (input.PointerDown) BeginPress(input, e);
            else if (_pressActive && input.PointerHeld) ContinuePress(e);
            if (_pressActive && !input.PointerHeld) EndPress(e);
            if (input.Wheel != 0f) RouteWheel(input);
            TickAll(_frameCanvases, dt);
        }
        catch (Exception ex)
        {
            ResetPress();
            _world.ReportException(this, ex);
            if (_world.RethrowExceptions) throw;
        }
    }

    private void BeginPress(InputState input, in PointerEvent e)
    {
        if (_pressActive) EndPress(e);
        var hit = RaycastIn(_frameCanvases, e.Position);
        if (hit == null) return;
        input.PointerOverUI = true;
        _pressActive = true;
        _dragging = false;
        _pressTarget = FindAncestor(hit, press: true);
        _dragTarget = FindAncestor(hit, press: false);
        _pressTarget?.OnPress(e);
    }

    private void ContinuePress(in PointerEvent e)
    {
        if (_pressTarget != null && !IsShown(_pressTarget)) { _pressTarget.OnPressCancel(); _pressTarget = null; }
        if (_dragTarget != null && !IsShown(_dragTarget)) { if (_dragging) _dragTarget.OnEndDrag(e); _dragTarget = null; _dragging = false; }

        if (!_dragging && _dragTarget != null)
        {
            bool own = _dragTarget == _pressTarget;
            var moved = e.Position - e.PressPosition;
            if (own ? e.Delta != Vector2.Zero : moved.LengthSquared() > DragThreshold * DragThreshold)
            {
                if (!own && _pressTarget != null) { _pressTarget.OnPressCancel(); _pressTarget = null; }
                _dragging = true;
                _dragTarget.OnBeginDrag(e);
                // The first drag step carries all movement since the press, so content tracks the finger.
                _dragTarget.OnDrag(e with { Delta = own ? e.Delta : moved });
                return;
            }
        }
        else if (_dragging && _dragTarget != null && e.Delta != Vector2.Zero)
        {
            _dragTarget.OnDrag(e);
        }

        _pressTarget?.OnPressHeld(e, IsReleaseTarget(_pressTarget, e.Position));
    }

    private void EndPress(in PointerEvent e)
    {
        var press = _pressTarget;
        var drag = _dragTarget;
        bool dragging = _dragging;
        ResetPress();
        if (dragging) drag?.OnEndDrag(e);
        press?.OnRelease(e, IsShown(press) && IsReleaseTarget(press, e.Position));
    }

    // A click needs the release to land on the same press handler that took the press.
    private bool IsReleaseTarget(Widget target, Vector2 p)
    {
        var hit = RaycastIn(_frameCanvases, p);
        return hit != null && FindAncestor(hit, press: true) == target;
    }

    // Active itself and on a live, enabled canvas (a panel hidden or destroyed mid-press loses the press).
    private static bool IsShown(Widget w) =>
        w.ActiveInHierarchy && w.Canvas is { } c && c.IsActiveAndEnabled && !c.IsDestroyed;

    private void ResetPress()
    {
        _pressActive = false;
        _dragging = false;
        _pressTarget = null;
        _dragTarget = null;
    }

    private static Widget? FindAncestor(Widget hit, bool press)
    {
        for (var w = hit; w != null; w = w.Parent)
            if (press ? w.HandlesPress : w.HandlesDrag) return w;
        return null;
    }

    private void RouteWheel(InputState input)
    {
        var hit = RaycastIn(_frameCanvases, input.PointerPosition);
        for (var w = hit; w != null; w = w.Parent)
            if (w.OnWheel(input.Wheel)) { input.PointerOverUI = true; return; }
    }

    private static void TickAll(IReadOnlyList<UICanvas> canvases, float dt)
    {
        for (int i = 0; i < canvases.Count; i++) Tick(canvases[i].Root, dt);
    }

    private static void Tick(Widget w, float dt)
    {
        if (!w.Active) return;
        if (w.WantsTick) w.Tick(dt);
        for (int i = 0; i < w.ChildCount; i++) Tick(w.GetChild(i), dt);
    }

    // The localisation service can be swapped on the world's services: follow the current one.
    private void WatchLanguage()
    {
        var loc = _world.Services.Localization;
        if (ReferenceEquals(loc, _subscribedLocalization)) return;
        if (_subscribedLocalization != null) _subscribedLocalization.LanguageChanged -= OnLanguageChanged;
        _subscribedLocalization = loc;
        loc.LanguageChanged += OnLanguageChanged;
        LocalizationVersion++;
    }

    private void OnLanguageChanged() => LocalizationVersion++;

    /// <summary>Makes labels re-resolve their terms now (after terms were added at run time).</summary>
    public void RefreshLocalizedTexts() => LocalizationVersion++;

    /// <summary>The localisation version, subscribing first so a label asking before the first frame is tracked.</summary>
    internal int CurrentLocalizationVersion
    {
        get { WatchLanguage(); return LocalizationVersion; }
    }
}
