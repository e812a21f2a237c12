using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Engine.Tests.UI;

/// <summary>A world with canvases at a given window size and a pointer to drive.</summary>
internal sealed class UiFixture
{
    public World World { get; }

    public UiFixture(float width = 540, float height = 960)
    {
        World = new World { RethrowExceptions = true };
        World.Input.ScreenSize = new Vector2(width, height);
    }

    public UICanvas AddCanvas(int sortOrder = 0)
    {
        var node = World.ActiveScene.Add(new Node("canvas" + sortOrder));
        var canvas = node.AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public void Step() => World.Step(1f / 60f);

    public void Pointer(Vector2 position, bool held)
    {
        World.Input.SetPointer(position, held);
        Step();
    }

    /// <summary>Press at one point, optionally move through others, release at the last.</summary>
    public void Tap(Vector2 press, params Vector2[] thenMoveTo)
    {
        Pointer(press, true);
        var last = press;
        foreach (var p in thenMoveTo) { Pointer(p, true); last = p; }
        Pointer(last, false);
    }

    /// <summary>A button of the given size centred at a canvas point (reference units from the top-left).</summary>
    public static Button ButtonAt(Widget parent, Vector2 center, Vector2 size, Action onClick)
    {
        var b = parent.Add(new Button("b"));
        b.Place(Vector2.Zero, center, size, new Vector2(0.5f));
        b.OnClick.AddListener(onClick);
        return b;
    }
}
