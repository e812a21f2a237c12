using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 600-high viewport at (100,100) over a 2000-high list; a button sits at the content's top.
    private static (UiFixture fx, ScrollView view, Button button, Func<int> clicks) Build()
    {
        var fx = new UiFixture(1080, 1920);
        var root = fx.AddCanvas().Root;
        var view = root.Add(new ScrollView("view"));
        view.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(800, 600), Vector2.Zero);
        view.Content.SizeDelta = new Vector2(0, 2000);
        int clicks = 0;
        var button = UiFixture.ButtonAt(view.Content, new Vector2(400, 100), new Vector2(400, 150), () => clicks++);
        fx.Step();
        return (fx, view, button, () => clicks);
    }

    [Fact]
    public void Tap_inside_a_scroll_view_clicks_its_button()
    {
        var (fx, _, _, clicks) = Build();
        fx.Tap(new Vector2(500, 200), new Vector2(503, 204)); // a wobble under the threshold
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Drag_moves_the_content_and_does_not_click()
    {
        var (fx, view, button, clicks) = Build();
        fx.Pointer(new Vector2(500, 500), false);
        fx.Pointer(new Vector2(500, 500), true);
        Assert.True(button.ContainsScreenPoint(new Vector2(500, 200)));
        fx.Pointer(new Vector2(500, 500), true);
        fx.Pointer(new Vector2(500, 400), true);
        fx.Pointer(new Vector2(500, 300), true);
        Assert.False(button.IsPressed);
        Assert.Equal(-200, view.ScrollOffset.Y, 1);
        fx.World.Input.SetPointer(new Vector2(500, 300), false);
        fx.Step();
        Assert.Equal(0, clicks());

        // Flung upwards: inertia carries on after release, slows down and stops at the bottom edge.
        float released = view.ScrollOffset.Y;
        fx.Step();
        Assert.True(view.ScrollOffset.Y < released);
        for (int i = 0; i < 600; i++) fx.Step();
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.InRange(view.ScrollOffset.Y, -1400f, 0f);
    }

    [Theory]
    [InlineData(1000f, 0f)]       // dragged down past the top: rests at the top
    [InlineData(-5000f, -1400f)]  // dragged far up: the content's bottom meets the viewport's
    public void Drag_is_clamped_to_the_content_edges(float dy, float expected)
    {
        var (fx, view, _, _) = Build();
        fx.Pointer(new Vector2(500, 300), true);
        fx.Pointer(new Vector2(500, 300 + dy / 2), true);
        fx.Pointer(new Vector2(500, 300 + dy), true);
        Assert.Equal(expected, view.ScrollOffset.Y, 1);
    }

    [Fact]
    public void Content_scrolled_out_of_the_viewport_cannot_be_hit()
    {
        var (fx, view, _, clicks) = Build();
        view.ScrollBy(new Vector2(0, -300)); // the button is now above the viewport
        fx.Tap(new Vector2(500, 200 - 300 + 50));
        Assert.Equal(0, clicks());
        Assert.False(fx.World.UI.IsPointerOverUI(new Vector2(500, 80)));
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_pointer()
    {
        var (fx, view, _, _) = Build();
        fx.World.Input.SetPointer(new Vector2(500, 400), false);
        fx.World.Input.SetWheel(-2f);
        fx.Step();
        Assert.Equal(-240, view.ScrollOffset.Y, 1);
    }
}
