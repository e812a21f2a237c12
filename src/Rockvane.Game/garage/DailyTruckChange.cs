using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

public enum RewardTruckType
{
    Daily = 0,
    DiggerPack = 1,
}

/// <summary>
/// The offer to drive the daily-reward truck or the pack truck now: GET chooses it, keeps the
/// running level's ore, and opens the garage on the map or puts the truck on at once in a level.
/// </summary>
public sealed class DailyTruckChange : UIPanel
{
    public const string GetButtonName = "GetTruck";

    public RewardTruckType Type;
    public Image? icon;
    public Button? getTruckButton;

    /// <summary>The garage to open on the map; null in a level.</summary>
    public UIPanelGarage? Garage { get; set; }

    /// <summary>The level's truck models, changed at once in a level.</summary>
    public TruckModelManager? Models { get; set; }

    /// <summary>Saves the running level's ore before the change.</summary>
    public Level? Level { get; set; }

    public static DailyTruckChange Create(Node host, Widget root, RewardTruckType type)
    {
        var card = TruckScreens.Card(root, "TruckChange", new Vector2(900, 760), "daily_truck_title");
        var picture = card.Add(new Image("icon", type == RewardTruckType.Daily ? Sprites.Star : Sprites.Gem));
        picture.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(320, 320), new Vector2(0.5f, 0));
        var get = TruckScreens.Action(card, GetButtonName, "get", UiStyle.Green, new Vector2(0, -50), new Vector2(440, 150));
        return host.AddComponent(new DailyTruckChange { panel = card, Type = type, icon = picture, getTruckButton = get });
    }

    protected override void Awake() => getTruckButton?.OnClick.AddListener(GetTruck);

    public int TruckId => Type == RewardTruckType.Daily ? TruckIds.Daily : TruckIds.DiggerPack;

    /// <summary>Chooses the truck (its model number stays), keeps the ore, and shows it.</summary>
    public void GetTruck()
    {
        Data.TruckSetId = TruckId;
        Level?.SaveChunks();
        if (Garage != null) Garage.Show();
        else Models?.ChangeModel();
        GameSounds.Play(World, GarageSounds.Confirm);
        Hide();
    }
}

/// <summary>The pack's popup on the map: pauses the interstitials while it is open.</summary>
public sealed class DiggerPackTruck : UIPanel
{
    public static DiggerPackTruck Create(Node host, Widget root)
    {
        var card = TruckScreens.Card(root, "DiggerPackTruck", new Vector2(900, 700), "digger_pack_title");
        var close = UiStyle.CloseButton(card, "close", UiStyle.Orange);
        var pack = host.AddComponent(new DiggerPackTruck { panel = card });
        close.OnClick.AddListener(pack.Hide);
        return pack;
    }

    public override void Show()
    {
        if (panel == null || IsShown) return;
        Ads.Hold(this);
        World.Tweens.KillTarget(panel);
        base.Show();
    }

    public override void Hide()
    {
        if (panel == null || !IsShown) return;
        Ads.Release(this);
        World.Tweens.KillTarget(panel);
        base.Hide();
    }
}
