namespace Rockvane.Game;

/// <summary>What the classic bonus level reports: its start and its win, by bonus level.</summary>
public interface IClassicBonusAnalytics
{
    void LevelStarted(int bonusLevel);
    void LevelCompleted(int bonusLevel);
}

[NotBuilt("the analytics")]
public sealed class ClassicBonusAnalyticsNotBuilt : IClassicBonusAnalytics
{
    public static readonly ClassicBonusAnalyticsNotBuilt Instance = new();
    public void LevelStarted(int bonusLevel) { }
    public void LevelCompleted(int bonusLevel) { }
}
