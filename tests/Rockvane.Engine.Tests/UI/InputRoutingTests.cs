/*
 * Drives a UI world with simulated pointer input and checks which widget receives it. UiFixture
 * supplies the world, canvases and buttons; Pointer sets a position and whether it is down, and
 * Tap makes a press and a release, optionally at different points. The tests count clicks to show
 * how canvas order, sibling order, active state and blocking widgets decide the target. They also
 * follow a press through its life: it belongs to whatever it began on until it is released.
 * Toggles, sliders, click sounds, events and the back button are covered at the end.
 */
using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Engine.Tests.UI;

// 1080 x 1920 window: one reference unit is one pixel, so canvas points are screen points.
public class InputRoutingTests
{
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Size = new(300, 150);

    [Fact]
    public void Press_and_release_on_a_button_clicks_once()
    {
        var fx = new UiFixture(1080, 1920);
        int clicks = 0;
        var b = UiFixture.ButtonAt(fx.AddCanvas().Root, Centre, Size, () => clicks++);
        fx.Pointer(Centre, true);
        Assert.True(b.IsPressed);
        // A held button is drawn at 95% of its size and returns to full size on release.
        Assert.Equal(0.95f, b.ScreenRect.Width / Size.X, 3);
        fx.Pointer(Centre, false);
        Assert.Equal(1, clicks);
        Assert.False(b.IsPressed);
        Assert.Equal(Size.X, b.ScreenRect.Width, 2);
    }

    [Fact]
    public void Releasing_outside_or_on_another_button_does_not_click()
    {
        var fx = new UiFixture(1080, 1920);
        var root = fx.AddCanvas().Root;
        int a = 0, other = 0;
        var button = UiFixture.ButtonAt(root, Centre, Size, () => a++);
        UiFixture.ButtonAt(root, Centre + new Vector2(0, 400), Size, () => other++);

        fx.Tap(Centre, Centre + new Vector2(0, 300)); // released over nothing
        fx.Tap(Centre, Centre + new Vector2(0, 400)); // released over the other button
        Assert.Equal(0, a);
        Assert.Equal(0, other);

        // Sliding off un-presses; sliding back on and releasing still clicks.
        fx.Pointer(Centre, true);
        // The button keeps the press while the pointer is away; only its pressed look is dropped.
        fx.Pointer(Centre + new Vector2(0, 300), true);
        Assert.False(button.IsPressed);
        fx.Pointer(Centre, true);
        Assert.True(button.IsPressed);
        fx.Pointer(Centre, false);
        Assert.Equal(1, a);
    }

    [Fact]
    public void Disabled_button_takes_the_press_but_never_clicks()
    {
        var fx = new UiFixture(1080, 1920);
        var root = fx.AddCanvas().Root;
        int below = 0, clicks = 0;
        // Twice the size and underneath, so it would receive the press if the disabled button let
        // it through.
        UiFixture.ButtonAt(root, Centre, Size * 2, () => below++);
        var b = UiFixture.ButtonAt(root, Centre, Size, () => clicks++);
        b.Interactable = false;
        fx.Pointer(Centre, true);
        Assert.False(b.IsPressed);
        Assert.True(fx.World.Input.PointerOverUI);
        fx.Pointer(Centre, false);
        // Calling Click directly is refused as well, not only pointer input.
        b.Click();
        Assert.Equal(0, clicks);
        Assert.Equal(0, below);
        Assert.True(b.IsGreyed);
    }

    [Fact]
    public void Top_most_canvas_wins_whatever_the_creation_order()
    {
        var fx = new UiFixture(1080, 1920);
        int top = 0, bottom = 0;
        // The higher sort order is created first, so choosing the newest canvas would pick the
        // wrong button.
        UiFixture.ButtonAt(fx.AddCanvas(sortOrder: 10).Root, Centre, Size, () => top++);
        UiFixture.ButtonAt(fx.AddCanvas(sortOrder: 0).Root, Centre, Size, () => bottom++);
        fx.Tap(Centre);
        Assert.Equal((1, 0), (top, bottom));
    }

