using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Turns a model's wheels while the truck moves and gives its drive parts the bonus and boost looks.
/// It belongs to a driven truck: on a menu display (no truck above it) it removes itself.
/// </summary>
public sealed class DriveController : Component
{
    /// <summary>Wheel turn in degrees per second.</summary>
    public float speed = 150f;

    public ITruckDrive? _playerController;
    public List<Wheel> _wheels = [];
    public List<DriveElement> _driveElements = [];

    protected override void Awake()
    {
        _playerController ??= Node.GetComponentInParent<ITruckDrive>();
        if (_playerController == null) Destroy();
    }

    protected override void Start()
    {
        _driveElements.Clear();
        _wheels.Clear();
        Node.GetComponentsInChildren(_driveElements, includeInactive: true);
        Node.GetComponentsInChildren(_wheels, includeInactive: true);
        SetBonusMaterial();
    }

    /// <summary>Applies the endless speed boost and the daily speed bonus looks, whichever are on.</summary>
    public void SetBonusMaterial()
    {
        if (_playerController == null) return;
        if (_playerController.IsSpeedBoostEndless)
            foreach (var element in _driveElements) element.SetBoostVisual();
        if (Data.IsBonusSpeed && _playerController.BonusMaterial is { } bonus)
            foreach (var element in _driveElements) element.SetBonusVisual(bonus);
    }

    protected override void Update()
    {
        if (_playerController?.Moving != true) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.DeltaTime * (MathF.PI / 180f));
        foreach (var wheel in _wheels)
        {
            if (wheel.IsDestroyed) continue;
            var node = wheel.Node;
            node.LocalRotation = node.LocalRotation * turn;
        }
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (DriveController)base.CloneFor(newNode, map);
        copy._wheels = [];
        copy._driveElements = [];
        copy._playerController = null;
        return copy;
    }
}
