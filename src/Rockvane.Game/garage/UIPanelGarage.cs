using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The garage on the world map: the trucks as a list of set panels with a button per model, the
/// chosen model turning on a stand, its three stat percentages with the gain of the next level, and
/// the upgrade paid in gold bars (free once, in the garage's lesson).
/// </summary>
public sealed partial class UIPanelGarage : UIPanel
{
    public const string ShowButtonName = "GarageButton";
    public const string CloseButtonName = "GarageClose";
    public const string UpgradeButtonName = "GarageUpgrade";
    public const string FreeUpgradeButtonName = "GarageFreeUpgrade";
    public const string MaxButtonName = "GarageMax";

    public readonly List<Node> mapObjects = [];
    public readonly List<Widget> mapWidgets = [];
    public readonly List<TruckSetPanel> truckSetPanels = [];
    public TruckSetPanel? currentSetPanel;
    public Label? truckName, barsText;
    public UIPanelTutorial? tutorial;
    public ScrollView? scrollRect;
    public Widget? statsPanel;
    public Label? damageText, speedText, capacityText;
    public Button? closeButton, upgradeButton, freeUpgrade, maxButton;
    public Label? priceText;
    public TruckPreview? stand;
    public float rotationSpeed = 40f;
    public TruckModel? currentTruckModel;

    /// <summary>Every truck of the game, in list order.</summary>
    public IReadOnlyList<TruckData> Trucks { get; set; } = [];

    public IGarageAnalytics Analytics { get; set; } = GarageAnalyticsNotBuilt.Instance;

    /// <summary>Which effect the last upgrade played (a new model, or a level).</summary>
    public bool LastUpgradeWasNewModel { get; private set; }

    /// <summary>Raised when the garage has closed (the map shows its play button again).</summary>
    public event Action? Closed;

    protected override void Awake() => TruckSelection.GrantStarters();

    // The buttons exist once the layout is built.
    private void BindButtons()
    {
        closeButton?.OnClick.AddListener(Hide);
        upgradeButton?.OnClick.AddListener(Upgrade);
        freeUpgrade?.OnClick.AddListener(FreeUpgrade);
    }

    public override void Show()
    {
        if (panel == null || IsShown) return;
        // The garage fills the screen down to its bottom edge: the banner would sit over its truck list.
        _bannerWasShown = AdsManager.Instance?.BannerShown == true;
        if (_bannerWasShown) AdsManager.Instance!.HideBanner(true);
        EnsurePreviews();
        Analytics.DesignEvent(GarageEvents.Show);
        scrollRect?.ScrollToStart();
        panel.Active = true;
        UIPanelStack.For(World).Push(this);
        AudioManager.Instance?.PlayShowClip();
        onShow.Invoke();
        SetMapShown(false);
        TruckSelection.UnlockByLevel(Trucks);
        TruckSelection.Validate(ById());
        MovePickedToTop();
        foreach (var set in truckSetPanels)
        {
            set.Garage = this;
            set.UpdatePanel();
        }
        var selected = SetOf(Data.TruckSetId);
        if (selected?.truckData is { } truck)
        {
            ChangeTruck(truck.models[Math.Clamp(Data.TruckId, 0, truck.models.Count - 1)]);
            UpdateStats(selected);
        }
        RefreshBars();
        StartLessons();
    }