    [Fact]
    public void Later_sibling_is_hit_first_and_decorations_pass_the_press_to_their_button()
    {
        var fx = new UiFixture(1080, 1920);
        var root = fx.AddCanvas().Root;
        int first = 0, second = 0;
        UiFixture.ButtonAt(root, Centre, Size, () => first++);
        var b2 = UiFixture.ButtonAt(root, Centre, Size, () => second++);
        b2.Add(new Image("icon", Sprites.Coin)).Stretch(); // raycast target without a press handler
        b2.Add(new Label("text", "GO")).Stretch();
        // The stretched icon is what the pointer hits; the press then goes up to its parent, b2,
        // and not to the button behind.
        fx.Tap(Centre);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Pointer_over_ui_is_set_for_the_whole_press_on_ui_only()
    {
        var fx = new UiFixture(1080, 1920);
        var root = fx.AddCanvas().Root;
        UiFixture.ButtonAt(root, Centre, Size, () => { });
        var deco = root.Add(new Image("deco"));
        // The pivot follows the anchor when it is not given, so the image covers 100 to 200 on
        // both axes and the label below starts at (100, 1500).
        deco.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        var text = root.Add(new Label("text", "hello"));
        text.Place(Vector2.Zero, new Vector2(100, 1500), new Vector2(200, 100));

        fx.Pointer(Centre, true);
        Assert.True(fx.World.Input.PointerOverUI);
        fx.Pointer(new Vector2(900, 1800), true); // dragged off: still the UI's press
        Assert.True(fx.World.Input.PointerOverUI);
        fx.Pointer(new Vector2(900, 1800), false);
        // The flag is read one step after the release, when the press is over.
        fx.Step();
        Assert.False(fx.World.Input.PointerOverUI);

        fx.Pointer(new Vector2(130, 130), true); // a plain image blocks too
        Assert.True(fx.World.Input.PointerOverUI);
        fx.Pointer(new Vector2(130, 130), false);
        fx.Step();

        fx.Pointer(new Vector2(150, 1530), true); // labels are not raycast targets
        Assert.False(fx.World.Input.PointerOverUI);
        fx.Pointer(Centre, true); // moving onto UI mid-press does not take the press
        Assert.False(fx.World.Input.PointerOverUI);
        fx.Pointer(Centre, false);

        // This query looks only at what lies under the point, whereas Input.PointerOverUI depends
        // on where the current press began.
        Assert.True(fx.World.UI.IsPointerOverUI(Centre));
        Assert.False(fx.World.UI.IsPointerOverUI(new Vector2(900, 1800)));
    }

    [Fact]
    public void Hiding_the_canvas_mid_press_cancels_the_click()
    {
        var fx = new UiFixture(1080, 1920);
        var canvas = fx.AddCanvas();
        int clicks = 0;
        var b = UiFixture.ButtonAt(canvas.Root, Centre, Size, () => clicks++);
        fx.Pointer(Centre, true);
        canvas.Node.SetActive(false);
        // The pointer is still down, but a step with the canvas hidden makes the button lose the
        // press.
        fx.Pointer(Centre, true);
        Assert.False(b.IsPressed);
        // Showing the canvas again before the release proves that a cancelled press is not picked
        // up again, although the pointer is over the button.
        canvas.Node.SetActive(true);
        fx.Pointer(Centre, false);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Inactive_widgets_and_canvases_take_no_input()
    {
        var fx = new UiFixture(1080, 1920);
        var canvas = fx.AddCanvas();
        int clicks = 0;
        var b = UiFixture.ButtonAt(canvas.Root, Centre, Size, () => clicks++);
        b.Active = false;
        fx.Tap(Centre);
        // The button is made active again so that the second tap tests the inactive canvas alone.
        b.Active = true;
        canvas.Node.SetActive(false);
        fx.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.False(fx.World.UI.IsPointerOverUI(Centre));
    }

    [Fact]
    public void Dim_background_blocks_everything_below_and_reports_taps()
    {
        var fx = new UiFixture(1080, 1920);
        int below = 0, panel = 0, dimTaps = 0;
        UiFixture.ButtonAt(fx.AddCanvas(0).Root, Centre, Size, () => below++);
        var popupRoot = fx.AddCanvas(5).Root;
        // Added before the panel button, so the panel button is a later sibling and is hit ahead
        // of the dim.
        var dim = popupRoot.Add(new DimBackground());
        dim.OnClick.AddListener(() => dimTaps++);
        UiFixture.ButtonAt(popupRoot, new Vector2(540, 400), Size, () => panel++);

        fx.Tap(Centre);
        fx.Tap(new Vector2(540, 400));
        // The tap at the centre reached the dim and not the button on the lower canvas; the tap at
        // (540, 400) reached the panel button and not the dim.
        Assert.Equal((0, 1, 1), (below, panel, dimTaps));
        // The dim was never given a size, yet it covers the area near the window's corner.
        Assert.True(fx.World.UI.IsPointerOverUI(new Vector2(5, 5)));

        dim.Active = false;
        fx.Tap(Centre);
        Assert.Equal(1, below);
    }

    [Fact]
    public void Click_plays_the_default_or_the_buttons_own_sound_and_listeners_can_be_removed()
    {
        var fx = new UiFixture(1080, 1920);
        var sounds = new List<string>();
        fx.World.UI.ClickSound = () => sounds.Add("click");
        int clicks = 0;
        // Kept in a variable so that the same delegate can be passed to RemoveListener later.
        Action listener = () => clicks++;
        var b = UiFixture.ButtonAt(fx.AddCanvas().Root, Centre, Size, listener);
        fx.Tap(Centre);
        b.ClickSound = () => sounds.Add("own");
        b.OnClick.RemoveListener(listener);
        // With no listener left the button still plays its sound, and its own one replaces the
        // default instead of adding to it.
        fx.Tap(Centre);
        Assert.Equal(["click", "own"], sounds);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listener_removing_itself_while_firing_does_not_skip_the_next()
    {
        var ev = new UIEvent();
        var calls = new List<string>();
        Action? self = null;
        // The lambda needs a reference to itself, so self is declared first and captured.
        self = () => { calls.Add("a"); ev.RemoveListener(self!); };
        ev.AddListener(self);
        ev.AddListener(() => calls.Add("b"));
        ev.Invoke();
        ev.Invoke();
        // The first Invoke calls both even though the first listener removes itself during it; the
        // second Invoke finds only "b".
        Assert.Equal(["a", "b", "b"], calls);
    }

    [Fact]
    public void Toggle_flips_and_reports_and_slider_follows_the_pointer()
    {
        var fx = new UiFixture(1080, 1920);
        var root = fx.AddCanvas().Root;
        var toggle = root.Add(new Toggle("t"));
        toggle.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(160, 80), new Vector2(0.5f));
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        fx.Tap(new Vector2(200, 200));
        Assert.True(toggle.IsOn);
        // The knob position is checked after 20 steps, giving it time to reach the "on" end.
        for (int i = 0; i < 20; i++) fx.Step();
        Assert.Equal(1f, toggle.KnobPosition);
        fx.Tap(new Vector2(200, 200));
        Assert.Equal([true, false], states);

        // Track 600 wide and 40 high: the handle's centre runs from x=120 to x=680.
        var slider = root.Add(new Slider("s"));
        slider.Place(Vector2.Zero, new Vector2(100, 800), new Vector2(600, 40), Vector2.Zero);
        fx.Pointer(new Vector2(400, 820), true);
        // (400 - 120) / (680 - 120) = 0.5, measured along the handle's travel and not the full
        // track.
        Assert.Equal(0.5f, slider.Value, 3);
        // Beyond the end and below the track: the slider keeps the drag it started and clamps the
        // value to 1.
        fx.Pointer(new Vector2(1000, 900), true);
        Assert.Equal(1f, slider.Value, 3);
        fx.Pointer(new Vector2(1000, 900), false);
    }

    [Fact]
    public void Widgets_are_collected_from_active_canvases_in_draw_order()
    {
        var fx = new UiFixture(1080, 1920);
        // Created first but on the higher canvas, so it must come last in the collected list.
        var top = UiFixture.ButtonAt(fx.AddCanvas(5).Root, Centre, Size, () => { });
        var bottomRoot = fx.AddCanvas(0).Root;
        var bottom = UiFixture.ButtonAt(bottomRoot, Centre, Size, () => { });
        UiFixture.ButtonAt(bottomRoot, Centre, Size, () => { }).Active = false;
        var found = new List<Button>();
        fx.World.UI.CollectWidgets(found);
        Assert.Equal([bottom, top], found);
        Assert.Same(top, fx.World.UI.Raycast(Centre)); // the bottom one is covered
    }

    [Fact]
    public void Back_press_goes_to_the_first_subscriber_that_takes_it()
    {
        var fx = new UiFixture();
        var asked = new List<string>();
        bool adShowing = true;
        fx.World.UI.BackPressed += () => { asked.Add("ad"); return adShowing; };
        fx.World.UI.BackPressed += () => { asked.Add("panel"); return true; };
        fx.World.UI.PressBack();
        // The first subscriber returned true, so the second was not asked.
        Assert.Equal(["ad"], asked);
        adShowing = false;
        fx.World.UI.PressBack();
        // Once the first returns false, the same press goes on to the next subscriber.
        Assert.Equal(["ad", "ad", "panel"], asked);
    }
}
