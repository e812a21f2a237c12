using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A spot on the level where stopping the truck opens the upgrade panel. While the panel is open the
/// truck's own control is off, so a held press on the panel does not drive it; the panel's hide
/// turns it back on.
/// </summary>
public sealed class UpgradeZone : Component
{
    public TriggerZone? triggerZone;

    /// <summary>An arrow that shows the way here until the first visit.</summary>
    public Node? pointerTarget;

    /// <summary>Where the camera looks from while the panel is open (for the camera rig).</summary>
    public Node? cameraPosition;

    public IUpgradePanelView? Panel { get; set; }

    /// <summary>The truck's per-frame control (the player controller).</summary>
    public Component? TruckControl { get; set; }

    private bool _firstEnter = true;
    private bool _inside;
    private Action? _enter, _exit;

    public bool IsOpen => _inside;

    protected override void Awake()
    {
        _enter = Enter;
        _exit = Exit;
        if (triggerZone != null) Bind(triggerZone);
    }

    protected override void OnDestroy()
    {
        if (triggerZone != null) triggerZone.onTriggerStay -= _enter;
        if (Panel != null) Panel.Hidden -= _exit;
    }

    /// <summary>Opens on the relay's stay event (stopping inside, once per visit).</summary>
    public void Bind(TriggerZone zone)
    {
        if (triggerZone != null && triggerZone != zone) triggerZone.onTriggerStay -= _enter;
        triggerZone = zone;
        zone.stayStillForTrigger = true;
        zone.onTriggerStay -= _enter;
        zone.onTriggerStay += _enter;
    }

    public void Enter()
    {
        if (_inside) return;
        _inside = true;
        if (_firstEnter)
        {
            _firstEnter = false;
            pointerTarget?.SetActive(false);
        }
        if (TruckControl != null) TruckControl.Enabled = false;
        if (Panel == null) return;
        Panel.Hidden -= _exit;
        Panel.Hidden += _exit;
        Panel.Show();
    }

    public void Exit()
    {
        if (!_inside) return;
        _inside = false;
        if (Panel != null) Panel.Hidden -= _exit;
        if (TruckControl != null) TruckControl.Enabled = true;
    }
}
