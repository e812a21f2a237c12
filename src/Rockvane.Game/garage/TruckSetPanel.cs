using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>One truck in the garage list: its name, a button per model, the tier progress and, while locked, how to unlock it.</summary>
public sealed class TruckSetPanel : Component
{
    public TruckData? truckData;
    public Widget? panel;
    public Label? setName;
    public readonly List<TruckButton> truckButtons = [];
    public Slider? progressBar;
    public readonly List<Widget> progressBarDots = [];
    public Widget? lockedRect;
    public Label? unlockCondition;
    public UIPanelGarage? Garage;

    /// <summary>Names, models and the unlock text, once.</summary>
    public void Initialize(TruckData truck)
    {
        truckData = truck;
        setName?.SetTerm(truck.name);
        for (int i = 0; i < truckButtons.Count && i < truck.models.Count; i++)
        {
            truckButtons[i].truckSetPanel = this;
            truckButtons[i].SetModel(truck.models[i], i);
            truckButtons[i].UpdateButton();
        }
        if (unlockCondition != null)
        {
            if (truck.levelToUnlock == -1) unlockCondition.SetTerm(truck.unlockConditionText);
            else unlockCondition.SetTerm("CompleteLevel", truck.levelToUnlock);
        }
    }

    public void UpdatePanel()
    {
        var truck = truckData;
        if (truck == null) return;
        foreach (var b in truckButtons) b.UpdateButton();
        int level = truck.Level;
        for (int i = 0; i < progressBarDots.Count; i++) progressBarDots[i].Active = level >= i * truck.levelsPerTier;
        if (lockedRect != null) lockedRect.Active = !truck.IsUnlocked;
        if (progressBar != null)
        {
            progressBar.Active = truck.IsUnlocked;
            progressBar.SetValueWithoutNotify(Progress(truck, progressBarDots.Count));
        }
    }

    /// <summary>Level over the top tier's level; a truck with one model is always full.</summary>
    public static float Progress(TruckData truck, int dots)
    {
        int span = (dots - 1) * truck.levelsPerTier;
        if (span <= 0) return 1f;
        return Math.Clamp(Math.Max(0, truck.Level) / (float)span, 0f, 1f);
    }
}
