using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

public enum TypeLevel
{
    City = 0,
    Island = 1,
}

/// <summary>One tile on the world map: its scenery, its state display and the road pieces that leave it.</summary>
public abstract class MapLevel : Component
{
    public CityTile? CityTile;
    public LevelMapState LevelMapState = null!;
    public readonly List<MapRoad> Splines = [];
    public Node? ButtonHolder;
    public TypeLevel TypeLevel;

    public LevelMapStates State => LevelMapState.State;

    public virtual void Open(bool instant) => LevelMapState.Show(LevelMapStates.Comleted);
    public virtual void Close() => LevelMapState.Show(LevelMapStates.Locked);
    public virtual void Current()
    {
        LevelMapState.Show(LevelMapStates.Selected);
        Bump();
        AudioManager.Instance?.PlaySelectCityTileClip();
    }
    public virtual void Unlock() => LevelMapState.Show(LevelMapStates.UnLocked);
    public abstract void Play();
    public abstract void Bump();

    /// <summary>The node that scales on a bump: the whole island, so the number and pointer bump with it.</summary>
    protected Node BumpTarget => LevelMapState.Node;

    protected void BumpBetween(float peak, float rest)
    {
        var target = BumpTarget;
        target.KillTweens();
        var seq = World.Tweens.Sequence();
        seq.Append(target.ScaleTo(peak, 0.15f)).Append(target.ScaleTo(rest, 0.15f));
    }

    protected void StopAnimations() => World.Tweens.KillAll();
}

/// <summary>A normal digging level's tile. Playing it starts the level the save names.</summary>
public sealed class MapBaseLevel : MapLevel
{
    /// <summary>1-based level number, shown on the tile.</summary>
    public int Number;

    public override void Open(bool instant)
    {
        base.Open(instant);
        foreach (var road in Splines) road.Initialize(instant);
        if (!instant) RiseCity();
        Bump();
    }

    /// <summary>A freshly won city grows out of the ground instead of popping in.</summary>
    private void RiseCity()
    {
        if (LevelMapState.Open is not { } city) return;
        city.KillTweens();
        city.LocalScale = new Vector3(1f, 0.2f, 1f);
        city.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack);
    }

    public override void Play()
    {
        StopAnimations();
        Data.OnLevel = true;
        Data.AfterLevel = true;
        UIPanelLoading.LoadScene(Scenes.Game);
    }

    public override void Bump() => BumpBetween(1.3f, 1f);
}

/// <summary>A wonder tile: playing it starts the wonder of its bonus level.</summary>
public sealed class MapBonusLevel : MapLevel
{
    /// <summary>The wonder figure this tile builds (0..<see cref="MapScene.BonusFigureCount"/> - 1).</summary>
    public int FigureId;

    /// <summary>0: the figure in its own colours; each later round of the cycle recolours it.</summary>
    public int FigurePalette;

    public override void Open(bool instant)
    {
        base.Open(instant);
        Bump();
    }

    public override void Play()
    {
        StopAnimations();
        if (!World.Scenes.IsRegistered(Scenes.WondersConstruction)) return;
        Data.BonusLevel = CityTile?.id ?? 0;
        Data.IsBonusLevel = true;
        Data.OnLevel = true;
        Data.AfterLevel = true;
        UIPanelLoading.LoadScene(Scenes.WondersConstruction);
    }

    // Bonus tiles rest smaller than base tiles.
    public override void Bump() => BumpBetween(1.1f, 0.8f);
}
