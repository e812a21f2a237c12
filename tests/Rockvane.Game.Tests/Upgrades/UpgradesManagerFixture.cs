using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game.Tests.Upgrades;

/// <summary>Lesson steps set by hand; records which steps a purchase closed.</summary>
public sealed class TestUpgradeTutorial : IUpgradeTutorial
{
    /// <summary>
    /// A type in this set has its lesson still running; a purchase removes it, so IsStepDone turns
    /// true at once.
    /// </summary>
    public readonly HashSet<UpgradeType> Open = [];
    public readonly List<UpgradeType> Closed = [];
    public bool IsStepDone(UpgradeType type) => !Open.Contains(type);
    public void OnBoughtDuringStep(UpgradeType type)
    {
        Open.Remove(type);
        Closed.Add(type);
    }
}

/// <summary>An ad that waits until the test says how it ended.</summary>
public sealed class TestAds : IRewardedAds
{
    private Action? _success, _fail;
    public int Shown { get; private set; }
    public bool Paused { get; private set; }

    public void ShowRewarded(Action onSuccess, Action onFail, string placement)
    {
        Shown++;
        (_success, _fail) = (onSuccess, onFail);
    }

    public void SetInterstitialPaused(bool paused) => Paused = paused;

    public void Finish(bool watched)
    {
        // The callbacks are cleared before one is run, so a callback that shows another ad keeps
        // its new pair, and a second Finish does nothing.
        var done = watched ? _success : _fail;
        (_success, _fail) = (null, null);
        done?.Invoke();
    }
}

/// <summary>
/// A scene with the upgrade manager over five small curves and the full upgrade sheet on a HUD
/// canvas. Damage is capped at 10 (50 + 25 a level, value 5 + 2 a level); the rest are uncapped.
/// </summary>
public sealed class UpgradesManagerFixture
{
    public readonly World World = new() { RethrowExceptions = true };
    public readonly UpgradesManager Manager;
    public readonly TestUpgradeTutorial Tutorial = new();
    public readonly TestAds Ads = new();
    public readonly UIPanelUpgrades Panel;
    public readonly UpgradeConfirm Confirm;
    public readonly Dictionary<UpgradeType, int> Raised = [];

    /// <summary>
    /// Damage and Speed both stop at level 10; a maxLevel of 0 leaves the other three without a
    /// cap. Tests rely on the order too, since they reach Capacity by index 2.
    /// </summary>
    public static UpgradeData[] Curves() =>
    [
        new(UpgradeType.Damage, 5f, 2f, baseCost: 50, costPerLevel: 25, maxLevel: 10),
        new(UpgradeType.Speed, 2f, 0.25f, baseCost: 30, costPerLevel: 20, maxLevel: 10),
        new(UpgradeType.Capacity, 20f, 6f, baseCost: 25, costPerLevel: 15, maxLevel: 0),
        new(UpgradeType.AddCart, 1f, 1f, baseCost: 100, costPerLevel: 100, maxLevel: 0),
        new(UpgradeType.MergeCart, 0f, 1f, baseCost: 80, costPerLevel: 60, maxLevel: 0),
    ];

    public UpgradesManagerFixture(IReadOnlyList<UpgradeData>? curves = null)
    {
        var scene = World.ActiveScene;
        // The curves are set in the initialiser, so the manager already has them when it joins the
        // node.
        Manager = scene.CreateNode("UpgradesManager").AddComponent(new UpgradesManager { _upgradeDataArray = curves ?? Curves() });
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var t = type;
            // Starting at zero lets a test read the count of an upgrade whose event never fired.
            Raised[t] = 0;
            Manager.OnUpgrade(t).AddListener(() => Raised[t]++);
        }
        var hud = scene.CreateNode("HUD").AddComponent<UICanvas>();
        // The popup must exist before the panel, because the panel's builder takes it as an
        // argument.
        Confirm = UpgradeConfirm.Create(hud.Node, hud.Root);
        Confirm.Ads = Ads;
        Panel = UpgradePanelBuilder.Build(hud.Node, hud.Root, Manager, Tutorial, carts: null, Confirm);
        Step();
    }

    public UpgradeElement Element(UpgradeType type) => Panel.upgradeElements[type];

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }
}
