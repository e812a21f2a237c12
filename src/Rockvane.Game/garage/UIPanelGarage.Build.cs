/*
 * Builds the garage's widget tree in code and fills the fields that the rest of UIPanelGarage
 * reads. Create makes the canvas and the component, then Build lays out the sheet, the stats, the
 * buttons and one set card per truck, hides the sheet and binds the buttons. The picture widgets
 * stay without a texture until Show calls EnsurePreviews, which makes the preview stages and hands
 * their textures over. The set panels and truck buttons are components on the garage's own node,
 * while their widgets live under the sheet.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The garage's layout: a full-screen sheet with the stand and its stats on top and the truck list below.
public sealed partial class UIPanelGarage
{
    /// <summary>Over the map's HUD, under the garage's lesson layer.</summary>
    public const int CanvasSortOrder = 700;

    public static readonly Vector2 StandSize = new(900, 560);
    /// <summary>
    /// Serves both as the layout size of a model button and as the pixel size of its thumbnail
    /// texture, so changing it changes both.
    /// </summary>
    public static readonly Vector2 ThumbSize = new(290, 190);
    /// <summary>
    /// Height of a card and the space around it, together the 400-unit step of SetY: index 0 stands
    /// at 20, index 1 at 420. MovePickedToTop places reordered cards with the same formula.
    /// </summary>
    public const float SetHeight = 380f;
    public const float SetGap = 20f;

    /// <summary>Where the set at list position <paramref name="index"/> stands in the list.</summary>
    public static float SetY(int index) => SetGap + index * (SetHeight + SetGap);

    private static readonly Color Sheet = Color.Hex("#2D3A66");
    private static readonly Color Card = Color.Hex("#FFF6E5");

    /// <summary>
    /// Trucks is set in the initializer because Build reads it for the list, and the component
    /// joins the node before Build because BuildSet adds further components through Node.
    /// </summary>
    public static UIPanelGarage Create(Scene scene, IReadOnlyList<TruckData> trucks)
    {
        var node = scene.CreateNode("Garage");
        var canvas = node.AddComponent(new UICanvas { SortOrder = CanvasSortOrder });
        var garage = node.AddComponent(new UIPanelGarage { Trucks = trucks });
        garage.Build(scene, canvas.Root);
        return garage;
    }

    /// <summary>
    /// Kept from Build so that EnsurePreviews can give it the stand's texture later.
    /// </summary>
    private RawImage? standPicture;

    /// <summary>
    /// The 3D pictures: the stand and one thumbnail per model, made when the garage first opens, so a
    /// map that is only passed through builds no truck models.
    /// </summary>
    private void EnsurePreviews()
    {
        // The stand doubles as the "already built" mark: a second opening returns here and reuses
        // the stages and thumbnails.
        if (stand != null) return;
        var scene = Node.Scene!;
        // 720 by 448 is 0.8 of StandSize in both directions, so the proportions match the frame.
        // The stage starts empty; Show puts the chosen model on it through ChangeTruck.
        stand = TruckPreview.Create(scene, "GarageStand", 720, 448, live: true, rotationSpeed);
        if (standPicture != null) standPicture.Texture = stand.Texture;
        foreach (var set in truckSetPanels)
        {
            var truck = set.truckData!;
            foreach (var button in set.truckButtons)
            {
                var preview = TruckPreview.Create(scene, $"Thumb{truck.id}_{button.id}", (int)ThumbSize.X, (int)ThumbSize.Y, live: false);
                if (button.picture != null) button.picture.Texture = preview.Texture;
                // The preview must be assigned before SetModel, which draws through it. The
                // earlier SetModel call from Initialize found no preview and only stored the id.
                button.model = preview;
                button.SetModel(truck.models[button.id], button.id);
            }
        }
    }

    /// <summary>
    /// Runs once, from Create. It ends with BindButtons, which skips a button that is still null,
    /// so the buttons have to be built before that.
    /// </summary>
    private void Build(Scene scene, Widget root)
    {
        // The sheet is a raycast target itself, so touches between its controls land on it.
        var sheet = root.Add(new Image("GaragePanel") { Color = Sheet, RaycastTarget = true });
        sheet.Stretch();
        panel = sheet;

        var title = sheet.Add(UiStyle.Term("title", "garage", 96));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 120), new Vector2(0.5f, 0));
        var bars = sheet.Add(new Image("bars", Sprites.Bar));
        bars.Place(new Vector2(0, 0), new Vector2(40, 50), new Vector2(100, 100), Vector2.Zero);
        barsText = sheet.Add(UiStyle.Text("barsText", "0", 64, HorizontalAlign.Left));
        barsText.Place(new Vector2(0, 0), new Vector2(150, 60), new Vector2(260, 80), Vector2.Zero);
        closeButton = UiStyle.CloseButton(sheet, CloseButtonName, UiStyle.Orange, size: 120, inset: 26, offset: new Vector2(-30, 40));

        // The stand: the chosen model turning, with its name under it (its picture comes with the first opening).
        var standFrame = sheet.Add(new Image("Stand", Sprites.Rounded) { CornerRadius = 50, Color = Color.Hex("#3D4E85") });
        standFrame.Place(new Vector2(0.5f, 0), new Vector2(0, 180), StandSize, new Vector2(0.5f, 0));
        standPicture = standFrame.Add(new RawImage("StandPicture") { RaycastTarget = false });
        standPicture.Stretch(10, 10, 10, 10);
        // Starts with an empty term; ChangeTruck sets the name of the model on the stand.
        truckName = sheet.Add(UiStyle.Term("truckName", "", 72));
        truckName.Place(new Vector2(0.5f, 0), new Vector2(0, 750), new Vector2(900, 100), new Vector2(0.5f, 0));
        truckName.AutoSize = true;

        BuildStats(sheet);
        BuildButtons(sheet);

        var list = sheet.Add(new ScrollView("TruckList"));
        list.Place(new Vector2(0.5f, 0), new Vector2(0, 1230), new Vector2(1040, 680), new Vector2(0.5f, 0));
        // The position after the last card is also the content height, bottom gap included: three
        // trucks give 20 + 3 * 400 = 1220.
        list.Content.SizeDelta = new Vector2(0, SetY(Trucks.Count));
        scrollRect = list;
        for (int i = 0; i < Trucks.Count; i++) truckSetPanels.Add(BuildSet(scene, list.Content, Trucks[i], i));
        // Hidden until Show activates the panel.
        sheet.Active = false;
        BindButtons();
    }

    private void BuildStats(Widget sheet)
    {
        var stats = sheet.Add(new Image("Stats", Sprites.Rounded) { CornerRadius = 40 }.Style(Card, 8, UiStyle.Ink, bevel: 10));
        stats.Place(new Vector2(0.5f, 0), new Vector2(0, 860), new Vector2(1000, 200), new Vector2(0.5f, 0));
        statsPanel = stats;
        damageText = Stat(stats, 0, Sprites.Drill, "garage_damage");
        speedText = Stat(stats, 1, Sprites.Speed, "garage_speed");
        capacityText = Stat(stats, 2, Sprites.Capacity, "garage_capacity");
    }

    /// <summary>
    /// Builds one column and returns its value label, which UpdateStats fills with
    /// GarageStats.Text.
    /// </summary>
    private static Label Stat(Widget stats, int column, string icon, string term)
    {
        // Column centres lie at -333, 0 and 333; the icon and the name are offset to either side
        // of the centre, and the value is centred below them.
        float x = -333f + column * 333f;
        stats.Add(new Image("icon" + column, icon)).Place(new Vector2(0.5f, 0), new Vector2(x - 100, 20), new Vector2(80, 80), new Vector2(0.5f, 0));
        var name = stats.Add(UiStyle.Term("name" + column, term, 40));
        name.Color = UiStyle.Ink;
        name.OutlineWidth = 0f;
        name.Place(new Vector2(0.5f, 0), new Vector2(x + 30, 30), new Vector2(200, 60), new Vector2(0.5f, 0));
        name.AutoSize = true;
        var value = stats.Add(UiStyle.Text("value" + column, "-", 52));
        // Needed for the colour tags GarageStats puts around a gain or a loss; without it they
        // would not be read as markup.
        value.RichText = true;
        value.Color = UiStyle.Ink;
        value.OutlineWidth = 0f;
        value.Place(new Vector2(0.5f, 0), new Vector2(x, 110), new Vector2(310, 70), new Vector2(0.5f, 0));
        value.AutoSize = true;
        return value;
    }

    /// <summary>
    /// The three buttons share one place, and UpdateUpgradeButton and the lesson code decide which
    /// is active. Any new state has to keep them from showing together.
    /// </summary>
    private void BuildButtons(Widget sheet)
    {
        var at = new Vector2(0, 1080);
        var size = new Vector2(520, 130);
        upgradeButton = sheet.Add(UiStyle.BigButton(UpgradeButtonName, UiStyle.Green, 50));
        upgradeButton.Place(new Vector2(0.5f, 0), at, size, new Vector2(0.5f, 0));
        var label = upgradeButton.Add(UiStyle.Term("text", "garage_upgrade", 52));
        label.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(290, 90), new Vector2(0, 0.5f));
        label.AutoSize = true;
        // The icon's right edge is 150 from the button's right side, just where the price begins
        // (20 inset + 130 width).
        upgradeButton.Add(new Image("bar", Sprites.Bar)).Place(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(70, 70), new Vector2(1, 0.5f));
        priceText = upgradeButton.Add(UiStyle.Text("price", "0", 52, HorizontalAlign.Left));
        priceText.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(130, 90), new Vector2(1, 0.5f));
        priceText.AutoSize = true;

        freeUpgrade = sheet.Add(UiStyle.BigButton(FreeUpgradeButtonName, UiStyle.Orange, 50));
        freeUpgrade.Place(new Vector2(0.5f, 0), at, size, new Vector2(0.5f, 0));
        freeUpgrade.Add(UiStyle.Term("text", "free", 64)).Stretch(20, 10, 20, 10);
        freeUpgrade.Active = false;

        maxButton = sheet.Add(UiStyle.BigButton(MaxButtonName, UiStyle.Grey, 50));
        // Only tells that the top level is reached; BindButtons gives it no listener.
        maxButton.Interactable = false;
        maxButton.Place(new Vector2(0.5f, 0), at, size, new Vector2(0.5f, 0));
        maxButton.Add(UiStyle.Term("text", "max", 64)).Stretch(20, 10, 20, 10);
        maxButton.Active = false;
    }

    /// <summary>
    /// Builds a truck's card and its TruckSetPanel. The index sets only the starting position,
    /// since MovePickedToTop may move the card later.
    /// </summary>
    private TruckSetPanel BuildSet(Scene scene, Widget content, TruckData truck, int index)
    {
        var card = content.Add(new Image("Set" + truck.id, Sprites.Rounded) { CornerRadius = 40 }.Style(Card, 8, UiStyle.Ink, bevel: 10));
        card.Place(new Vector2(0.5f, 0), new Vector2(0, SetY(index)), new Vector2(1000, SetHeight), new Vector2(0.5f, 0));
        var set = Node.AddComponent(new TruckSetPanel { panel = card });
        var name = card.Add(UiStyle.Term("name", truck.name, 56));
        name.Place(new Vector2(0, 0), new Vector2(40, 16), new Vector2(520, 80), Vector2.Zero);
        name.HorizontalAlign = HorizontalAlign.Left;
        set.setName = name;

        for (int m = 0; m < truck.models.Count; m++) set.truckButtons.Add(BuildTruckButton(scene, card, truck, m));

        var bar = card.Add(new Slider("progress") { ShowHandle = false, Interactable = false, RaycastTarget = false });
        bar.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(900, 34), new Vector2(0.5f, 1));
        set.progressBar = bar;
        // One star per model, spread over the 900-unit bar: three models give -450, 0 and 450.
        // With 5 levels per tier, level 5 lights the second star and Progress gives 5 / 10, so the
        // fill ends right at it.
        for (int d = 0; d < truck.models.Count; d++)
        {
            // A single model would divide by zero, so its star goes to the middle.
            float x = truck.models.Count == 1 ? 0f : -450f + d * 900f / (truck.models.Count - 1);
            var dot = card.Add(new Image("dot" + d, Sprites.Star) { RaycastTarget = false });
            dot.Place(new Vector2(0.5f, 1), new Vector2(x, -8), new Vector2(64, 64), new Vector2(0.5f, 1));
            set.progressBarDots.Add(dot);
        }

        // Covers the whole card but is no raycast target, so it does not take the taps itself;
        // TruckButton.Click returns early for a locked truck.
        var lockedRect = card.Add(new Image("Locked", Sprites.Rounded) { CornerRadius = 40, Color = new Color(0.1f, 0.12f, 0.2f, 0.72f), RaycastTarget = false });
        lockedRect.Stretch();
        lockedRect.Add(new Image("lock", Sprites.Lock)).Place(new Vector2(0.5f), new Vector2(-330, 0), new Vector2(130, 130));
        var condition = lockedRect.Add(UiStyle.Term("condition", "", 54));
        condition.Place(new Vector2(0.5f), new Vector2(90, 0), new Vector2(700, 120));
        condition.AutoSize = true;
        set.lockedRect = lockedRect;
        set.unlockCondition = condition;
        // Comes last because it fills what was built above: it links each button to this set,
        // without which IsUnlocked is false, and writes the name and the unlock text.
        set.Initialize(truck);
        return set;
    }

    private TruckButton BuildTruckButton(Scene scene, Widget card, TruckData truck, int m)
    {
        // Steps of 320 for buttons 290 wide leave gaps of 30. Models 0 to 2 stand at -320, 0 and
        // 320, which is what fits in the 1000-unit card.
        float x = -320f + m * 320f;
        var button = card.Add(new Button(TruckButton.ButtonName(truck.id, m), Sprites.Rounded) { CornerRadius = 30 });
        button.Style(Color.Hex("#C9D6F5"), 6, UiStyle.Ink, bevel: 8);
        button.Place(new Vector2(0.5f, 0), new Vector2(x, 90), ThumbSize, new Vector2(0.5f, 0));
        var picture = button.Add(new RawImage("picture") { RaycastTarget = false });
        picture.Stretch(6, 6, 6, 6);
        var active = button.Add(new Image("active", Sprites.Check) { RaycastTarget = false });
        active.Place(new Vector2(1, 0), new Vector2(10, -10), new Vector2(80, 80), new Vector2(1, 0));
        var locked = button.Add(new Image("locked", Sprites.Lock) { RaycastTarget = false });
        locked.Place(new Vector2(0, 0), new Vector2(-10, -10), new Vector2(80, 80), Vector2.Zero);
        var unlocked = button.Add(new Widget("unlocked"));
        var hand = button.Add(new Image("hand", Sprites.Hand) { RaycastTarget = false });
        hand.Place(new Vector2(0.5f, 1), new Vector2(40, 120), new Vector2(150, 150), new Vector2(0.5f, 1));
        // Hidden until StartHandTutorial shows it.
        hand.Active = false;
        // The set link is still missing here; Initialize adds it, and EnsurePreviews adds the
        // preview.
        return Node.AddComponent(new TruckButton { button = button, picture = picture, active = active, locked = locked, unlocked = unlocked, tutorialHand = hand, id = m });
    }
}
