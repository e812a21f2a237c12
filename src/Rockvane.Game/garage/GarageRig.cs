using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Puts the garage onto the world map: its button on the map's HUD, the garage panel and the garage's lessons.</summary>
public static class GarageRig
{
    public static UIPanelGarage Build(Scene scene, UICanvas mapHud, MonoMap map, GameSession session)
    {
        var garage = UIPanelGarage.Create(scene, session.Trucks.Trucks);
        garage.Analytics = GarageAnalytics.Instance;
        var tutorial = UIPanelTutorial.Create(scene, isGarage: true);
        if (AnalyticsHandler.Instance is { } analytics) tutorial.Analytics = new FacadePartAnalytics(analytics);
        tutorial.Hide();
        tutorial.panelGarage = garage;
        garage.tutorial = tutorial;

        var button = mapHud.Root.Add(UiStyle.BigButton(UIPanelGarage.ShowButtonName, UiStyle.Blue, 50));
        button.Place(new Vector2(0, 1), new Vector2(40, -300), new Vector2(220, 220), new Vector2(0, 1));
        button.Add(new Image("icon", Sprites.Drill)).Place(new Vector2(0.5f), new Vector2(0, -20), new Vector2(120, 120));
        var caption = button.Add(UiStyle.Term("text", "garage", 40));
        caption.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(200, 56), new Vector2(0.5f, 1));
        caption.AutoSize = true;
        button.OnClick.AddListener(garage.Show);

        // While the garage is open the map stands still behind it: its camera and HUD are off.
        if (map.CameraScroll?.NodeOrNull is { } camera)
        {
            garage.mapObjects.Add(camera);
            if (camera.GetComponent<Camera>() is { } cam) cam.CullingMask &= ~(1 << TruckModel.UiLayer);
        }
        garage.mapWidgets.Add(mapHud.Root);

        if (session.Autoplay is { } autoplay)
        {
            var rules = new GarageAutoplayPolicy(garage, tutorial);
            if (autoplay.Policy is MapAutoplayPolicy mapPolicy) mapPolicy.Rules.Add(rules.Decide);
            else autoplay.Policy = rules;
            string[] names = [TruckButton.ButtonName(TruckIds.FirstPick, 0), TruckButton.ButtonName(2, 0), UIPanelGarage.FreeUpgradeButtonName, UIPanelGarage.CloseButtonName, UIPanelGarage.ShowButtonName];
            for (int i = 0; i < names.Length; i++)
                if (!autoplay.WantedButtons.Contains(names[i])) autoplay.WantedButtons.Insert(i, names[i]);
        }
        return garage;
    }
}

/// <summary>
/// The built-in player on the map: it visits the garage once for its lessons (the pick truck, its
/// free upgrade, close); the map's policy decides every other button.
/// </summary>
public sealed class GarageAutoplayPolicy(UIPanelGarage garage, UIPanelTutorial tutorial) : IAutoplayPolicy
{
    public bool ShouldPress(string name) => Decide(name) ?? true;

    /// <summary>The garage's answer for its own buttons; null for any other.</summary>
    public bool? Decide(string name)
    {
        if (name == UIPanelGarage.ShowButtonName) return !UIPanelTutorial.IsDone(Data.TutorialType.closeGarage);
        if (name == UIPanelGarage.CloseButtonName) return garage.IsShown && tutorial.Running is null or Data.TutorialType.closeGarage;
        if (name.StartsWith("Truck", StringComparison.Ordinal)) return tutorial.IsSelectingTruck && name == TruckButton.ButtonName(Data.TruckPickFlag, 0);
        return null;
    }
}
