/*
 * Builds the reactivation offer's widgets in code, hidden at first, and returns the component that
 * runs them. Create makes the popup, then the offer that holds it, then a two-slot and a four-slot
 * HUD button whose clicks both go to the offer. The offer later picks a button by the number of
 * boosts, and a click on it opens the popup. Manager is set on neither component here; while it is
 * null the popup's price is 0 and taking the offer brings no boosts back.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The two offer layouts on the left of the HUD and the popup, in canvas reference units.
public static class BoostReactivateOfferBuild
{
    /// <summary>
    /// Sets both the large button's slots and the popup's icon list. Four popup icons need 752 of
    /// the row's 820 units; five would need 946.
    /// </summary>
    public const int MaxIcons = 4;

    public static BoostReactivateOffer Create(Node host, Widget hudRoot)
    {
        var confirm = Confirm(host, hudRoot);
        var offer = new Node("BoostReactivateOffer", host).AddComponent(new BoostReactivateOffer { BoostOfferConfirm = confirm });
        offer.MinBoostOffer = Layout(offer.Node, hudRoot, "MinBoostOffer", 2);
        offer.MaxBoostOffer = Layout(offer.Node, hudRoot, "MaxBoostOffer", MaxIcons);
        offer.MinBoostOffer.Root!.OnClick.AddListener(offer.OnClick);
        offer.MaxBoostOffer.Root!.OnClick.AddListener(offer.OnClick);
        return offer;
    }

    private static BoostOffer Layout(Node host, Widget hudRoot, string name, int icons)
    {
        const float icon = 78f, gap = 8f;
        // Two icons give 304 and four give 476; the last icon then ends at 188 or 360, and the
        // ring starts 10 units after it.
        float width = 40 + icons * icon + (icons - 1) * gap + 100;
        var button = hudRoot.Add(UiStyle.BigButton(BoostReactivateOffer.ButtonName, Color.Hex("#8E5BFF"), 50));
        // Under the capacity gauge and the bonus strip, clear of the HUD buttons above.
        button.Place(new Vector2(0f, 0.5f), new Vector2(24, 330), new Vector2(width, 130), new Vector2(0f, 0f));
        // Starts full, and BoostOffer's countdown lowers FillAmount to 0. With raycasts off, taps
        // on the ring and the icons reach the button beneath.
        var ring = button.Add(new Image("ring", Sprites.Circle) { Color = Color.Hex("#FFD54A"), FillMethod = FillMethod.Radial360, FillAmount = 1f, RaycastTarget = false });
        ring.Place(new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(90, 90), new Vector2(1f, 0.5f));
        ring.Add(new Image("play", Sprites.Play) { RaycastTarget = false }).Stretch(24, 22, 20, 22);
        var offer = new Node(name, host).AddComponent(new BoostOffer { Root = button, TimerProgress = ring });
        for (int i = 0; i < icons; i++)
        {
            var slot = button.Add(new Image("icon" + i, Sprites.Speed) { RaycastTarget = false });
            slot.Place(new Vector2(0f, 0.5f), new Vector2(24 + i * (icon + gap), 0), new Vector2(icon), new Vector2(0f, 0.5f));
            offer.Icons.Add(slot);
        }
        // Stays hidden until BoostOffer.Initialize turns it on for a list the offer accepted.
        button.SetActive(false);
        return offer;
    }

    private static BoostOfferConfirm Confirm(Node host, Widget hudRoot)
    {
        var card = UiStyle.PopupCard(hudRoot, "BoostOfferConfirm", new Vector2(900, 820));
        var title = UiStyle.Ribbon(card, Color.Hex("#8E5BFF"), 680).Add(UiStyle.Term("title", "boost_reactivate", 60));
        title.Stretch(20, 0, 20, 6);
        title.AutoSize = true;
        var close = UiStyle.CloseButton(card, BoostOfferConfirm.CloseButtonName, Color.White);
        var min = card.Add(new Widget("NinOffer"));
        min.Place(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(820, 220), new Vector2(0.5f));
        var max = card.Add(new Widget("MaxOffer"));
        max.Place(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(820, 220), new Vector2(0.5f));
        var ad = card.Add(UiStyle.BigButton(BoostOfferConfirm.AdButtonName, UiStyle.Blue, 44));
        ad.Place(new Vector2(0, 1), new Vector2(40, -60), new Vector2(390, 200), new Vector2(0, 1));
        ad.Add(new Image("icon", Sprites.Play)).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var adLabel = ad.Add(UiStyle.Term("text", "boost_take_ad", 64));
        adLabel.Stretch(140, 0, 20, 8);
        adLabel.AutoSize = true;
        var skip = card.Add(UiStyle.BigButton(BoostOfferConfirm.SkipButtonName, UiStyle.Green, 44));
        skip.Place(new Vector2(1, 1), new Vector2(-40, -60), new Vector2(390, 200), new Vector2(1, 1));
        skip.Add(new Image("icon", Sprites.Bar)).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var price = skip.Add(UiStyle.Text("price", "", 80));
        price.Stretch(140, 0, 20, 8);
        price.AutoSize = true;
        // The buttons are set in the initializer so that they are there when Awake adds the click
        // handlers; one assigned after Awake would get none.
        var confirm = host.AddComponent(new BoostOfferConfirm
        {
            panel = card, adButton = ad, skipButton = skip, closeButton = close, skipText = price, MaxOffer = max, NinOffer = min,
        });
        AdButton.Follow(host, ad);
        for (int i = 0; i < MaxIcons; i++)
        {
            // The icons all start unplaced under the small row; the popup's Initialize moves the
            // used ones to the right row and places them.
            var icon = min.Add(new Image("icon" + i, Sprites.Speed) { RaycastTarget = false });
            confirm.Icons.Add(icon);
        }
        card.Active = false;
        return confirm;
    }
}
