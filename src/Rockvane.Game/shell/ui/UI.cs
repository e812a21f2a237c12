using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The heads-up display of a play scene (the map and the levels): references to the scene's
/// panels, buttons and counters (absent ones stay null), and the checks that decide what shows
/// when the scene starts. One per scene, found through <see cref="Singleton{T}.Instance"/>.
/// </summary>
public sealed partial class UI : Singleton<UI>, INewCartView
{
    public const int ReturnToMapFromLevel = ReturnToMapConfirm.FirstLevelWithButton;

    // ShowText's timeline.
    public const float TitleBackgroundAlpha = 0.75f;
    public const float TitlePopScale = 1.2f;
    public const float TitlePopStep = 0.2f;
    public const float TitleHold = 3f;
    public const float TitleFade = 1f;
    public const float TitleDuration = 2 * TitlePopStep + TitleHold + TitleFade;

    /// <summary>Narrow enough to clear the gauge on the left and the round buttons on the right.</summary>
    public const float TitleWidth = 740f;

    public SmartBackground? background;
    public Image? titleTextBackground;
    public Label? titleText;
    public UIPanelCapacity? capacity;
    public UIPanelUpgrades? upgrades;
    public UIWinPanel? winPanel;
    public LevelProgressBar? progressBar;
    public UINewCart? newCart;
    public UpgradeConfirm? upgradeConfirm;
    public SellAllConfirm? sellAllConfirm;
    public UISettings? settings;
    public UIButton? settingsButton;
    public ReturnToMapConfirm? returnToMapConfirm;
    public UIButton? ReturnToMapButton;
    public BoostManager? boostPanel;

    // The ad panels the pacing opens (ads_analytics/AdsHud).
    public UIAdOffer? adOffer;
    public AdsInRockvane? adsInRockvane;

    // HUD pieces of later systems (the shop, the rewards, no-ads); the checks use them once built.
    public UIButton? noAdsButton;
    public Widget? spaceObject;
    public Widget? shopButton;
    public Widget? rewardsButton;

    /// <summary>
    /// The move lesson of the tutorial is not built yet, so nothing ever marks it done; until a scene says
    /// it runs, the capacity gauge is left to the collector rather than hidden for good.
    /// </summary>
    public bool moveLessonExists;

    /// <summary>How far <see cref="CheckTutorialElements"/> slides the lesson-locked buttons out of view.</summary>
    public const float SlideOutX = 400f;

    /// <summary>A title term <see cref="ShowText(string)"/> shows once the loading screen has gone (the level's start title).</summary>
    public string? startTitle;

    public bool IsMapScene => NodeOrNull?.Scene?.Name == Scenes.Map;

    /// <summary>The title shows (between <see cref="ShowText"/> and the end of its fade).</summary>
    public bool IsTitleShown => titleText?.Active == true;

    /// <summary>
    /// Builds the centred title (a soft ribbon with a big label, both hidden and click-through) under
    /// <paramref name="root"/>. Popups opened later show on top of it.
    /// </summary>
    public void BuildTitle(Widget root, float y = -260f)
    {
        var ribbon = root.Add(new Image("TitleTextBackground", Sprites.Rounded) { Color = new Color(0.11f, 0.14f, 0.25f, 1f), CornerRadius = 70, RaycastTarget = false });
        ribbon.Place(new Vector2(0.5f), new Vector2(0, y), new Vector2(TitleWidth, 160));
        var title = root.Add(UiStyle.Text("TitleText", "", 92));
        title.Place(new Vector2(0.5f), new Vector2(0, y), new Vector2(TitleWidth - 50, 150));
        title.AutoSize = true;
        title.RaycastTarget = false;
        ribbon.Active = false;
        title.Active = false;
        titleTextBackground = ribbon;
        titleText = title;
    }

    protected override void OnSingletonAwake() => background ??= SmartBackground.For(World);

    /// <summary>The HUD start.</summary>
    protected override void Start()
    {
        RegisterBackgroundElements();
        CheckVerticalGroup();
        // The limited offer opens by itself on an armed day (the shop's part of the HUD start).
        CheckLimitedOffer();
        if (IsMapScene) return;
        if (titleTextBackground != null && !IsTitleShown) titleTextBackground.Active = false;
        CheckShopElements();
        CheckTutorialElements();
    }

    protected override void Update()
    {
        // The start title waits for the loading screen, so the player sees all of it.
        if (startTitle == null || UIPanelLoading.Instance?.LoadingScene != null) return;
        var term = startTitle;
        startTitle = null;
        ShowText(term);
    }

