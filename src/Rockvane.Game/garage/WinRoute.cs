using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Where CONTINUE on the win panel leads, with L the next level (already advanced): after the first
/// level (L = 2) the truck pick; from L = 3 on, a level that opens a truck announces it; otherwise
/// straight to the map.
/// </summary>
public static class WinRoute
{
    public enum Next { Map, PickTruck, NewTruck }

    public static Next For(IReadOnlyList<TruckData> trucks, int level) =>
        level == 2 ? Next.PickTruck
        : level > 2 && TruckSelection.NewlyUnlockable(trucks, level) != null ? Next.NewTruck
        : Next.Map;

    public static void Continue(UICanvasHost hud, GameSession session)
    {
        var scene = hud.Canvas.Node.Scene!;
        switch (For(session.Trucks.Trucks, Data.Level))
        {
            case Next.PickTruck:
                var pick = UIPanelPickTruck.Create(scene, hud.Canvas.Node, hud.Canvas.Root, session.Trucks);
                pick.Analytics = hud.Analytics;
                Press(session, UIPanelPickTruck.LeftButtonName, UIPanelPickTruck.RightButtonName);
                pick.Show();
                return;
            case Next.NewTruck:
                var popup = NewTruck.Create(scene, hud.Canvas.Node, hud.Canvas.Root, session.Trucks.Trucks, Data.Level);
                if (popup == null) break;
                Press(session, NewTruck.OkButtonName);
                popup.Show();
                return;
        }
        UIPanelLoading.LoadScene(Scenes.Map);
    }

    // The built-in player answers these screens as a person would: by tapping them.
    private static void Press(GameSession session, params string[] names)
    {
        if (session.Autoplay is not { } autoplay) return;
        foreach (var name in names)
            if (!autoplay.WantedButtons.Contains(name)) autoplay.WantedButtons.Insert(0, name);
    }
}

/// <summary>The HUD canvas the truck screens are put on, with the analytics they report to.</summary>
public sealed record UICanvasHost(Engine.UI.UICanvas Canvas, IGarageAnalytics Analytics);