    // The lessons pick up at the first one not done: a restart between their saves would otherwise
    // never offer the free upgrade, and the close lesson would wait for ever.
    private void StartLessons()
    {
        if (tutorial == null || UIPanelTutorial.IsDone(Data.TutorialType.upgradeNewTruck))
        {
            SetActive(freeUpgrade, false);
            if (tutorial == null || UIPanelTutorial.IsDone(Data.TutorialType.closeGarage)) return;
            tutorial.Show();
            tutorial.StartGarageCloseTutorial();
            return;
        }
        tutorial.Show();
        if (scrollRect != null) scrollRect.Vertical = false;
        SetActive(closeButton, false);
        SetActive(upgradeButton, false);
        SetActive(maxButton, false);
        SetActive(freeUpgrade, true);
        if (!UIPanelTutorial.IsDone(Data.TutorialType.selectNewTruck))
        {
            // The free upgrade is for the new truck: it waits until that truck is chosen.
            if (freeUpgrade != null) freeUpgrade.Interactable = false;
            tutorial.StartSelectNewTruckTutorial();
            return;
        }
        // The truck was chosen before the restart; choose it again if the save lost that, as its tap would.
        if (Data.TruckSetId != Data.TruckPickFlag && SetOf(Data.TruckPickFlag) is { truckButtons.Count: > 0 } picked) picked.truckButtons[0].Click();
        if (freeUpgrade != null) freeUpgrade.Interactable = true;
        tutorial.StartUpgradeNewTruckTutorial();
    }

    private bool _bannerWasShown;

    public override void Hide()
    {
        if (panel == null || !IsShown) return;
        if (_bannerWasShown) AdsManager.Instance?.HideBanner(false);
        _bannerWasShown = false;
        if (tutorial != null && !UIPanelTutorial.IsDone(Data.TutorialType.closeGarage)) tutorial.StopGarageCloseTutorial();
        panel.Active = false;
        UIPanelStack.Instance?.Remove(this);
        AudioManager.Instance?.PlayCloseClip();
        onHide.Invoke();
        SetMapShown(true);
        Closed?.Invoke();
    }

    private void SetMapShown(bool shown)
    {
        foreach (var node in mapObjects) node.SetActive(shown);
        foreach (var widget in mapWidgets) widget.Active = shown;
    }

    private Dictionary<int, TruckData> ById()
    {
        var map = new Dictionary<int, TruckData>(Trucks.Count);
        foreach (var t in Trucks) map[t.id] = t;
        return map;
    }

    public TruckSetPanel? SetOf(int truckId)
    {
        foreach (var set in truckSetPanels)
            if (set.truckData?.id == truckId) return set;
        return null;
    }

    // The truck the player picked after the first level is listed second, under the starter.
    private void MovePickedToTop()
    {
        var picked = SetOf(Data.TruckPickFlag);
        if (picked?.panel == null || truckSetPanels.Count < 2) return;
        truckSetPanels.Remove(picked);
        truckSetPanels.Insert(1, picked);
        for (int i = 0; i < truckSetPanels.Count; i++)
        {
            var card = truckSetPanels[i].panel;
            if (card == null) continue;
            card.SetSiblingIndex(i);
            card.AnchoredPosition = card.AnchoredPosition with { Y = SetY(i) };
        }
    }

    /// <summary>Puts <paramref name="look"/> on the turning stand; the name follows.</summary>
    public void ChangeTruck(TruckModelLook look)
    {
        if (stand != null)
        {
            stand.rotationSpeed = rotationSpeed;
            currentTruckModel = stand.Show(look);
        }
        truckName?.SetTerm(look.name);
        foreach (var set in truckSetPanels) set.UpdatePanel();
    }

    /// <summary>The set's stats and upgrade button; in the garage's lesson, showing them moves it on to the free upgrade.</summary>
    public void UpdateStats(TruckSetPanel? truckSetPanel = null)
    {
        if (truckSetPanel != null) currentSetPanel = truckSetPanel;
        var truck = currentSetPanel?.truckData;
        if (truck == null) return;
        UpdateUpgradeButton();
        if (damageText != null) damageText.Text = GarageStats.Text(truck, UpgradeType.Damage);
        if (speedText != null) speedText.Text = GarageStats.Text(truck, UpgradeType.Speed);
        if (capacityText != null) capacityText.Text = GarageStats.Text(truck, UpgradeType.Capacity);
        if (tutorial != null && !UIPanelTutorial.IsDone(Data.TutorialType.selectNewTruck) && tutorial.IsSelectingTruck)
        {
            tutorial.StopSelectNewTruckTutorial();
            if (freeUpgrade != null) freeUpgrade.Interactable = true;
            tutorial.PointAt(freeUpgrade);
        }
    }

