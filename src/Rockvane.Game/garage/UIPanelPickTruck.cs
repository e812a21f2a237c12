/*
 * Offers two trucks or a rewarded ad's bars, then loads the map. Create lays out the widgets and
 * attaches the component, Awake wires the buttons, and Show slides the parts in and disables the
 * player's truck. A tap goes to Pick and a watched ad to AddBars; both end in ChangeScene, which
 * sets Chosen, the flag that makes later taps and ad callbacks do nothing. LoadMap then waits,
 * saves and switches scene. Analytics must be set before the ad is watched, since AddBars reports
 * to it.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// After the first level: two trucks side by side, one to take; or the rewarded ad's bars instead
/// (the first pick truck stays). Either way the map opens a moment later.
/// </summary>
public sealed class UIPanelPickTruck : UIPanel
{
    public const string LeftButtonName = "PickTruckLeft";
    public const string RightButtonName = "PickTruckRight";
    public const string AdButtonName = "PickTruckAd";
    public const float SlideDistance = 800f;
    public const float SlideTime = 0.2f;

    public Widget? topRibbon, offerRect;
    public Button? pickTruckButtonLeft, pickTruckButtonRight, adButton;
    public Label? adBarsText;
    public int adBarsCount = 150;
    /// <summary>
    /// Seconds LoadMap waits after the choice. AddBars adds 2 before it calls ChangeScene, so a
    /// truck gives a wait of 1 s and the bars one of 3 s.
    /// </summary>
    public float _changeSceneTime = 1f;
    public int leftTruck = TruckIds.FirstPick, rightTruck = 2;

    public IGarageAnalytics Analytics { get; set; } = GarageAnalyticsNotBuilt.Instance;

    /// <summary>Once chosen, the map loads after <see cref="_changeSceneTime"/>.</summary>
    public bool Chosen { get; private set; }

    public static UIPanelPickTruck Create(Scene scene, Node host, Widget root, TruckLibrary trucks)
    {
        var card = TruckScreens.Card(root, "PickTruck", new Vector2(1000, 1200), "pick_truck_title");
        var left = PickButton(scene, card, LeftButtonName, trucks, TruckIds.FirstPick, -240f);
        var right = PickButton(scene, card, RightButtonName, trucks, 2, 240f);

        var offer = card.Add(new Image("Offer", Sprites.Rounded) { CornerRadius = 40 }.Style(Color.Hex("#FFE7B0"), 6, UiStyle.Ink));
        offer.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(880, 300), new Vector2(0.5f, 1));
        var caption = offer.Add(UiStyle.Term("caption", "pick_truck_ad", 46));
        caption.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(800, 70), new Vector2(0.5f, 0));
        var ad = offer.Add(UiStyle.BigButton(AdButtonName, UiStyle.Orange, 44));
        ad.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(460, 150), new Vector2(0.5f, 1));
        ad.Add(new Image("bar", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(90, 90), new Vector2(0, 0.5f));
        var text = ad.Add(UiStyle.Text("count", "", 64));
        text.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(280, 100), new Vector2(1, 0.5f));
        // The truck ids repeat those given to PickButton above; if they differed, a button would
        // picture one truck and unlock another. The initializer fills the fields before
        // AddComponent gets the component, because Awake reads them to wire the buttons.
        return host.AddComponent(new UIPanelPickTruck
        {
            panel = card, topRibbon = card.Find("ribbon"), pickTruckButtonLeft = left, pickTruckButtonRight = right,
            offerRect = offer, adButton = ad, adBarsText = text, leftTruck = TruckIds.FirstPick, rightTruck = 2,
        });
    }

    private static Button PickButton(Scene scene, Widget card, string name, TruckLibrary trucks, int truckId, float x)
    {
        var button = card.Add(new Button(name, Sprites.Rounded) { CornerRadius = 40 });
        button.Style(Color.Hex("#C9D6F5"), 8, UiStyle.Ink, bevel: 10);
        button.Place(new Vector2(0.5f, 0), new Vector2(x, 120), new Vector2(440, 620), new Vector2(0.5f, 0));
        // An id missing from the library still yields a button, just without preview and name. A
        // truck that is found needs at least one model, as the preview takes models[0].
        if (trucks.ById.TryGetValue(truckId, out var truck))
        {
            TruckScreens.Preview(scene, button, "Pick" + truckId, truck.models[0], new Vector2(0, 30), new Vector2(420, 380));
            var label = button.Add(UiStyle.Term("name", truck.name, 56));
            label.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(400, 90), new Vector2(0.5f, 1));
        }
        return button;
    }

    protected override void Awake()
    {
        // Written once, 150 giving "+150"; a later change to adBarsCount would alter the payout
        // but not this text.
        if (adBarsText != null) adBarsText.Text = "+" + adBarsCount.ToString(CultureInfo.InvariantCulture);
        pickTruckButtonLeft?.OnClick.AddListener(() => Pick(pickTruckButtonLeft, leftTruck));
        pickTruckButtonRight?.OnClick.AddListener(() => Pick(pickTruckButtonRight, rightTruck));
        adButton?.OnClick.AddListener(WatchAd);
    }

    /// <summary>Slides in: ribbon from above, offer from below, the two trucks from the sides; the truck stops taking control.</summary>
    public override void Show()
    {
        // A second Show while the panel is up must stop here: SlideFrom would take a half-slid
        // position as home and leave the widgets out of place.
        if (panel == null || IsShown) return;
        base.Show();
        if (PlayerController.Instance is { } truck) truck.Enabled = false;
        SlideFrom(topRibbon, new Vector2(0, -SlideDistance));
        SlideFrom(offerRect, new Vector2(0, SlideDistance));
        SlideFrom(pickTruckButtonLeft, new Vector2(-SlideDistance, 0));
        SlideFrom(pickTruckButtonRight, new Vector2(SlideDistance, 0));
    }

    public override void Hide()
    {
        // Until a choice is made the panel stays up and the truck stays disabled, so the pick
        // cannot be skipped by hiding the panel.
        if (!Chosen) return;
        base.Hide();
        if (PlayerController.Instance is { } truck) truck.Enabled = true;
    }

    private void SlideFrom(Widget? w, Vector2 offset)
    {
        if (w == null) return;
        // The laid-out position is the target, so it is read before the widget is moved. With an
        // offset of -800, a home x of -240 starts at -1040 and returns to -240 in 0.2 s.
        var home = w.AnchoredPosition;
        w.AnchoredPosition = home + offset;
        World.Tweens.To(w, () => w.AnchoredPosition, v => w.AnchoredPosition = v, home, SlideTime);
    }

    /// <summary>Takes truck <paramref name="setId"/>: unlocked at level 0 when locked, and remembered as the pick.</summary>
    public static void UnlockSet(int setId)
    {
        // A negative level means locked. A truck already at level 3 keeps that level, and just the
        // pick flag changes.
        if (Data.GetTruckLevel(setId) < 0) Data.SetTruckLevel(setId, 0);
        Data.TruckPickFlag = setId;
    }

    private void Pick(Button? button, int truckId)
    {
        if (Chosen) return;
        if (button != null)
        {
            button.LocalScale = Vector2.One;
            World.Tweens.Sequence().SetTarget(button)
                .Append(UISellTweens.ScaleTo(World, button, 1.2f, 0.15f))
                .Append(UISellTweens.ScaleTo(World, button, 1f, 0.08f));
        }
        GameSounds.Play(World, GarageSounds.Click);
        UnlockSet(truckId);
        ChangeScene();
    }

    private void WatchAd()
    {
        if (Chosen) return;
        Ads.ShowRewarded(AdPlacements.Offer, watched =>
        {
            // The ad answers through this callback, and a truck may have been taken by then, so
            // Chosen is checked again. An ad that was not watched pays nothing and leaves the
            // choice open.
            if (watched && !Chosen) AddBars();
        });
    }

    /// <summary>The ad's reward: the bars instead of a truck; the first pick truck stays.</summary>
    public void AddBars()
    {
        if (Chosen) return;
        Data.TruckPickFlag = TruckIds.FirstPick;
        _changeSceneTime += 2f;
        if (Currency.Bars is { } bars && adBarsText != null) bars.SpawnCurrency(adBarsText.ScreenRect.Center, adBarsCount, 15);
        else Currency.Change(CurrencyType.Bar, adBarsCount);
        Analytics.DesignEvent(GarageEvents.PickOfferEvent, 1f);
        Analytics.ResourceSource(GarageEvents.Gold, adBarsCount, GarageEvents.RewardItemType, GarageEvents.PickOffer);
        ChangeScene();
    }

    /// <summary>The choice is final: the buttons stop answering and the map loads after the wait.</summary>
    public void ChangeScene()
    {
        if (Chosen) return;
        // Set here and not by the callers: ChangeScene returns at once when Chosen is already
        // true, so setting it earlier would keep the map from loading.
        Chosen = true;
        if (pickTruckButtonLeft != null) pickTruckButtonLeft.Interactable = false;
        if (pickTruckButtonRight != null) pickTruckButtonRight.Interactable = false;
        if (adButton != null) adButton.Interactable = false;
        World.Routines.Start(this, LoadMap());
    }

    private System.Collections.IEnumerator LoadMap()
    {
        yield return Wait.Seconds(_changeSceneTime);
        // Saved before the scene switch, so the pick flag and any newly unlocked truck are stored
        // before the map loads.
        Data.Save();
        UIPanelLoading.LoadScene(Scenes.Map);
    }
}
