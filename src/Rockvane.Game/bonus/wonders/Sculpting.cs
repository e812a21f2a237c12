using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>Turns the wonder scene to its sculpting phase: the road, the truck and the digging HUD go; the camera faces the figure.</summary>
public static class Sculpting
{
    public static SculptingController Begin(WondersScene.Parts p)
    {
        var level = p.Level;
        var wrap = level.WrapFigure;
        // The truck shrinks away with the road; the HUD goes a moment later, then the tap hint shows.
        p.Sell.Hide();
        p.Upgrades.Panel.Close();
        level.ViewHidden += () =>
        {
            p.WinPanel.HideUI();
            p.Sell.Hide();
            p.Upgrades.Panel.Close();
            p.Collector.capacityPanel?.Hide();
            p.Boosts.OldBoostPanel?.Show(false);
            p.Truck.Models?.currentTruckModel?.Node.SetActive(false);
            p.Upgrades.Cosmetics.DestroyBalloon();
        };

        // The camera glides to a still view in front of the figure, far enough for all of it.
        p.Camera.Enabled = false;
        var cam = p.Camera.Node;
        var centre = wrap.Centre;
        float height = Math.Max(8f, wrap.Height);
        float distance = height * 1.7f + 6f;
        GlideTo(cam, centre + Vector3.Normalize(new Vector3(-1f, 0.35f, -0.45f)) * distance, centre, CityTile.CameraTime);

        var ground = wrap.Node.Position.Y;
        var debris = PoolVoxels.Create(level.Node.Scene!, wrap.MeshController.Color, ground);
        var pickaxe = Pickaxe.Create(wrap.Node);
        pickaxe.Model.LocalScale = new Vector3(Math.Max(1f, height / 10f));
        var camera = cam.GetComponent<Camera>()!;
        var sculpt = cam.AddComponent(new SculptingController
        {
            MeshController = wrap.MeshController,
            Level = level,
            WrapFigure = wrap,
            Loader = level.Loader,
            Pickaxe = pickaxe,
            Debris = debris,
            Camera = camera,
            Radius = wrap.HitRadius,
            TupToHitPanel = p.WonderHud.TupToHitPanel,
        });
        pickaxe.SculptingController = sculpt;
        level.TapHintShown += () =>
        {
            if (sculpt.isFirstTouch && !sculpt.isFinished) p.WonderHud.ShowTapHint();
        };
        pickaxe.Initialize(centre + new Vector3(-height * 0.45f, height * 0.2f, -height * 0.2f));
        sculpt.FirstTouch += () => cam.AddComponent(new RotateCamera { Centre = centre });

        // The won wonder leaves its city standing where it stood.
        level.Won += () =>
        {
            if (cam.GetComponent<RotateCamera>() is { } orbit) orbit.Enabled = false;
            if (level.cityTile is { } tile)
            {
                tile.Node.Position = wrap.Node.Position;
                tile.Node.SetActive(true);
                tile.CameraMovement(p.Camera, CityTile.CameraTime);
            }
        };
        return sculpt;
    }

    /// <summary>Moves and turns <paramref name="cam"/> over <paramref name="seconds"/> to stand at <paramref name="to"/> looking at <paramref name="look"/>.</summary>
    public static void GlideTo(Node cam, Vector3 to, Vector3 look, float seconds)
    {
        var (from, turn) = (cam.Position, cam.Rotation);
        cam.Position = to;
        cam.LookAt(look);
        var end = cam.Rotation;
        (cam.Position, cam.Rotation) = (from, turn);
        cam.MoveTo(to, seconds).SetEase(Ease.InOutSine);
        cam.RotateTo(end, seconds).SetEase(Ease.InOutSine);
    }
}
