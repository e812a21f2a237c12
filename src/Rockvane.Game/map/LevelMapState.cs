using Rockvane.Engine;

namespace Rockvane.Game;

public enum LevelMapStates
{
    Locked = 0,
    UnLocked = 1,
    Selected = 2,
    Comleted = 3,
}

/// <summary>Shows a map tile's state by switching its display objects; an absent pointer is skipped.</summary>
public sealed class LevelMapState : Component
{
    public Node? Open;
    public Node? Close;
    public Node? Pointer;
    public Node? Outline;

    public LevelMapStates State { get; private set; } = LevelMapStates.Locked;

    public void Show(LevelMapStates state)
    {
        State = state;
        Open?.SetActive(state == LevelMapStates.Comleted);
        Close?.SetActive(state != LevelMapStates.Comleted);
        Pointer?.SetActive(state is LevelMapStates.UnLocked or LevelMapStates.Selected);
        Outline?.SetActive(state == LevelMapStates.Selected);
    }

    /// <summary>Only a reachable tile that is not already chosen can be made current by a tap.</summary>
    public bool TrySetCurrent() => State == LevelMapStates.UnLocked;
}
