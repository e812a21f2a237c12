using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The scene's one dimmed background. Panels that want it are its <see cref="elements"/>; each calls
/// <see cref="ToggleBackground"/> after switching itself on or off. The dim shows exactly while at
/// least one element is on, and sits directly below the top-most open one: above the HUD and any
/// older panel, so stacked popups still read well. A tap on the dim goes to the top panel's tap
/// action (closing it, for the panels that close that way).
/// </summary>
public sealed class SmartBackground : Singleton<SmartBackground>
{
    /// <summary>The panels (their card widgets) that want the dim.</summary>
    public readonly List<Widget> elements = [];

    private readonly Dictionary<Widget, Action> _taps = [];
    private DimBackground? _dim;
    private Widget? _under;

    /// <summary>The dim widget; it moves to whichever canvas holds the top-most open element.</summary>
    public DimBackground Dim => _dim ??= CreateDim();

    /// <summary>The dim is on screen.</summary>
    public bool IsShown => _dim is { Active: true, Parent: not null };

    /// <summary>The element the dim currently sits under, or null while hidden.</summary>
    public Widget? Under => IsShown ? _under : null;

    /// <summary>The scene's background, made on first use.</summary>
    public static SmartBackground For(World world) =>
        Instance ?? world.ActiveScene.CreateNode("SmartBackground").AddComponent<SmartBackground>();

    /// <summary>Adds <paramref name="element"/> (once); <paramref name="onTap"/> runs when the dim is tapped while it is on top.</summary>
    public void Add(Widget element, Action? onTap = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!elements.Contains(element)) elements.Add(element);
        if (onTap != null) _taps[element] = onTap;
        else _taps.Remove(element);
    }

    public void Remove(Widget element)
    {
        elements.Remove(element);
        _taps.Remove(element);
        ToggleBackground();
    }

    /// <summary>Shows the dim under the top-most switched-on element, or hides it when none is on.</summary>
    public void ToggleBackground()
    {
        Widget? top = null;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.ActiveInHierarchy || e.Parent == null) continue;
            if (top == null || DrawsAbove(e, top)) top = e;
        }
        _under = top;
        if (top == null)
        {
            if (_dim != null) _dim.Active = false;
            return;
        }
        var dim = Dim;
        var parent = top.Parent!;
        if (dim.Parent != parent) parent.Add(dim);
        int index = top.SiblingIndex;
        // Moving the dim out from under the card shifts the card one place down.
        if (dim.SiblingIndex < index) index--;
        dim.SetSiblingIndex(index);
        dim.Active = true;
    }

    private DimBackground CreateDim()
    {
        var dim = new DimBackground("SmartBackground") { Active = false };
        dim.OnClick.AddListener(OnDimTap);
        return dim;
    }

    private void OnDimTap()
    {
        if (Under is { } top && _taps.TryGetValue(top, out var tap)) tap();
    }

    /// <summary>Whether <paramref name="a"/> draws after (on top of) <paramref name="b"/>: canvas order first, then tree order.</summary>
    public static bool DrawsAbove(Widget a, Widget b)
    {
        int sa = a.Canvas?.SortOrder ?? 0, sb = b.Canvas?.SortOrder ?? 0;
        if (sa != sb) return sa > sb;
        if (a.IsDescendantOf(b)) return true;
        if (b.IsDescendantOf(a)) return false;
        // Climb both to the children of their nearest common ancestor and compare those.
        var pa = a;
        while (pa.Parent != null && !b.IsDescendantOf(pa.Parent)) pa = pa.Parent;
        var pb = b;
        while (pb.Parent != null && pb.Parent != pa.Parent) pb = pb.Parent;
        if (pa.Parent == null || pa.Parent != pb.Parent) return false; // different trees of one sort order: keep the first
        return pa.SiblingIndex > pb.SiblingIndex;
    }

    protected override void OnDestroy()
    {
        _dim?.Parent?.Remove(_dim);
        base.OnDestroy();
    }
}
