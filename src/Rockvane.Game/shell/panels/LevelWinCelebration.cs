namespace Rockvane.Game;

/// <summary>A won level: the city tile grows and cheers with confetti, then the win panel shows the level's money.</summary>
public sealed class LevelWinCelebration(CameraController camera, UIWinPanel panel) : IWinCelebration
{
    public void Celebrate(CityTile? tile, int levelMoney, Action done)
    {
        panel.SaveMoney = levelMoney;
        panel.Continue = done;
        if (tile == null)
        {
            camera.ConfettiShot();
            panel.Show();
            return;
        }
        tile.WinAnimations(camera.ConfettiShot, panel.Show);
    }
}
