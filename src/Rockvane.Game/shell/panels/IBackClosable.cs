namespace Rockvane.Game;

/// <summary>Something on the scene's <see cref="UIPanelStack"/>: while it shows, the back key closes it.</summary>
public interface IBackClosable
{
    bool IsShown { get; }

    void Hide();
}
