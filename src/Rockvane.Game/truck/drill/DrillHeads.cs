using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Builds the drill heads, ready to hang under the truck's drill holders (pointing along +Z).</summary>
public static class DrillHeads
{
    /// <summary>The normal head with its grinder volume, sparks and templates; it builds itself on its first frame.</summary>
    public static OldDrillHandler CreateOld(IDrillUpgrades upgrades, Material? bonusMaterial = null)
    {
        var root = new Node("DrillHead");
        var frontal = DrillTemplates.ForwardSpinHolder("FrontalSpike", root);
        var handler = new OldDrillHandler
        {
            upgrades = upgrades,
            bonusMaterial = bonusMaterial ?? DrillTemplates.BonusMaterial(),
            drillModelHolder = new Node("DrillModelHolder", root),
            ringsHolder = new Node("Rings", root),
            frontalSpikeHolder = frontal,
            drillModelTemplates = DrillTemplates.Models(),
            drillRingTemplate = DrillTemplates.Ring(),
            spikeTemplates = [DrillTemplates.Spike()],
            sparks = DrillTemplates.Sparks(root, new Vector3(0f, 0.2f, 1.1f)),
            grinder = DrillGrinder.Create(root),
        };
        return root.AddComponent(handler);
    }

    /// <summary>Spikes pre-placed on the alternative head: every level shows more of them.</summary>
    public const int NewHeadSpikes = 66;

    /// <summary>The alternative head: one body with <see cref="NewHeadSpikes"/> spikes on a spiral round it.</summary>
    public static NewDrillHandler CreateNew(IDrillUpgrades upgrades)
    {
        var root = new Node("NewDrillHead");
        var holder = DrillTemplates.ForwardSpinHolder("DrillModelHolder", root);
        // The cone is authored along +Z; turn it back so it points along the head's forward.
        var body = new Node("DrillModel", holder) { LocalRotation = Euler.FromDegrees(0f, 90f, 0f) };
        var model = DrillTemplates.Models()[DrillLevels.MaxCosmeticLevel / 2];
        var bodyRenderer = body.AddComponent(new MeshRenderer { Mesh = model.Renderer!.Mesh, Material = model.Renderer.Material });
        var spikesHolder = new Node("Spikes", body);
        var spike = DrillTemplates.Spike();
        const float goldenAngle = 137.5f * Euler.Deg2Rad;
        for (int i = 0; i < NewHeadSpikes; i++)
        {
            float along = model.length * float.Lerp(0.1f, 0.82f, (float)i / (NewHeadSpikes - 1));
            float radius = model.radius * (1f - DrillLevels.AlongCone(along, model.length));
            float theta = i * goldenAngle;
            var node = Node.Instantiate(spike.Node, spikesHolder);
            node.LocalPosition = new Vector3(MathF.Cos(theta) * radius, MathF.Sin(theta) * radius, along);
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, theta);
        }
        var handler = new NewDrillHandler
        {
            upgrades = upgrades,
            drillModelHolder = holder,
            drillModel = bodyRenderer,
            spikesHolder = spikesHolder,
            sparks = DrillTemplates.Sparks(root, new Vector3(0f, 0.2f, model.length)),
            grinder = DrillGrinder.Create(root),
        };
        handler.grinder.FitTo(model.radius + DrillTemplates.SpikeHeight * DrillLevels.SpikeScale(DrillLevels.MaxCosmeticLevel), model.length);
        return root.AddComponent(handler);
    }

    /// <summary>Where the boost head's three drills sit: two low at the sides, one high in the middle.</summary>
    public static readonly Vector3[] BoostDrillPositions = [new(-0.62f, -0.12f, 0f), new(0.62f, -0.12f, 0f), new(0f, 0.5f, 0.12f)];

    /// <summary>The damage boost's three-drill head (hidden until the boost shows it).</summary>
    public static BoostDrillHolder CreateBoost(IDrillUpgrades upgrades)
    {
        var root = new Node("BoostDrillHead");
        var modelHolder = new Node("DrillModelHolder", root);
        var templates = DrillTemplates.Models(size: 0.72f);
        var spike = DrillTemplates.Spike();
        var holder = new BoostDrillHolder
        {
            upgrades = upgrades,
            drillModelHolder = modelHolder,
            drillModelTemplates = templates,
            drillRingTemplate = DrillTemplates.Ring(150f),
            spikeTemplate = spike,
            frontalSpikes = new Node[BoostDrillHolder.DrillCount],
        };
        // One volume round all three drills at their largest: the boost head digs as one.
        var biggest = templates[^1];
        DrillGrinder.Create(root).FitTo(
            BoostDrillPositions[0].Length() + biggest.radius + DrillTemplates.SpikeHeight * DrillLevels.SpikeScale(DrillLevels.MaxCosmeticLevel),
            biggest.length);
        for (int i = 0; i < BoostDrillHolder.DrillCount; i++)
        {
            var at = BoostDrillPositions[i];
            var model = Node.Instantiate(templates[0], modelHolder);
            model.Node.LocalPosition = at;
            holder.DrillModels.Add(model);
            holder.ringsHolders.Add(new Node("Rings " + i, root) { LocalPosition = at });
            var frontal = DrillTemplates.ForwardSpinHolder("FrontalSpike " + i, root);
            frontal.AddComponent(new BoostDrill { rotationSpeed = i % 2 == 0 ? 360f : -360f });
            var renderer = Node.Instantiate(spike, frontal);
            holder.frontalSpikes[i] = frontal;
            holder.currentFrontalSpike ??= renderer;
        }
        return root.AddComponent(holder);
    }
}
