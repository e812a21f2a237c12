using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The boost lesson of level 2: four chosen blocks bring the damage, capacity, speed and money
/// pickups in turn; each pickup's entry appears on the panel with its offer, and after the first
/// two a hand points at the panel until a boost is taken.
/// </summary>
public sealed class BoostTutorial : Component, IBoostLesson
{
    public const float HandDelay = 5f;

    /// <summary>Block numbers (path order) of the four lesson pickups on level 2.</summary>
    public readonly List<int> Ids = [6, 16, 28, 40];

    public BoostManager? BoostManager;
    public BoostHandler? BoostHandler;
    public UIBoostPanel? UIBoostPanel;
    public Widget? BackGround;
    public Image? Hand;

    public bool IsHandShown => Hand?.Active == true;

    public void InvokeTutorialState(int id, Vector3 position)
    {
        if (BoostHandler == null) return;
        BoostHandler.SpawnPosition = position;
        int step = Ids.IndexOf(id);
        var type = step switch
        {
            0 => BoostType.Damage,
            1 => BoostType.Capacity,
            2 => BoostType.Speed,
            3 => BoostType.Money,
            _ => BoostType.None,
        };
        // A level entered again may already have this boost on.
        if (type == BoostType.None || !BoostHandler.Offerable(type)) return;
        BoostHandler.SpawnBoost(type);
        if (step <= 1) StartRoutine(HandLater());
    }

    private IEnumerator HandLater()
    {
        yield return Wait.Seconds(HandDelay);
        HandAnimation();
    }

    public void HandAnimation()
    {
        if (Hand == null || UIBoostPanel?.Panel is not { } panel) return;
        BackGround?.SetActive(true);
        BackGround?.SetAsLastSibling();
        panel.SetAsLastSibling();
        Hand.SetAsLastSibling();
        Hand.SetActive(true);
        World.Tweens.KillTarget(Hand);
        Hand.LocalScale = Vector2.One;
        var target = panel.Rect.Center - Hand.Parent!.Rect.Position + new Vector2(-UIBoost.Size, 40f);
        World.Tweens.Sequence().SetTarget(Hand)
            .Append(BoostTweens.MoveTo(World, Hand, target, 1.5f))
            .AppendCallback(Pulse);
    }

    private void Pulse()
    {
        if (Hand == null) return;
        BoostTweens.ScaleTo(World, Hand, 1.1f, 1f).SetLoops(-1, LoopType.Restart);
    }

    public void StopHandAnimation()
    {
        BackGround?.SetActive(false);
        if (Hand == null) return;
        World.Tweens.KillTarget(Hand);
        Hand.AnchoredPosition = HandRest;
        Hand.SetActive(false);
    }

    private static readonly Vector2 HandRest = new(540, 1200);

    /// <summary>The dimmer and the hand under <paramref name="hudRoot"/>, both hidden.</summary>
    public static BoostTutorial Create(Node host, Widget hudRoot)
    {
        var dim = hudRoot.Add(new Image("BoostTutorialDim", Sprites.Rect) { Color = new Color(0, 0, 0, 0.45f), RaycastTarget = false });
        dim.Stretch();
        dim.SetActive(false);
        var hand = hudRoot.Add(new Image("BoostTutorialHand", Sprites.Arrow) { Color = Color.White, Rotation = 0f, RaycastTarget = false });
        hand.Place(Vector2.Zero, HandRest, new Vector2(140, 140), new Vector2(0.5f));
        hand.SetActive(false);
        return host.AddComponent(new BoostTutorial { BackGround = dim, Hand = hand });
    }
}
