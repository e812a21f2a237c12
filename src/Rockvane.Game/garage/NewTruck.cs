using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>A won level opened a truck: its first model turns on the card, and OK goes on to the map (where the garage has it).</summary>
public sealed class NewTruck : UIPanel
{
    public const string OkButtonName = "NewTruckOk";

    public TruckData? Truck;
    public Button? okButton;
    public float _changeSceneTime = 0.5f;
    public bool Leaving { get; private set; }

    /// <summary>The popup for the truck the level <paramref name="level"/> opens; null (and no popup) when none waits.</summary>
    public static NewTruck? Create(Scene scene, Node host, Widget root, IReadOnlyList<TruckData> trucks, int level)
    {
        var truck = TruckSelection.NewlyUnlockable(trucks, level);
        if (truck == null) return null;
        var card = TruckScreens.Card(root, "NewTruck", new Vector2(940, 1000), "new_truck_title");
        TruckScreens.Preview(scene, card, "NewTruckModel", truck.models[0], new Vector2(0, 110), new Vector2(800, 520));
        var name = card.Add(UiStyle.Term("name", truck.name, 72));
        name.Place(new Vector2(0.5f, 0), new Vector2(0, 640), new Vector2(800, 100), new Vector2(0.5f, 0));
        var text = card.Add(UiStyle.Term("text", "new_truck_text", 46));
        text.Place(new Vector2(0.5f, 0), new Vector2(0, 740), new Vector2(800, 70), new Vector2(0.5f, 0));
        var ok = TruckScreens.Action(card, OkButtonName, "ok", UiStyle.Green, new Vector2(0, -40), new Vector2(440, 150));
        return host.AddComponent(new NewTruck { panel = card, Truck = truck, okButton = ok });
    }

    protected override void Awake() => okButton?.OnClick.AddListener(ChangeScene);

    public override void Show()
    {
        if (panel == null || IsShown) return;
        base.Show();
    }

    public override void Hide()
    {
        if (Leaving) base.Hide();
    }

    /// <summary>The dim goes, the confirm sound plays, and the map loads after <see cref="_changeSceneTime"/>.</summary>
    public void ChangeScene()
    {
        if (Leaving) return;
        Leaving = true;
        if (okButton != null) okButton.Interactable = false;
        GameSounds.Play(World, GarageSounds.Confirm);
        World.Routines.Start(this, LoadMap());
    }

    private System.Collections.IEnumerator LoadMap()
    {
        yield return Wait.Seconds(_changeSceneTime);
        UIPanelLoading.LoadScene(Scenes.Map);
    }
}
