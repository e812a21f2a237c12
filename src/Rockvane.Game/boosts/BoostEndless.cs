namespace Rockvane.Game;

/// <summary>
/// An endless boost: once on it stays on until the level scene is left. <see cref="Activate"/> turns
/// it on for the first time (with analytics and quest progress); <see cref="Load"/> restores it from
/// the stored list without them.
/// </summary>
public abstract class BoostEndless
{
    public BoostManager? BoostManager;
    public BoostType BoostType { get; }

    /// <summary>Icon shown on the panels and offers.</summary>
    public string Sprite;

    /// <summary>The figure shown to the player.</summary>
    public int VisualBoostValue;

    /// <summary>The effect, in percent.</summary>
    public float CoeffBoostValue;

    protected BoostEndless(BoostType type, string sprite, float coeffBoostValue, int visualBoostValue)
    {
        BoostType = type;
        Sprite = sprite;
        CoeffBoostValue = coeffBoostValue;
        VisualBoostValue = visualBoostValue;
    }

    protected BoostManager Manager => BoostManager ?? throw new InvalidOperationException($"{GetType().Name} has no boost manager yet.");

    public void Initialize(BoostManager boostManager)
    {
        BoostManager = boostManager;
        Initialize();
    }

    public virtual void Initialize() { }

    public virtual void Activate()
    {
        // The lesson level teaches the boosts; its first one is not a choice worth recording.
        if (!Manager.IsTutorial) Manager.Analytics.SetBoosters(BoostType);
        Manager.AddBoost(BoostType);
        ApplyBoost();
        Manager.Quests.AddQuestProgress(QuestTask);
    }

    public virtual void Load()
    {
        Manager.AddBoost(BoostType);
        ApplyBoost();
    }

    public void ApplyBoost()
    {
        DoBoostStats();
        DoBoostVisual();
    }

    public void OnClick() => ApplyBoost();

    public BoostEndless GetBoost() => this;

    public abstract void DoBoostStats();
    public abstract void DoBoostVisual();
    protected abstract string QuestTask { get; }
}
