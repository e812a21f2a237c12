using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The strip's icons: the permanent bonuses, then the running boosts.</summary>
public enum IndicatorsType
{
    DamageBonus = 0,
    SpeedBonus = 1,
    CapacityBonus = 2,
    CartSpeedBonus = 3,
    CartCapacityBonus = 4,
    DamageBoost = 5,
    CapacityBoost = 6,
    SpeedBoost = 7,
    MoneyBoost = 8,
}

/// <summary>
/// The HUD strip of small icons for the bonuses bought or won and the boosts running, laid out in
/// a grid of five columns in <see cref="IndicatorsType"/> order.
/// </summary>
public sealed class BonusPanel : Component
{
    public const int Columns = 5;
    public const float BumpScale = 1.2f;
    public const float BumpStep = 0.18f;

    public Widget? strip;
    public Vector2 cellSize = new(86, 86);
    public Vector2 spacing = new(12, 12);
    public readonly Dictionary<IndicatorsType, Widget> indicators = [];
    public readonly Dictionary<BoostType, Widget> boostIndicators = [];

    /// <summary>The upgrade rows, which show the bonuses in their values.</summary>
    public UIPanelUpgrades? upgrades;
    /// <summary>The truck, which takes its bonus look.</summary>
    public PlayerController? truck;

    private readonly List<Widget> _order = [];

    public void ShowBonus()
    {
        Set(IndicatorsType.DamageBonus, Data.IsBonusDamage);
        Set(IndicatorsType.SpeedBonus, Data.IsBonusSpeed);
        Set(IndicatorsType.CapacityBonus, Data.IsBonusCapacity);
        Set(IndicatorsType.CartCapacityBonus, Data.IsBonusCartCapacity);
        Set(IndicatorsType.CartSpeedBonus, Data.IsBonusCartSpeed);
        Reorder();
    }

    public void AddBonus(IndicatorsType indicatorType)
    {
        if (NodeOrNull?.Scene?.Name == Scenes.Map) return;
        if (!indicators.TryGetValue(indicatorType, out var icon)) return;
        icon.Active = true;
        Bump(icon);
        Reorder();
        truck?.Node.GetComponentInChildren<DriveController>(includeInactive: true)?.SetBonusMaterial();
        RefreshUpgrades();
    }

    public void AddBoost(BoostType boostType)
    {
        if (GetBoostIndicator(boostType) is not { } icon) return;
        icon.Active = true;
        Bump(icon);
        Reorder();
        RefreshUpgrades();
    }

    public void ShowBoostIndicators(IEnumerable<BoostType> boosts)
    {
        foreach (var boost in boosts)
            if (GetBoostIndicator(boost) is { } icon) icon.Active = true;
        Reorder();
    }

    public Widget? GetBoostIndicator(BoostType boostType) => boostIndicators.GetValueOrDefault(boostType);

    /// <summary>Cell <paramref name="index"/> of the five-column grid, y growing upward (negative rows go down).</summary>
    public Vector2 GetCellPositionByIndex(int index) =>
        new((cellSize.X + spacing.X) * (index % Columns) + 50, -45 - (cellSize.Y + spacing.Y) * (index / Columns));

    public void Hide()
    {
        if (strip != null) strip.Active = false;
    }

    private void Set(IndicatorsType type, bool on)
    {
        if (indicators.TryGetValue(type, out var icon)) icon.Active = on;
    }

    // Shown icons take the cells in their type order: bonuses first, boosts after.
    private void Reorder()
    {
        _order.Clear();
        foreach (var type in Enum.GetValues<IndicatorsType>())
            if (indicators.TryGetValue(type, out var icon) && icon.Active) _order.Add(icon);
        foreach (var (_, icon) in boostIndicators)
            if (icon.Active && !_order.Contains(icon)) _order.Add(icon);
        for (int i = 0; i < _order.Count; i++)
        {
            var cell = GetCellPositionByIndex(i);
            _order[i].AnchoredPosition = new Vector2(cell.X, -cell.Y);
        }
    }

    private void Bump(Widget icon)
    {
        var tweens = World.Tweens;
        tweens.KillTarget(icon);
        icon.LocalScale = Vector2.One;
        tweens.Sequence().SetTarget(icon)
            .Append(tweens.To(icon, () => icon.LocalScale, v => icon.LocalScale = v, new Vector2(BumpScale), BumpStep))
            .Append(tweens.To(icon, () => icon.LocalScale, v => icon.LocalScale = v, Vector2.One, BumpStep));
    }

    private void RefreshUpgrades()
    {
        if (upgrades == null) return;
        foreach (var row in upgrades.upgradeElementsArray) row.UpdateUpgradeElement();
    }
}
