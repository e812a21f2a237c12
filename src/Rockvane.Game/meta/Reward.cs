using Rockvane.Engine.UI;

namespace Rockvane.Game;

public enum RewardType
{
    Gold = 0,
    Truck = 1,
    BonusSpeed = 2,
    BonusDamage = 3,
    BonusCapacity = 4,
    Balloon = 5,
    Custom = 6,
}

/// <summary>One gift of the calendar: bars (<see cref="amount"/>), a truck, a permanent bonus, the balloon, or a bundle of parts.</summary>
public sealed record Reward(RewardType type, string icon, int amount, string text)
{
    /// <summary>The parts of a <see cref="RewardType.Custom"/> gift, paid in order; null on other gifts.</summary>
    public IReadOnlyList<Reward>? customReward { get; init; }
}

/// <summary>One icon-and-text slot of a bundled gift's tile.</summary>
public sealed class CustomElements
{
    public Image icon = null!;
    public Label text = null!;
}
