using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The burst of sparks round the truck after a Damage, Speed or Capacity purchase (any way it was
/// paid), tinted by the upgrade. Two emitters, one ring of gold and one of the upgrade's colour.
/// </summary>
public sealed class VFXUpgrade : Component
{
    public const int SparksPerBurst = 36;

    public ParticleEmitter? Gold, Tint;

    /// <summary>Bursts played, for the look and for tests.</summary>
    public int Bursts { get; private set; }

    private Action<UpgradeElement, int>? _onBought;

    public static VFXUpgrade Attach(Node truck)
    {
        var node = new Node("VFXUpgrade", truck) { LocalPosition = new Vector3(0, 1.2f, 0) };
        var gold = new Node("Gold", node).AddComponent(Sparks(Color.Hex("#FFD54A")));
        var tint = new Node("Tint", node).AddComponent(Sparks(Color.White));
        return node.AddComponent(new VFXUpgrade { Gold = gold, Tint = tint });
    }

    private static ParticleEmitter Sparks(Color color) => new()
    {
        Capacity = SparksPerBurst * 2, StartColor = color, Rate = 0f, Lifetime = 0.7f, Speed = 6f,
        Gravity = 5f, Size = 0.16f, SpreadAngle = 80f, Direction = Vector3.UnitY,
    };

    /// <summary>Plays after every purchase of the rows that change the truck itself.</summary>
    public void Listen(IEnumerable<UpgradeElement> elements)
    {
        _onBought ??= OnBought;
        foreach (var element in elements) element.Bought += _onBought;
    }

    private void OnBought(UpgradeElement element, int levels)
    {
        if (element.upgradeType is UpgradeType.Damage or UpgradeType.Speed or UpgradeType.Capacity) Play(element.upgradeType);
    }

    public void Play(UpgradeType type)
    {
        Bursts++;
        if (Tint != null)
        {
            Tint.StartColor = type switch
            {
                UpgradeType.Damage => Color.Hex("#FF5A4E"),
                UpgradeType.Speed => Color.Hex("#3FA9FF"),
                _ => Color.Hex("#FF9A1F"),
            };
            Tint.Burst(SparksPerBurst / 2);
        }
        Gold?.Burst(SparksPerBurst / 2);
    }
}