    /// <summary>The no-ads button shows while ads are on and the spacer while they are off; the map button only from level 3.</summary>
    public void CheckVerticalGroup()
    {
        noAdsButton?.SetActive(!Data.NoAds);
        if (spaceObject != null) spaceObject.Active = Data.NoAds;
        if (noAdsSlot != null) noAdsSlot.Active = !Data.NoAds && noAdsButton == null;
        bool map = Data.Level >= ReturnToMapFromLevel;
        if (ReturnToMapButton != null) ReturnToMapButton.SetActive(map);
        else if (returnToMapConfirm?.mapButton is { } button) button.Active = map;
    }

    /// <summary>
    /// Until the damage lesson is done the shop, rewards and no-ads buttons wait off screen; the
    /// capacity gauge shows once the move lesson is done and the buy-cart lesson is not, and hides
    /// while the move lesson is not done (only where that lesson runs).
    /// </summary>
    public void CheckTutorialElements()
    {
        if (!Data.GetTutorialStatus(Data.TutorialType.damage))
        {
            SlideOut(shopButton);
            SlideOut(rewardsButton);
            SlideOut(noAdsButton?.button);
        }
        if (capacity == null || !moveLessonExists) return;
        bool moveDone = Data.GetTutorialStatus(Data.TutorialType.move);
        if (!moveDone) capacity.Hide();
        else if (!Data.GetTutorialStatus(Data.TutorialType.buyCart)) capacity.Show();
    }

    /// <summary>The lesson-locked buttons come back into view (the damage lesson is over).</summary>
    public void SlideInTutorialElements()
    {
        SlideOut(shopButton, -1f);
        SlideOut(rewardsButton, -1f);
        SlideOut(noAdsButton?.button, -1f);
    }

    private static void SlideOut(Widget? button, float direction = 1f)
    {
        if (button == null) return;
        float side = button.AnchorMin.X < 0.5f ? -1f : 1f;
        button.AnchoredPosition = button.AnchoredPosition with { X = button.AnchoredPosition.X + direction * side * SlideOutX };
    }

    /// <summary>
    /// The centred title: the ribbon at 0.75 and the title at full opacity at once, the term set, the
    /// title pops 0 → 1.2 → 1 (0.2 s each), stays 3 s, then both fade out in 1 s and switch off.
    /// </summary>
    public void ShowText(string term) => ShowText(term, []);

    /// <summary><see cref="ShowText(string)"/> with the term's parameters.</summary>
    public void ShowText(string term, params object[] args)
    {
        if (titleText == null) return;
        var title = titleText;
        var ribbon = titleTextBackground;
        var tweens = World.Tweens;
        tweens.KillTarget(title);
        if (ribbon != null)
        {
            tweens.KillTarget(ribbon);
            ribbon.Alpha = TitleBackgroundAlpha;
            ribbon.Active = true;
        }
        title.Alpha = 1f;
        title.Active = true;
        title.SetTerm(term, args);
        title.LocalScale = Vector2.Zero;

        var sequence = tweens.Sequence().SetTarget(title)
            .Append(UISellTweens.ScaleTo(World, title, TitlePopScale, TitlePopStep))
            .Append(UISellTweens.ScaleTo(World, title, 1f, TitlePopStep))
            .AppendInterval(TitleHold)
            .Append(tweens.To(title, () => title.Alpha, v => title.Alpha = v, 0f, TitleFade).SetEase(Ease.Linear));
        if (ribbon != null) sequence.Join(tweens.To(ribbon, () => ribbon.Alpha, v => ribbon.Alpha = v, 0f, TitleFade).SetEase(Ease.Linear));
        sequence.AppendCallback(HideTitle);
    }

    private void HideTitle()
    {
        if (titleText != null) titleText.Active = false;
        if (titleTextBackground != null) titleTextBackground.Active = false;
    }

    /// <summary>The new-cart popup shows the tier and the two capacities; the tier is marked unlocked and the highest tier raised.</summary>
    public void SpawnNewCartView(int level, int curCapacity, int nextCapacity)
    {
        if (newCart != null)
        {
            newCart.SpawnNewCartView(level, curCapacity, nextCapacity);
            return;
        }
        Data.SetCartUnlocked(level, true);
        if (Data.maxCartLevel < level) Data.maxCartLevel = level;
    }

    /// <summary>Every panel of the scene that wants the dim is one of its elements.</summary>
    public void RegisterBackgroundElements()
    {
        if (background == null) return;
        AddElement(settings);
        AddElement(returnToMapConfirm);
        AddElement(winPanel);
        AddElement(updateAvailablePanel);
        AddElement(reviewConfirm);
        AddElement(ratingDialog);
        AddElement(adOffer);
        AddElement(adsInRockvane);
        if (newCart != null) background.Add(newCart.Panel);
        if (upgradeConfirm?.panel is { } confirm) background.Add(confirm);
        if (sellAllConfirm?.panel is { } sellAll) background.Add(sellAll);
    }

    private void AddElement(UIPanel? panel)
    {
        if (panel?.panel is { } card) background!.Add(card, panel.Hide);
    }
}
