using Rockvane.Engine;

namespace Rockvane.Game;

// The "Bonus" scene's level: the classic bonus road instead of a base level.
public sealed partial class LevelManager
{
    /// <summary>The classic bonus levels (the "Bonus" scene builds one of them).</summary>
    public ClassicBonusLibrary? BonusLibrary { get; set; }

    public LevelBonus? currentLevelBonus;

    /// <summary>Creates classic bonus level <paramref name="id"/> (past the last one, the last) at the origin.</summary>
    public void SpawnLevelBonus(int id)
    {
        var library = BonusLibrary ?? throw new FatalGameException("rockvane: the classic bonus levels were not loaded");
        var node = new Node($"LevelBonus {id}");
        var bonus = node.AddComponent(new LevelBonus { levelBonusId = id, Services = Services, BonusLevelCount = library.Levels.Count, Analytics = ClassicBonusAnalytics.Instance });
        if (QVManager.Instance is { } sdk) bonus.Sample = sdk.abTestingManager;
        Node.Scene!.Add(node);
        bonus.Setup(library.Get(id), this);
        currentLevelBonus = bonus;
        currentCityTile = bonus.cityTile;
    }
}
