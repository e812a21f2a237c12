/*
 * Builds one boost entry's widget tree and binds it to the component that drives it. Create lays
 * out the gold tab and the button under a root it leaves hidden, then passes the widgets to a new
 * UIBoost through its initializer, so Awake finds Button set and can attach the tap listener.
 * UIBoostPanel.Create calls it for each slot and moves the root into the column; Initialize later
 * puts in the boost's icon, colour and percent.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The entry's widgets, in canvas reference units: the round button with the icon and the effect, a
// small bar mark for the offer's reward, the ad tag, and the gold tab hidden behind the button.
public sealed partial class UIBoost
{
    /// <summary>
    /// The panel sizes its column from this too: four slots with gaps of 34 make 4 * 150 + 3 * 34 =
    /// 702 units.
    /// </summary>
    public const float Size = 150f;
    /// <summary>
    /// X the tab slides to when an offer starts; MakeGoldHide brings it back to 0.
    /// </summary>
    public const float GoldTabOutX = -100f;

    public Widget? Root;
    public Button? Button;
    public Image? BoostIcon;
    public Widget? GoldPanel, Plus, Timer;
    public Widget? RewardsIcon;
    public Label? BoostText, TimerText;
    public Widget? adReadyObject, adLoadingObject;

    /// <summary>The name of the entry's button for a boost type ("UIBoost_speed" ...).</summary>
    public static string ButtonName(BoostType type) => "UIBoost_" + type.ToString().ToLowerInvariant();

    /// <summary>An entry (hidden) under <paramref name="parent"/>, its behaviour on a child of <paramref name="host"/>.</summary>
    public static UIBoost Create(Node host, Widget parent, int slot)
    {
        var root = parent.Add(new Widget("slot" + slot));
        root.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Size));

        var tab = root.Add(new Image("gold", Sprites.Pill).Style(Color.Hex("#FFD54A"), 5, UiStyle.Ink));
        // At 220 units the tab is wider than the 150-unit button and would show at its sides, so
        // it stays inactive until ShowGoldPanel.
        tab.SetActive(false);
        tab.RaycastTarget = false;
        tab.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220, 118));
        var plus = tab.Add(new Widget("plus"));
        plus.Place(new Vector2(0, 0), new Vector2(16, 8), new Vector2(96, 56), new Vector2(0, 0));
        plus.Add(UiStyle.Text("mark", "+", 50)).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(36, 56), new Vector2(0, 0.5f));
        plus.Add(new Image("bar", Sprites.Bar) { RaycastTarget = false }).Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(56, 56), new Vector2(1, 0.5f));
        var timer = tab.Add(new Widget("timer"));
        timer.Place(new Vector2(0, 1), new Vector2(10, -6), new Vector2(112, 50), new Vector2(0, 1));
        // 60 seconds format as "01:00"; SetTimerText replaces this once an offer counts down.
        var timerText = timer.Add(UiStyle.Text("text", FormatTimer((int)OfferSeconds), 40));
        timerText.Stretch();

        var button = root.Add(UiStyle.BigButton(ButtonName((BoostType)slot), UiStyle.Orange, Size / 2f));
        button.Stretch();
        // FollowAdReadiness disables the button while no ad is ready; the loading tag marks that
        // state instead of a grey button.
        button.GreyWhenDisabled = false;
        var icon = button.Add(new Image("icon", Sprites.Drill) { RaycastTarget = false });
        icon.Stretch(30, 18, 30, 46);
        var effect = button.Add(UiStyle.Text("effect", "+0%", 40));
        effect.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(140, 44), new Vector2(0.5f, 1));
        var reward = button.Add(new Image("reward", Sprites.Bar) { RaycastTarget = false });
        reward.Place(new Vector2(0, 0), new Vector2(-6, -6), new Vector2(58, 58), new Vector2(0, 0));

        var ready = button.Add(new Image("ad", Sprites.Pill).Style(UiStyle.Green, 4, UiStyle.Ink));
        ready.RaycastTarget = false;
        ready.Place(new Vector2(1, 0), new Vector2(10, -10), new Vector2(70, 44), new Vector2(1, 0));
        ready.Add(new Image("play", Sprites.Play) { RaycastTarget = false }).Stretch(22, 8, 22, 8);
        // Takes the same spot as the ready tag, since FollowAdReadiness shows one and hides the
        // other.
        var loading = button.Add(new Image("loading", Sprites.Pill).Style(UiStyle.Grey, 4, UiStyle.Ink));
        loading.RaycastTarget = false;
        loading.Place(new Vector2(1, 0), new Vector2(10, -10), new Vector2(70, 44), new Vector2(1, 0));
        loading.Add(UiStyle.Text("dots", "...", 34)).Stretch();
        loading.SetActive(false);

        var entry = new Node("UIBoost" + slot, host).AddComponent(new UIBoost
        {
            Root = root, Button = button, BoostIcon = icon, GoldPanel = tab, Plus = plus, Timer = timer,
            RewardsIcon = reward, BoostText = effect, TimerText = timerText, adReadyObject = ready, adLoadingObject = loading,
        });
        // MakeGoldShow grows the plus and the timer to full scale only after the tab has slid out,
        // so both start at zero.
        plus.LocalScale = Vector2.Zero;
        timer.LocalScale = Vector2.Zero;
        root.SetActive(false);
        return entry;
    }
}
