namespace Rockvane.Game;

/// <summary>
/// A won level: the HUD goes, the camera takes the city tile's win view, the city builds itself and
/// cheers with confetti, then the win panel shows the level's money (the coin pill keeps it too,
/// although the finish has zeroed it).
/// </summary>
public sealed class LevelWinCelebration(CameraController camera, UIWinPanel panel, CurrencyCounters counters) : IWinCelebration
{
    public void Celebrate(CityTile? tile, int levelMoney, Action done)
    {
        counters.HoldMoney(levelMoney);
        panel.SaveMoney = levelMoney;
        panel.Continue = done;
        if (tile == null)
        {
            camera.ConfettiShot();
            panel.Show();
            return;
        }
        panel.HideUI();
        tile.CameraMovement(camera, CityTile.CameraTime);
        tile.WinAnimations(camera.ConfettiShot, panel.Show);
    }
}