    /// <summary>MAX at the top level; otherwise the price, usable only with enough bars.</summary>
    public void UpdateUpgradeButton()
    {
        var truck = currentSetPanel?.truckData;
        if (truck == null) return;
        bool lesson = freeUpgrade?.Active == true;
        bool starter = truck.id == TruckIds.Starter || !truck.IsUnlocked;
        SetActive(maxButton, !lesson && !starter && truck.IsMaxLevel);
        SetActive(upgradeButton, !lesson && !starter && !truck.IsMaxLevel);
        if (priceText != null) priceText.Text = truck.Cost.ToString(CultureInfo.InvariantCulture);
        if (upgradeButton != null) upgradeButton.Interactable = Data.Bars >= truck.Cost;
    }

    /// <summary>A level for bars. Refused at the top level or without the bars.</summary>
    public void Upgrade()
    {
        var truck = currentSetPanel?.truckData;
        if (truck == null || truck.id == TruckIds.Starter || !truck.IsUnlocked || truck.IsMaxLevel) return;
        int price = truck.Cost;
        if (Data.Bars < price || !Currency.SpendBars(price)) return;
        truck.LevelUp();
        Analytics.DesignEvent(GarageEvents.Upgrade);
        Analytics.ResourceSink(GarageEvents.Gold, price, GarageEvents.UpgradeItemType, GarageEvents.UpgradeItem);
        LastUpgradeWasNewModel = truck.Level % truck.levelsPerTier == 0;
        if (LastUpgradeWasNewModel) SelectTopModel(truck);
        AfterUpgrade();
    }

    /// <summary>The lesson's first upgrade of the new truck, for nothing.</summary>
    public void FreeUpgrade()
    {
        var truck = currentSetPanel?.truckData;
        if (truck == null || truck.IsMaxLevel || freeUpgrade is { Interactable: false }) return;
        if (tutorial != null && !UIPanelTutorial.IsDone(Data.TutorialType.upgradeNewTruck)) tutorial.StopUpgradeNewTruckTutorial();
        Analytics.DesignEvent(GarageEvents.FreeUpgrade);
        LastUpgradeWasNewModel = truck.Level % truck.levelsPerTier == 0;
        if (tutorial != null) tutorial.PointAt(closeButton);
        SetActive(freeUpgrade, false);
        SetActive(closeButton, true);
        if (scrollRect != null) scrollRect.Vertical = true;
        truck.LevelUp();
        AfterUpgrade();
    }

    // The highest model the new level opened is chosen, as a tap on its button would.
    private void SelectTopModel(TruckData truck)
    {
        var set = SetOf(truck.id);
        if (set == null) return;
        for (int i = set.truckButtons.Count - 1; i >= 0; i--)
            if (set.truckButtons[i].IsUnlocked)
            {
                set.truckButtons[i].Click();
                return;
            }
    }

    private void AfterUpgrade()
    {
        if (stand?.holder is { } holder) NodePulse(holder);
        foreach (var set in truckSetPanels) set.UpdatePanel();
        UpdateStats();
        if (statsPanel != null)
        {
            World.Tweens.KillTarget(statsPanel);
            statsPanel.LocalScale = Vector2.One;
            UISellTweens.ScaleTo(World, statsPanel, 1.2f, 0.12f).SetLoops(2, LoopType.Yoyo);
        }
        RefreshBars();
        GameSounds.Play(World, GarageSounds.Click);
        GameSounds.Play(World, GarageSounds.Upgrade);
    }

    private void NodePulse(Node node)
    {
        float s = node.LocalScale.X;
        World.Tweens.Sequence().SetTarget(node)
            .Append(node.ScaleTo(s * 1.15f, 0.12f))
            .Append(node.ScaleTo(s, 0.12f));
    }

    private void RefreshBars()
    {
        if (barsText != null) barsText.Text = Data.Bars.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(Widget? w, bool active)
    {
        if (w != null) w.Active = active;
    }
}
