/*
 * Builds the loading screen's widgets in code and hands them to the component whose routines
 * animate them. Create runs at boot, or from LoadScene when no instance exists yet. It returns the
 * panel switched off, and Show turns it on for each load.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

public sealed partial class UIPanelLoading
{
    /// <summary>Puts the loading screen, hidden, on its own top-most canvas under <paramref name="parent"/>.</summary>
    public static UIPanelLoading Create(Node parent)
    {
        var node = new Node("UIPanelLoading", parent);
        var canvas = node.AddComponent<UICanvas>();
        canvas.SortOrder = CanvasSortOrder;

        // The opaque colour hides the scene swap, and as a raycast target it takes the taps meant
        // for widgets below.
        var screen = canvas.Root.Add(new Image("panel") { Color = Color.Hex("#23324F"), CornerRadius = 0, RaycastTarget = true });
        screen.Stretch(0, 0, 0, 0);

        // The game's name over a drill and its ore, so the wait reads as part of the game.
        var drill = screen.Add(new Image("drill", Sprites.Drill));
        drill.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -330), new Vector2(260, 260));
        // The drill's exhaust puffs while the load runs.
        var smoke = screen.Add(new Image("smoke", Sprites.SmokeFrames[0]));
        // Y grows downward, so -490 puts the smoke 160 units above the drill's centre at -330.
        smoke.Place(new Vector2(0.5f, 0.5f), new Vector2(-70, -490), new Vector2(150, 150));
        var gem = screen.Add(new Image("gem", Sprites.Gem));
        gem.Place(new Vector2(0.5f, 0.5f), new Vector2(-190, -250), new Vector2(110, 110));
        var coin = screen.Add(new Image("coin", Sprites.Coin));
        coin.Place(new Vector2(0.5f, 0.5f), new Vector2(190, -250), new Vector2(110, 110));
        var title = screen.Add(UiStyle.Term("title", "start_title", 150));
        title.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(1000, 190));
        title.Color = Color.Hex("#FFD54A");

        var slider = screen.Add(new Slider("slider") { Interactable = false, ShowHandle = false });
        slider.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(760, 70));
        // Dots appends to this term's text, and OnSceneLoaded restores the same "loading" key, so
        // change both together.
        var text = screen.Add(UiStyle.Term("text", "loading", 80));
        text.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 240), new Vector2(760, 110));
        text.Color = Color.White;

        var loading = node.AddComponent<UIPanelLoading>();
        loading.panel = screen;
        loading.loadingSlider = slider;
        loading.loadingText = text;
        loading.smoke = smoke;
        // Only the image goes inactive; the component's node stays on, so LoadScene can start
        // routines there.
        screen.Active = false;
        return loading;
    }
}
