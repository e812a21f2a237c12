using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Relays the truck's contacts with this node's trigger volume as events. With
/// <see cref="stayStillForTrigger"/> the stay event waits for the truck to stop inside and fires once
/// per visit (a zone that opens a panel must not reopen it every frame).
/// </summary>
public sealed class TriggerZone : Component
{
    public event Action? onTriggerEnter;
    public event Action? onTriggerExit;
    public event Action? onTriggerStay;

    public bool stayStillForTrigger;

    public ITruckPresence Truck { get; set; } = PlayerTruckPresence.Instance;

    private bool _stay;
    private int _truckVolumesInside;

    /// <summary>The truck is inside the volume.</summary>
    public bool TruckInside => _truckVolumesInside > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Truck.IsTruck(other)) return;
        _truckVolumesInside++;
        onTriggerEnter?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Truck.IsTruck(other)) return;
        if (_truckVolumesInside > 0) _truckVolumesInside--;
        _stay = false;
        onTriggerExit?.Invoke();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!stayStillForTrigger)
        {
            onTriggerStay?.Invoke();
            return;
        }
        if (_stay || !TruckInside || Truck.Moving) return;
        _stay = true;
        onTriggerStay?.Invoke();
    }
}
