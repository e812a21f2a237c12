/*
 * Create builds four idle spark emitters under one node, and each Fire call moves those same
 * emitters over a tile's corners, bursts them and plays one sound.
 */
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Bursts of coloured sparks over the corners of a tile that was just completed.</summary>
public sealed class MapFireworks : Component
{
    private static readonly Color[] Colors = [Color.Hex("#FF5A4E"), Color.Hex("#FFD23F"), Color.Hex("#4FC3FF"), Color.Hex("#B46BFF")];
    private const int SparksPerBurst = 60;
    /// <summary>
    /// The slots stay null until Create fills them, so Fire needs an instance made there.
    /// </summary>
    private readonly ParticleEmitter[] _spots = new ParticleEmitter[4];

    public static MapFireworks Create(Node parent)
    {
        var node = new Node("Fireworks", parent);
        var fireworks = node.AddComponent<MapFireworks>();
        // With Rate at 0 the sparks come from Burst alone; a capacity of 120 leaves room for two
        // bursts of 60 when Fire is called again before the first sparks expire.
        for (int i = 0; i < fireworks._spots.Length; i++)
            fireworks._spots[i] = new Node($"Spot {i}", node).AddComponent(new ParticleEmitter
            {
                Capacity = SparksPerBurst * 2,
                StartColor = Colors[i % Colors.Length],
                Rate = 0f,
                Lifetime = 1.1f,
                Speed = 7f,
                Gravity = 5f,
                Size = 0.28f,
                SpreadAngle = 80f,
            });
        return fireworks;
    }

    /// <summary>One burst at every corner of the tile centred on <paramref name="centre"/>.</summary>
    public void Fire(Vector3 centre, float halfSize)
    {
        for (int i = 0; i < _spots.Length; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, so 0..3 reach four different
            // corners: i = 2 gives (-1, +1), at height 3 + 2 * 0.6 = 4.2 above centre.
            float sx = (i & 1) == 0 ? -1f : 1f, sz = (i & 2) == 0 ? -1f : 1f;
            _spots[i].Node.Position = centre + new Vector3(sx * halfSize, 3f + i * 0.6f, sz * halfSize);
            _spots[i].Burst(SparksPerBurst);
        }
        AudioManager.Instance?.PlayFireworkClip();
    }
}
