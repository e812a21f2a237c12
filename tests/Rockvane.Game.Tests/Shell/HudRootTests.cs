/*
 * Tests the HUD's shared pieces on small hand-built canvases: the one dim laid under the newest
 * open panel, the button wrapper, and the root that runs the title, the start-up choices and the
 * new-cart popup. A test builds a fixture, attaches components and steps the world, since start-up
 * work and animations only move on with the frames; then it reads the widgets.
 * SmartBackground.Instance, UI.Instance and Data are static, so the classes belong to one xUnit
 * collection and do not run in parallel with each other.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public class SmartBackgroundTests : DataTestBase
{
    /// <summary>
    /// A higher sibling index is drawn later and covers the lower ones, so comparing indexes tells
    /// what the dim hides. This only makes sense for widgets with the same parent.
    /// </summary>
    private static int IndexOf(Widget w) => w.SiblingIndex;

    [Fact]
    public void Two_stacked_panels_share_one_dim_that_sits_under_the_newest()
    {
        var f = new AudioFixture();
        var first = f.AddPanel("First");
        var second = f.AddPanel("Second");
        // HUD built after the panels: an open panel and its dim still cover it.
        var hudButton = f.Canvas.Root.Add(new Button("HudButton"));
        var background = SmartBackground.For(f.World);
        // The same dim reference is checked to the end, which shows that it is moved about and not
        // replaced.
        var dim = background.Dim;
        Assert.False(background.IsShown);

        first.Show();
        Assert.True(background.IsShown);
        Assert.Same(first.panel, background.Under);
        // One less than the panel means directly beneath it, with no other widget in between.
        Assert.Equal(IndexOf(first.panel!) - 1, IndexOf(dim));
        Assert.True(IndexOf(dim) > IndexOf(hudButton));

        second.Show();
        Assert.Same(second.panel, background.Under);
        Assert.Equal(IndexOf(second.panel!) - 1, IndexOf(dim));
        // The order from the back is now HUD button and first panel, then the dim, then the second
        // panel.
        Assert.True(IndexOf(first.panel!) < IndexOf(dim), "the older panel is dimmed with the HUD");
        Assert.True(IndexOf(hudButton) < IndexOf(dim));
        // The covered panel stays registered, which is what lets the dim go back to it when the
        // top one closes.
        Assert.Equal(2, background.elements.Count);
        // Only one dim in the tree.
        Assert.Single(f.Canvas.Root.Children, w => w is DimBackground);

        // Closing the top panel must move the dim down one panel, not hide it; it goes only with
        // the last one.
        second.Hide();
        Assert.True(background.IsShown);
        Assert.Same(first.panel, background.Under);
        Assert.Equal(IndexOf(first.panel!) - 1, IndexOf(dim));

        first.Hide();
        Assert.False(background.IsShown);
        Assert.Null(background.Under);
    }

    [Fact]
    public void A_tap_on_the_dim_closes_only_the_top_panel()
    {
        var f = new AudioFixture();
        var first = f.AddPanel("First");
        var second = f.AddPanel("Second");
        first.Show();
        second.Show();
        var background = SmartBackground.Instance!;

        // The dim looks up the top panel at the moment of the tap, so two taps on the same widget
        // close the second panel and then the first.
        background.Dim.OnClick.Invoke();
        Assert.False(second.IsShown);
        Assert.True(first.IsShown);
        background.Dim.OnClick.Invoke();
        Assert.False(first.IsShown);
        Assert.False(background.IsShown);
    }

    [Fact]
    public void The_dim_follows_the_top_element_onto_a_higher_canvas_and_back()
    {
        var f = new AudioFixture();
        var low = f.Canvas.Root.Add(new Image("Low"));
        var topCanvas = f.Scene.CreateNode("Top").AddComponent(new UICanvas { SortOrder = 10 });
        // It is added last but starts inactive, so the first toggle has to pass over it and pick
        // the low image.
        var high = topCanvas.Root.Add(new Image("High") { Active = false });
        var background = SmartBackground.For(f.World);
        // Bare images have no Show or Hide to report a change, so the test registers them by hand
        // and calls ToggleBackground after each change of Active.
        background.Add(low);
        background.Add(high);

        background.ToggleBackground();
        Assert.Same(low, background.Under);
        Assert.Same(f.Canvas.Root, background.Dim.Parent);

        high.Active = true;
        background.ToggleBackground();
        Assert.Same(high, background.Under);
        // Sibling order works only inside one canvas, so the dim has to change its parent to lie
        // under an element of the higher canvas.
        Assert.Same(topCanvas.Root, background.Dim.Parent);

        high.Active = false;
        low.Active = false;
        // Both images are still registered here; being inactive is enough to make the dim go.
        background.ToggleBackground();
        Assert.False(background.IsShown);
    }

    [Fact]
    public void A_confirm_popup_over_a_panel_takes_the_dim_and_gives_it_back()
    {
        var f = new AudioFixture();
        var settings = UISettings.Create(f.Canvas.Node, f.Canvas.Root);
        var sellAll = SellAllConfirm.Create(f.Canvas.Node, f.Canvas.Root);
        // Both panels get their first frame before they are shown.
        f.Step();
        settings.Show();
        sellAll.Show(100, isTutorial: false);
        var background = SmartBackground.Instance!;
        Assert.Same(sellAll.panel, background.Under);
        // The settings panel stays open but now lies below the dim, like the rest of the HUD.
        Assert.True(IndexOf(settings.panel!) < IndexOf(background.Dim));

        sellAll.Hide();
        Assert.Same(settings.panel, background.Under);
        settings.Hide();
        Assert.False(background.IsShown);
    }
}

[Collection(StaticStateCollection.Name)]
public class UIButtonTests : DataTestBase
{
    /// <summary>
    /// Builds a wrapped button whose enabled and disabled pictures differ, so that a swap can be
    /// read from the sprite. The step at the end lets the component start, and the tests count on
    /// the hand being hidden after it.
    /// </summary>
    private static (AudioFixture f, UIButton button, Image hand) Build()
    {
        var f = new AudioFixture();
        var widget = f.Canvas.Root.Add(new Button("Play", Sprites.Rounded));
        var hand = widget.Add(new Image("hand", Sprites.Circle));
        var node = new Node("Play", f.Canvas.Node);
        var button = node.AddComponent(new UIButton { button = widget, enabledSprite = Sprites.Rounded, disabledSprite = Sprites.Rect, tutorialHand = hand });
        f.Step();
        return (f, button, hand);
    }

    [Fact]
    public void Switching_the_object_off_and_on_disables_and_enables_the_button()
    {
        var (_, ui, _) = Build();
        var button = ui.button!;
        Assert.True(button.Interactable);
        Assert.Equal(Sprites.Rounded, button.Sprite);

        // Switching off changes three things together: the widget goes inactive, stops taking taps
        // and gets the disabled picture. Switching on has to undo all three.
        ui.SetActive(false);
        Assert.False(button.Active);
        Assert.False(button.Interactable);
        Assert.Equal(Sprites.Rect, button.Sprite);

        ui.SetActive(true);
        Assert.True(button.Active);
        Assert.True(button.Interactable);
        Assert.Equal(Sprites.Rounded, button.Sprite);

        // The picture alone.
        ui.DisableSprite();
        // The sprite calls must not touch Interactable, or a change of look would also block the
        // button.
        Assert.Equal(Sprites.Rect, button.Sprite);
        Assert.True(button.Interactable);
        ui.EnableSprite();
        Assert.Equal(Sprites.Rounded, button.Sprite);

        ui.Disable();
        Assert.False(button.Interactable);
        ui.Enable();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Without_pictures_enable_and_disable_leave_the_button_alone()
    {
        var f = new AudioFixture();
        var widget = f.Canvas.Root.Add(new Button("Plain", Sprites.Circle));
        var ui = new Node("Plain", f.Canvas.Node).AddComponent(new UIButton { button = widget });
        // This wrapper has neither picture, and then Disable does nothing at all: even
        // Interactable stays true.
        ui.Disable();
        Assert.True(widget.Interactable);
        Assert.Equal(Sprites.Circle, widget.Sprite);
    }

    [Fact]
    public void A_click_fires_the_own_handler_first_then_bounces_the_picture()
    {
        var (f, ui, _) = Build();
        var order = new List<string>();
        // The listener notes the scale it sees when it is called, which shows where in the bounce
        // it runs. The invariant culture keeps the decimal point the same on every machine.
        ui.clickEvent.AddListener(() => order.Add("scene:" + ui.button!.LocalScale.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

        ui.Click();
        // The bounce was set up (and the picture reset to its start) before the scene's listener ran.
        Assert.Equal(["scene:1.00"], order);
        // The bounce has two legs, up to ClickScale and back to 1. The tolerance allows for a leg
        // that does not end exactly on a frame.
        f.StepSeconds(UIButton.ClickUp);
        Assert.Equal(UIButton.ClickScale, ui.button!.LocalScale.X, 0.03f);
        f.StepSeconds(UIButton.ClickDown);
        Assert.Equal(1f, ui.button.LocalScale.X, 0.03f);

        // A tap on the engine button goes the same way.
        ui.button.Click();
        // The count goes from 1 to 2, so a tap on the widget reaches clickEvent once, not twice.
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void The_hand_hint_pulses_until_stopped_and_a_click_stops_it()
    {
        var (f, ui, hand) = Build();
        Assert.False(hand.Active);

        ui.StartHandTutorial();
        Assert.True(hand.Active);
        Assert.True(ui.IsHandTutorial);
        // One HandStep takes the hand to its large size and the next brings it back, so a full
        // pulse lasts two steps.
        f.StepSeconds(UIButton.HandStep);
        Assert.Equal(UIButton.HandScale, hand.LocalScale.X, 0.01f);
        f.StepSeconds(UIButton.HandStep);
        Assert.Equal(1f, hand.LocalScale.X, 0.01f);
        // With these five, seven steps have passed in all. Seven is odd, so a hand that is still
        // pulsing must be at its large size again.
        f.StepSeconds(UIButton.HandStep * 5);
        Assert.Equal(UIButton.HandScale, hand.LocalScale.X, 0.01f);

        ui.StopHandTutorial();
        Assert.False(hand.Active);
        Assert.False(ui.IsHandTutorial);

        // The hint is started again so that the click has something to stop.
        ui.StartHandTutorial();
        ui.Click();
        Assert.False(hand.Active);
        Assert.False(ui.IsHandTutorial);
    }

    [Fact]
    public void Destroying_the_button_removes_every_listener()
    {
        var (f, ui, _) = Build();
        int clicks = 0;
        ui.clickEvent.AddListener(() => clicks++);
        // The widget is kept in a local so that it can still be clicked once its wrapper is gone.
        var widget = ui.button!;
        ui.Destroy();
        f.Step();
        Assert.Equal(0, ui.clickEvent.ListenerCount);
        // An empty listener list is not enough: the click shows that the widget itself no longer
        // leads to the handler.
        widget.Click();
        Assert.Equal(0, clicks);
    }
}

[Collection(StaticStateCollection.Name)]
public class HudRootTests : DataTestBase
{
    /// <summary>
    /// Puts the HUD root on the canvas's own node and builds the title before the first step, so
    /// that its first frame already finds the title widgets.
    /// </summary>
    private static (AudioFixture f, UI ui) Build(string sceneName = Scenes.Game)
    {
        var f = new AudioFixture(sceneName);
        var ui = f.Canvas.Node.AddComponent<UI>();
        ui.BuildTitle(f.Canvas.Root);
        f.Step();
        return (f, ui);
    }

    [Fact]
    public void ShowText_pops_the_title_in_holds_it_then_fades_both_out_and_switches_them_off()
    {
        var (f, ui) = Build();
        // The text differs from its key, so the checks below can tell the stored term from the
        // translated words.
        f.Localization.AddTerms("en", new Dictionary<string, string> { ["level_goal"] = "Dig to the bottom!" });
        var title = ui.titleText!;
        var ribbon = ui.titleTextBackground!;
        Assert.False(title.Active);
        Assert.False(ribbon.Active);

        ui.ShowText("level_goal");
        Assert.True(title.Active);
        Assert.True(ribbon.Active);
        Assert.Equal("level_goal", title.Term);
        Assert.Equal("Dig to the bottom!", title.PlainText);
        Assert.Equal(UI.TitleBackgroundAlpha, ribbon.Alpha);
        Assert.Equal(1f, title.Alpha);
        // No frame has run since ShowText, so these are the values it sets itself: both alphas at
        // their full level and the title shrunk to nothing, ready to pop.
        Assert.Equal(Vector2.Zero, title.LocalScale);

        // The pop overshoots: the first step grows the title from 0 to TitlePopScale, the second
        // settles it at 1.
        f.StepSeconds(UI.TitlePopStep);
        Assert.Equal(UI.TitlePopScale, title.LocalScale.X, 0.03f);
        f.StepSeconds(UI.TitlePopStep);
        Assert.Equal(1f, title.LocalScale.X, 0.03f);

        // Held: 3 s at full opacity.
        f.StepSeconds(UI.TitleHold - 0.1f);
        Assert.Equal(1f, title.Alpha);
        Assert.Equal(UI.TitleBackgroundAlpha, ribbon.Alpha);

        // Half way through the fade.
        f.StepSeconds(0.1f + UI.TitleFade / 2);
        // The last 0.1 s of the hold and half of the fade have passed. The title is at 0.5 and the
        // ribbon at half of its own full alpha, so both fade in proportion and end together.
        Assert.Equal(0.5f, title.Alpha, 0.05f);
        Assert.Equal(UI.TitleBackgroundAlpha / 2, ribbon.Alpha, 0.05f);
        Assert.True(ui.IsTitleShown);

        // The extra 0.05 s carries the clock past the end of the fade, where the widgets are
        // switched off.
        f.StepSeconds(UI.TitleFade / 2 + 0.05f);
        Assert.False(title.Active);
        Assert.False(ribbon.Active);
        Assert.False(ui.IsTitleShown);
    }

    [Fact]
    public void A_second_ShowText_restarts_the_timeline()
    {
        var (f, ui) = Build();
        ui.ShowText("a");
        // The first title has 0.5 s left here. The next step of 1 s runs past its end, so the
        // second title would vanish early if the old timeline still ran.
        f.StepSeconds(UI.TitleDuration - 0.5f);
        ui.ShowText("b");
        f.StepSeconds(1f);
        Assert.True(ui.IsTitleShown);
        Assert.Equal("b", ui.titleText!.Term);
        Assert.Equal(1f, ui.titleText.Alpha);
    }

    [Fact]
    public void The_start_title_shows_on_the_first_frame_and_only_once()
    {
        var f = new AudioFixture();
        var ui = f.Canvas.Node.AddComponent(new UI { startTitle = GameScene.LevelGoalTerm });
        ui.BuildTitle(f.Canvas.Root);
        f.Step(2);
        Assert.True(ui.IsTitleShown);
        // The term is cleared once used, which keeps later frames from showing the title again.
        Assert.Null(ui.startTitle);
        Assert.Equal(GameScene.LevelGoalTerm, ui.titleText!.Term);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(9, true)]
    public void The_return_to_map_button_is_hidden_on_levels_one_and_two(int level, bool shown)
    {
        // The level is set before the HUD root is added, because the button's visibility is
        // settled in the first step.
        Data.Level = level;
        var f = new AudioFixture();
        f.World.Scenes.Register(Scenes.Map, _ => { });
        var leave = ReturnToMapConfirm.Create(f.Canvas.Node, f.Canvas.Root, level: null);
        var mapButton = UIButton.Wrap(f.Canvas.Node, leave.mapButton!);
        f.Canvas.Node.AddComponent(new UI { returnToMapConfirm = leave, ReturnToMapButton = mapButton });
        f.Step();
        Assert.Equal(shown, mapButton.IsActive);
        // The wrapper and the engine button must agree, since the wrapper's state alone would not
        // show what the player sees.
        Assert.Equal(shown, leave.mapButton!.Active);

        if (!shown) return;
        // The wrapped button still opens the confirmation, with the shared dim under it.
        leave.mapButton.Click();
        Assert.True(leave.IsShown);
        Assert.Same(leave.panel, SmartBackground.Instance!.Under);
    }

    [Fact]
    public void The_no_ads_button_and_the_spacer_trade_places()
    {
        var f = new AudioFixture();
        var noAds = UIButton.Wrap(f.Canvas.Node, f.Canvas.Root.Add(new Button("NoAds")));
        var spacer = f.Canvas.Root.Add(new Widget("Spacer"));
        var ui = f.Canvas.Node.AddComponent(new UI { noAdsButton = noAds, spaceObject = spacer });
        f.Step();
        Assert.True(noAds.IsActive);
        Assert.False(spacer.Active);

        Data.NoAds = true;
        // Called straight after the flag changes and checked without a step, so the swap has to
        // happen inside the call.
        ui.CheckVerticalGroup();
        Assert.False(noAds.IsActive);
        Assert.True(spacer.Active);
    }

    /// <summary>
    /// The cart lesson is undone in both rows, so only the move lesson decides whether the gauge
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void With_a_move_lesson_the_capacity_gauge_waits_for_it(bool moveDone, bool buyCartDone, bool shown)
    {
        Data.SetTutorialStatus(Data.TutorialType.move, moveDone);
        Data.SetTutorialStatus(Data.TutorialType.buyCart, buyCartDone);
        var f = new AudioFixture();
        var gauge = UIPanelCapacity.Create(f.Canvas.Node, f.Canvas.Root);
        int shows = 0, hides = 0;
        gauge.onShow.Add(() => shows++);
        gauge.onHide.Add(() => hides++);
        f.Canvas.Node.AddComponent(new UI { capacity = gauge, moveLessonExists = true });
        f.Step();
        // Exactly one of the two events may fire. Counting both also catches a gauge that is shown
        // and then hidden in the same start-up.
        Assert.Equal(shown ? 1 : 0, shows);
        Assert.Equal(shown ? 0 : 1, hides);
    }

    [Fact]
    public void Without_a_move_lesson_the_gauge_is_left_alone()
    {
        var f = new AudioFixture();
        var gauge = UIPanelCapacity.Create(f.Canvas.Node, f.Canvas.Root);
        int changes = 0;
        gauge.onShow.Add(() => changes++);
        gauge.onHide.Add(() => changes++);
        // With moveLessonExists left unset neither event fires, so the gauge keeps the state it
        // was created with.
        f.Canvas.Node.AddComponent(new UI { capacity = gauge });
        f.Step();
        Assert.Equal(0, changes);
    }

    [Fact]
    public void SpawnNewCartView_shows_the_new_cart_panel_and_unlocks_the_tier()
    {
        var f = new AudioFixture();
        var popup = f.Canvas.Node.AddComponent<UINewCart>();
        var ui = f.Canvas.Node.AddComponent(new UI { newCart = popup });
        f.Step();
        // Lowered first, so that the rise to 3 can be seen.
        Data.maxCartLevel = 1;

        ui.SpawnNewCartView(3, 40, 60);
        Assert.True(popup.IsShown);
        // Tiers count from 0 in the save but from 1 on the panel: tier 3 is displayed as 4, while
        // Data still unlocks and stores 3.
        Assert.Equal(4, popup.GetParameter(UINewCart.CartLevelParameter));
        Assert.Equal(40, popup.GetParameter(UINewCart.OldCapacityParameter));
        Assert.Equal(60, popup.GetParameter(UINewCart.NewCapacityParameter));
        Assert.True(Data.GetCartUnlocked(3));
        Assert.Equal(3, Data.maxCartLevel);
        Assert.Same(popup.Panel, SmartBackground.Instance!.Under);

        // A lower tier never lowers the highest one.
        popup.Hide();
        ui.SpawnNewCartView(2, 30, 40);
        Assert.Equal(3, Data.maxCartLevel);
        // The lower tier is still marked as unlocked, although the maximum stays at 3.
        Assert.True(Data.GetCartUnlocked(2));
    }

    [Fact]
    public void A_second_HUD_root_in_the_scene_destroys_itself()
    {
        var (f, ui) = Build();
        // The copy sits on a node of its own, and the step gives it the frame in which it finds
        // the first root and goes.
        var copy = f.Scene.CreateNode("Copy").AddComponent<UI>();
        f.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(ui, UI.Instance);
    }

    [Fact]
    public void The_map_scene_has_its_HUD_root_with_the_shared_dim_and_a_hidden_title()
    {
        // Here the map builds its own HUD root, so the test takes it from the static instance and
        // does not attach one.
        var f = new Map.MapFixture();
        var ui = UI.Instance!;
        Assert.True(ui.IsMapScene);
        Assert.NotNull(ui.background);
        Assert.False(ui.IsTitleShown);
        Assert.Same(f.PlayButton.Canvas, ui.titleText!.Canvas);
        // Nothing to dim on the map yet.
        Assert.False(ui.background!.IsShown);
    }
}
