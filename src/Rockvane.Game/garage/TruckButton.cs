using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// One model of a truck in the garage list: its thumbnail, and markers for locked, unlocked and the
/// model being driven. A tap on an unlocked model chooses it; a locked model of an owned truck can
/// be looked at on the stand but not chosen.
/// </summary>
public sealed class TruckButton : Component
{
    public TruckSetPanel? truckSetPanel;
    public Button? button;
    public Widget? active, unlocked, locked;
    public Widget? modelHolder;
    public TruckPreview? model;
    public RawImage? picture;
    public Widget? tutorialHand;
    public bool wasUnlocked;

    /// <summary>The model index within the truck.</summary>
    public int id;

    private Tween? _handLoop;

    public static string ButtonName(int truckId, int model) => $"Truck{truckId}_{model}";

    protected override void Awake() => button?.OnClick.AddListener(Click);

    private TruckData? Truck => truckSetPanel?.truckData;

    public bool IsUnlocked => Truck is { } t && TruckSelection.IsModelUnlocked(t, id);

    public bool IsSelected => Truck is { } t && Data.TruckSetId == t.id && Data.TruckId == id;

    /// <summary>The button stands for model <paramref name="modelId"/> of its truck; its thumbnail shows it.</summary>
    public void SetModel(TruckModelLook newModel, int modelId)
    {
        id = modelId;
        model?.Show(newModel);
    }

    public void UpdateButton()
    {
        bool open = IsUnlocked;
        if (unlocked != null) unlocked.Active = open;
        if (locked != null) locked.Active = !open;
        if (active != null) active.Active = IsSelected;
        wasUnlocked = open;
    }

    public void Click()
    {
        var truck = Truck;
        if (truck == null) return;
        if (IsUnlocked)
        {
            Data.TruckSetId = truck.id;
            Data.TruckId = id;
        }
        if (!truck.IsUnlocked) return;
        if (button != null && NodeOrNull?.World != null)
        {
            World.Tweens.KillTarget(button);
            button.LocalScale = Vector2.One;
            UISellTweens.ScaleTo(World, button, 1.15f, 0.12f).SetLoops(2, LoopType.Yoyo);
        }
        var garage = truckSetPanel!.Garage;
        garage?.UpdateStats(truckSetPanel);
        garage?.ChangeTruck(truck.models[id]);
        StopHandTutorial();
        if (NodeOrNull?.World != null) GameSounds.Play(World, GarageSounds.Click);
    }

    /// <summary>The lesson's hand on this button: a pulse 1 → 1.15 → 1 (0.25 s each way) until stopped.</summary>
    public void StartHandTutorial()
    {
        if (tutorialHand == null) return;
        tutorialHand.Active = true;
        tutorialHand.LocalScale = Vector2.One;
        _handLoop?.Kill();
        _handLoop = UISellTweens.ScaleTo(World, tutorialHand, 1.15f, 0.25f).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopHandTutorial()
    {
        _handLoop?.Kill();
        _handLoop = null;
        if (tutorialHand != null) tutorialHand.Active = false;
    }

    public bool IsHandShown => tutorialHand?.Active == true;
}
