using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;

namespace Rockvane.Desktop.Hosting;

/// <summary>
/// The game state a replay is checked against, in named parts so a drift says what differs. Numbers
/// that read well are kept as values; the rest as hashes. Only rule state: particles, shakes and
/// other cosmetics are left out.
/// </summary>
public static class StateProbe
{
    /// <summary>A part's name; a name ending in '#' is a hash, any other a number.</summary>
    public static readonly string[] PartNames =
        ["game_seconds", "scene#", "level", "money", "bars", "truck_percent", "truck_position#", "bed_chunks", "carts#", "blocks#", "save#"];

    public static bool IsHash(string part) => part.EndsWith('#');

    public static ulong[] Sample(World world)
    {
        var v = new ulong[PartNames.Length];
        v[0] = Value(world.Time.Time);
        v[1] = Hash(0, world.ActiveScene.Name);
        v[2] = Value(Data.Level);
        v[3] = Value(Data.Money);
        v[4] = Value(Data.Bars);
        var truck = PlayerController.Instance;
        v[5] = Value(truck?.pathFollower?.Percent ?? -1);
        v[6] = truck == null ? 0 : Hash(truck.Node.Position);
        v[7] = Value(Collector.Instance?.CurrentChunksCount ?? -1);
        v[8] = Carts(world);
        v[9] = Blocks(world);
        v[10] = (world.Services.Preferences as MemoryPreferenceStore)?.ContentHash() ?? 0;
        return v;
    }

    /// <summary>A part as the drift message shows it.</summary>
    public static string Show(string part, ulong value) =>
        IsHash(part) ? value.ToString("x16", System.Globalization.CultureInfo.InvariantCulture)
                     : BitConverter.UInt64BitsToDouble(value).ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong Carts(World world)
    {
        var carts = world.FindObjectOfType<CartManager>();
        if (carts == null) return 0;
        ulong h = Mix(1, (ulong)carts.currentCarts);
        h = Mix(h, (ulong)carts.CartsTotalMoney());
        foreach (var cart in carts.AllCarts) h = Mix(h, Hash(cart.Node.Position));
        return h;
    }

    private static ulong Blocks(World world)
    {
        var level = world.FindObjectOfType<Level>();
        if (level == null) return 0;
        ulong h = Mix(2, (ulong)level.blocks.Count);
        foreach (var (id, block) in level.blocks)
        {
            if (block == null || block.IsDestroyed) continue;
            h = Mix(h, (ulong)(uint)(id.X * 73856093 ^ id.Y * 19349663 ^ id.Z * 83492791));
            h = Mix(h, BitConverter.SingleToUInt32Bits(block.curHealth));
        }
        return h;
    }

    private static ulong Value(double d) => BitConverter.DoubleToUInt64Bits(d);

    private static ulong Hash(Vector3 p) =>
        Mix(Mix(Mix(3, BitConverter.SingleToUInt32Bits(p.X)), BitConverter.SingleToUInt32Bits(p.Y)), BitConverter.SingleToUInt32Bits(p.Z));

    private static ulong Hash(ulong seed, string text)
    {
        ulong h = seed;
        foreach (char c in text) h = Mix(h, c);
        return h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h = (h ^ v) * 0x9E3779B97F4A7C15UL;
        return h ^ (h >> 29);
    }
}
