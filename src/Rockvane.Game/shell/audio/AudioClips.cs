namespace Rockvane.Game;

/// <summary>
/// The sound each operation of <see cref="AudioManager"/> plays, by the audio service's name. A null
/// clip is an unset one: its operation stays silent. Scenes may swap any of them.
/// </summary>
public sealed class AudioClips
{
    public string? Balloon { get; set; } = "balloon";
    public string? BlockHit { get; set; } = "hit";
    public string? BlockPushback { get; set; } = "pushback";
    public string? BlockCrush { get; set; } = "crush";
    public string? Sell { get; set; } = "sell";
    public string? GemsToCart { get; set; } = "pop";
    public string? Upgrades { get; set; } = "upgrade";
    public string? Booster { get; set; } = "upgrade";
    public string? Merge { get; set; } = "upgrade";
    public string? QuestComplete { get; set; } = "win";
    public string? RewardClaim { get; set; } = "coin";
    public string? QuestProgress { get; set; } = "pop";
    public string? AvailableReward { get; set; } = "show";
    public string? Close { get; set; } = "click";
    public string? Confirm { get; set; } = "click";
    public string? Show { get; set; } = "show";
    public string? Click { get; set; } = "click";
    public string? Money { get; set; } = "coin";
    public string? Gold { get; set; } = "coin";
    public string? Citytile { get; set; } = "crush";
    public string? WinScreen { get; set; } = "win";
    public string? CitytileSelect { get; set; } = "click";
    public string? GarageUpgrade { get; set; } = "upgrade";
    public string? Build { get; set; } = "crush";
    public string? PickaxeHit { get; set; } = "hit";
    public string? DropVoxels { get; set; } = "pop";
    public string? Firework { get; set; } = "firework";

    // Loops.
    public string? MapBackground { get; set; } = "music_map";
    public string? Engine { get; set; } = "engine";
    public string? Drill { get; set; } = "drill";
    public string? Overload { get; set; } = "overload";

    /// <summary>The rock rattling while the drill shakes a block.</summary>
    public string? Shaking { get; set; } = "shaking";

    public string? GemsToCollector { get; set; } = "gems_to_collector";
}
