/*
 * Builds the boost card's widgets once and hands them to a BoostConfirm component on the host
 * node. Create lays out the title, picture and effect text, then two button panels over the same
 * area, of which the base one starts active and the tutorial one inactive. GoldTab makes a
 * matching gold tab for each panel. The card itself ends up inactive, with the texts of title and
 * price still empty, so they must be filled before it is shown.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The card: the boost's name on the ribbon, its icon and effect, and either the ad and pay buttons
// or the lesson's free button; the gold tab rises above the card's top edge during an offer.
public sealed partial class BoostConfirm
{
    public const string AdButtonName = "BoostConfirmAd";
    public const string SkipButtonName = "BoostConfirmSkip";
    public const string TutorialButtonName = "BoostConfirmTake";
    public const string CloseButtonName = "BoostConfirmClose";
    public static readonly Vector2 PanelSize = new(860, 860);

    /// <summary>The gold tab's anchored y when tucked under the ribbon and when risen above the card.</summary>
    public const float GoldHiddenY = 60f, GoldShownY = -20f;

    /// <summary>
    /// These fields are null until Create assigns them in its object initializer, so a BoostConfirm
    /// added to a node any other way has no widgets.
    /// </summary>
    public Button? adButton, skipButton, tutorialButton, closeButton;
    public Label? boostText, valueText, skipText;
    public Image? icon;
    /// <summary>
    /// GoldPanel and TextGoldValue are second references to one of the two tab pairs, not a third
    /// tab. Create points them at the base pair; keep both on the same pair, or the amount shows on
    /// a different tab from the one that moves.
    /// </summary>
    public Widget? BaseGoldPanel, TutorialGoldPanel, GoldPanel;
    public Label? BaseGoldValue, TutorialGoldValue, TextGoldValue;
    public Widget? BasePanel, TutotialPanel;

    public static BoostConfirm Create(Node host, Widget root)
    {
        var card = UiStyle.PopupCard(root, "BoostConfirm", PanelSize);
        // Both tabs join the card before the ribbon, which keeps them beneath it when tucked in.
        var (baseTab, baseValue) = GoldTab(card, "BaseGold");
        var (tutorialTab, tutorialValue) = GoldTab(card, "TutorialGold");
        var title = UiStyle.Ribbon(card, UiStyle.Orange, 620).Add(UiStyle.Text("title", "", 64));
        title.Stretch(20, 0, 20, 6);
        title.AutoSize = true;
        var close = UiStyle.CloseButton(card, CloseButtonName, Color.White);

        var picture = card.Add(new Image("icon", Sprites.Drill));
        picture.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(250, 250), new Vector2(0.5f, 0));
        var value = card.Add(UiStyle.Text("value", "+50%", 96));
        value.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(600, 120), new Vector2(0.5f, 0));
        value.Color = Color.Hex("#FFD54A");

        var basePanel = card.Add(new Widget("base"));
        basePanel.Stretch();
        var ad = basePanel.Add(UiStyle.BigButton(AdButtonName, UiStyle.Blue, 44));
        // The two buttons fill the card's width: 40 margin + 370 + 40 gap + 370 + 40 margin = 860,
        // so widening either one eats into the gap.
        ad.Place(new Vector2(0, 1), new Vector2(40, -60), new Vector2(370, 200), new Vector2(0, 1));
        ad.Add(new Image("icon", Sprites.Play)).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var adLabel = ad.Add(UiStyle.Term("text", "boost_take_ad", 64));
        // The left inset of 140 clears the icon, which ends at 30 + 110.
        adLabel.Stretch(140, 0, 20, 8);
        adLabel.AutoSize = true;
        var skip = basePanel.Add(UiStyle.BigButton(SkipButtonName, UiStyle.Green, 44));
        skip.Place(new Vector2(1, 1), new Vector2(-40, -60), new Vector2(370, 200), new Vector2(1, 1));
        skip.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var price = skip.Add(UiStyle.Text("price", "", 80));
        price.Stretch(140, 0, 20, 8);
        price.AutoSize = true;

        var tutorialPanel = card.Add(new Widget("tutorial"));
        tutorialPanel.Stretch();
        var take = tutorialPanel.Add(UiStyle.BigButton(TutorialButtonName, UiStyle.Green, 44));
        take.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(480, 200), new Vector2(0.5f, 1));
        take.Add(UiStyle.Term("text", "boost_take", 80)).Stretch(20, 0, 20, 8);
        tutorialPanel.SetActive(false);

        var confirm = host.AddComponent(new BoostConfirm
        {
            panel = card, adButton = ad, skipButton = skip, tutorialButton = take, closeButton = close,
            boostText = title, valueText = value, skipText = price, icon = picture,
            BaseGoldPanel = baseTab, BaseGoldValue = baseValue, TutorialGoldPanel = tutorialTab, TutorialGoldValue = tutorialValue,
            GoldPanel = baseTab, TextGoldValue = baseValue, BasePanel = basePanel, TutotialPanel = tutorialPanel,
        });
        AdButton.Follow(host, ad);
        card.Active = false;
        return confirm;
    }

    // A tab on the card's top edge; it rises over the edge while an offer runs.
    private static (Widget Tab, Label Value) GoldTab(Widget card, string name)
    {
        var tab = card.Add(new Image(name, Sprites.Rounded) { CornerRadius = 34 }.Style(Color.Hex("#FFD54A"), 8, UiStyle.Ink, bevel: 8));
        tab.RaycastTarget = false;
        // The pivot is the tab's bottom edge, so y places that edge relative to the card's top: at
        // 60 it lies 60 inside the card, at -20 it floats 20 above.
        tab.Place(new Vector2(0.5f, 0), new Vector2(0, GoldHiddenY), new Vector2(420, 150), new Vector2(0.5f, 1));
        tab.Add(new Image("bar", Sprites.Bar) { RaycastTarget = false }).Place(new Vector2(0, 0.5f), new Vector2(30, -10), new Vector2(100, 100), new Vector2(0, 0.5f));
        var value = tab.Add(UiStyle.Text("value", "+0", 80));
        value.Stretch(130, 0, 20, 20);
        // Scaled to nothing, the amount stays invisible even once the tab is active, until its
        // scale is raised.
        value.LocalScale = Vector2.Zero;
        tab.SetActive(false);
        return (tab, value);
    }
}
