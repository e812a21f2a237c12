/*
 * Chains three saved lessons, where each Stop method marks its own lesson done and then calls the
 * Start of the next. A Start does nothing once its lesson is done, and a Stop goes on only if End
 * accepts that lesson, so a Stop called out of turn changes nothing. Running, shared with the
 * other lessons of this class, is the only record of the current step.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The garage's lessons, run by the garage's own instance: choose the new truck, give it its free
// upgrade, close the garage.
public sealed partial class UIPanelTutorial
{
    public UIPanelGarage? panelGarage;

    public bool IsShown => root?.Active == true;

    /// <summary>The select-new-truck lesson waits for a tap on a truck.</summary>
    public bool IsSelectingTruck => Running == Data.TutorialType.selectNewTruck;

    public void Show() => SetActive(root, true);

    public void Hide()
    {
        HideHand();
        SetActive(root, false);
    }

    /// <summary>The sliding hand on a control of the garage.</summary>
    public void PointAt(Widget? control)
    {
        // With no control to point at, the hand is left as it was, yet the lesson that called this
        // is still running.
        if (control != null) MoveHand2D(control);
    }

    public void StartSelectNewTruckTutorial()
    {
        if (IsDone(Data.TutorialType.selectNewTruck)) return;
        Log.Info("Start select new truck");
        Begin(Data.TutorialType.selectNewTruck);
        if (panelGarage == null) return;
        // The hand goes on the first button of a set whose truck id equals the pick flag; a
        // matching set without buttons is skipped.
        foreach (var set in panelGarage.truckSetPanels)
            if (set.truckData?.id == Data.TruckPickFlag && set.truckButtons.Count > 0) set.truckButtons[0].StartHandTutorial();
    }

    public void StopSelectNewTruckTutorial()
    {
        if (!End(Data.TutorialType.selectNewTruck)) return;
        Log.Info("Stop select new truck");
        StopHand();
        // Every button is stopped, so nothing has to remember which one was given the hand.
        if (panelGarage != null)
            foreach (var set in panelGarage.truckSetPanels)
                foreach (var button in set.truckButtons) button.StopHandTutorial();
        Data.SetTutorialStatus(Data.TutorialType.selectNewTruck, true);
        StartUpgradeNewTruckTutorial();
    }

    public void StartUpgradeNewTruckTutorial()
    {
        // Running must already be null here, so the previous lesson has to end before this call.
        // If this lesson is already done, the chain stops here and the close lesson is not
        // started.
        if (IsDone(Data.TutorialType.upgradeNewTruck) || Running != null) return;
        Log.Info("Start upgrade new truck");
        Begin(Data.TutorialType.upgradeNewTruck);
        PointAt(panelGarage?.freeUpgrade);
    }

    public void StopUpgradeNewTruckTutorial()
    {
        if (!End(Data.TutorialType.upgradeNewTruck)) return;
        Log.Info("Stop upgrade new truck");
        StopHand();
        Data.SetTutorialStatus(Data.TutorialType.upgradeNewTruck, true);
        StartGarageCloseTutorial();
    }

    public void StartGarageCloseTutorial()
    {
        if (IsDone(Data.TutorialType.closeGarage) || Running != null) return;
        Log.Info("Start close garage");
        Begin(Data.TutorialType.closeGarage);
        PointAt(panelGarage?.closeButton);
    }

    public void StopGarageCloseTutorial()
    {
        if (!End(Data.TutorialType.closeGarage)) return;
        Log.Info("Stop close garage");
        StopHand();
        // Last step of the chain, so the whole layer is switched off along with the hand.
        Hide();
        Data.SetTutorialStatus(Data.TutorialType.closeGarage, true);
    }
}
