using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Truck.Drill;

/// <summary>A loaded scene to put drill heads in, stepped by hand.</summary>
public sealed class DrillFixture
{
    public const float Frame = 1f / 60f;

    public World World { get; } = new(seed: 3) { RethrowExceptions = true };
    public Scene Scene { get; }

    public DrillFixture()
    {
        World.Scenes.Register("Game", _ => { });
        Scene = World.Scenes.LoadScene("Game");
    }

    /// <summary>Puts <paramref name="component"/>'s node in the scene and runs its first frame.</summary>
    public T Live<T>(T component) where T : Component
    {
        Scene.Add(component.Node);
        World.Step(Frame);
        return component;
    }

    public OldDrillHandler OldHead(int level, out DrillUpgradeState upgrades)
    {
        upgrades = new DrillUpgradeState { DamageLevel = level };
        return Live(DrillHeads.CreateOld(upgrades));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>A box on the "ActiveBlock" layer, tagged as a fragment, standing at <paramref name="at"/>.</summary>
    public Node ActiveFragment(Vector3 at)
    {
        var node = Scene.CreateNode("Fragment");
        node.Position = at;
        node.Layer = PhysicsLayers.ActiveBlock;
        node.Tag = PhysicsTags.BlockFragment;
        node.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f) });
        return node;
    }
}
