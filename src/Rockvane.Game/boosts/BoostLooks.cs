using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Colours, icons and the pickup gem of each boost kind, shared by the pickups and the panels.</summary>
public static class BoostLooks
{
    public static Color ColorOf(BoostType type) => type switch
    {
        BoostType.Speed => UiStyle.Blue,
        BoostType.Damage => Color.Hex("#FF5A4E"),
        BoostType.Money => Color.Hex("#FFC928"),
        _ => UiStyle.Orange,
    };

    public static string IconOf(BoostType type) => type switch
    {
        BoostType.Speed => Sprites.Speed,
        BoostType.Damage => Sprites.Drill,
        BoostType.Money => Sprites.Coin,
        _ => Sprites.Capacity,
    };

    /// <summary>The localisation term of the boost's name ("boost_damage" ...).</summary>
    public static string TermOf(BoostType type) => "boost_" + type.ToString().ToLowerInvariant();

    private static readonly Dictionary<BoostType, Mesh> Meshes = [];
    private static readonly Dictionary<BoostType, string> PickupNames = [];

    /// <summary>Every kind's gem and name, made when the level's boosts start: a first drop in the middle of digging would build its mesh then.</summary>
    public static void PreparePickups()
    {
        foreach (var type in Enum.GetValues<BoostType>())
        {
            if (type is BoostType.None or BoostType.Sell) continue;
            PickupMesh(type);
            PickupName(type);
        }
    }

    /// <summary>The pickup node's name ("Boost_Damage" ...), made once per kind.</summary>
    public static string PickupName(BoostType type)
    {
        if (!PickupNames.TryGetValue(type, out var name)) PickupNames[type] = name = "Boost_" + type;
        return name;
    }

    /// <summary>A faceted gem with a band round its middle, one mesh per kind.</summary>
    public static Mesh PickupMesh(BoostType type)
    {
        if (Meshes.TryGetValue(type, out var mesh)) return mesh;
        var b = new MeshBuilder();
        var color = ColorOf(type);
        var light = Color.Lerp(color, Color.White, 0.3f);
        var dark = Color.Lerp(color, Color.Black, 0.25f);
        var top = new Vector3(0, 0.62f, 0);
        var bottom = new Vector3(0, -0.62f, 0);
        const int sides = 6;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.48f, 0, MathF.Sin(a0) * 0.48f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.48f, 0, MathF.Sin(a1) * 0.48f);
            b.AddTriangle(top, p1, p0, i % 2 == 0 ? light : color);
            b.AddTriangle(bottom, p0, p1, i % 2 == 0 ? color : dark);
        }
        b.AddBox(Vector3.Zero, new Vector3(0.8f, 0.1f, 0.8f), Color.White);
        mesh = b.ToMesh("BoostPickup_" + type);
        Meshes[type] = mesh;
        return mesh;
    }

    public static Material PickupMaterial(BoostType type) =>
        new(Color.White, "BoostPickup") { Emission = Color.Lerp(Color.Black, ColorOf(type), 0.3f) };
}
