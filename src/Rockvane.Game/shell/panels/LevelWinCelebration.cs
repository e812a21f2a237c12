namespace Rockvane.Game;

/// <summary>
/// A won level: the city tile grows and cheers with confetti, then the win panel shows the level's
/// money; the coin pill keeps it in view meanwhile, although the finish has zeroed it.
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
        tile.WinAnimations(camera.ConfettiShot, panel.Show);
    }
}
