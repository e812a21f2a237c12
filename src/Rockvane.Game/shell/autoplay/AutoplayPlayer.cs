using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The built-in player of --autoplay. It uses only what a person has: it holds the pointer on the
/// play field to drive, and taps buttons it can see (sell when the bed is full, confirm panels),
/// writing the pointer into the input as a mouse would.
/// </summary>
public sealed class AutoplayPlayer
{
    /// <summary>Buttons the player presses when they are on screen and usable, most wanted first.</summary>
    public List<string> WantedButtons { get; } =
    [
        // Ads first: a watched ad collected, an interstitial closed once it can be, consent given, offers answered.
        HouseAdScreen.CollectName, HouseAdScreen.CloseName, ConsentDialog.AcceptName, AdsInRockvane.OkButtonName,
        UIAdOffer.WatchButtonName, UIAdOffer.CloseButtonName,
        "collect", "ok", "free", UIWinPanel.AdButtonName, UIWinPanel.ContinueButtonName, "SellAllButton",
        // The review prompt: five stars.
        ReviewConfirm.RateButtonName, "RatingStar5", LocalRatingDialog.SubmitButtonName,
        // A finished quest, once its panel is open.
        UIDailyQuestPanel.ClaimButtonName(0), UIDailyQuestPanel.ClaimButtonName(1), UIDailyQuestPanel.ClaimButtonName(2),
        // Now and then a boost (through its ad).
        "boost_speed", "boost_money", "boost_capacity", "boost_damage",
        // Upgrades in the order they help a young run most: a cart to sell with, then speed, room, drill.
        "UpgradeAddCart", "UpgradeSpeed", "UpgradeCapacity", "UpgradeDamage", "UpgradeMergeCart",
        "UpgradesClose", "UpgradesButton", UIDailyQuestPanel.OpenButtonName, "SellButton", "close",
    ];

    /// <summary>Seconds between taps, so a panel has time to react.</summary>
    public float TapInterval { get; set; } = 1.5f;

    /// <summary>Decides when a wanted button is worth pressing now (e.g. sell only with a full bed); each play scene sets its own.</summary>
    public IAutoplayPolicy Policy { get; set; } = PressWhatShows.Instance;

    private readonly World _world;
    private readonly List<Button> _buttons = [];
    private float _sinceTap;
    private int _tapFrames;
    private Vector2 _tapAt;

    private AutoplayPlayer(World world) => _world = world;

    /// <summary>Starts playing in <paramref name="world"/>.</summary>
    public static AutoplayPlayer Attach(World world)
    {
        var player = new AutoplayPlayer(world);
        world.InputProviders.Add(player.Provide);
        return player;
    }

    private void Provide(InputState input)
    {
        float dt = _world.Time.UnscaledDeltaTime;
        _sinceTap += dt;
        // A tap is a press held for a few frames at the button, then a release there.
        if (_tapFrames > 0)
        {
            _tapFrames--;
            input.SetPointer(_tapAt, held: _tapFrames > 0);
            return;
        }
        if (_sinceTap >= TapInterval && FindButton(out var at))
        {
            _sinceTap = 0f;
            _tapAt = at;
            _tapFrames = 3;
            input.SetPointer(at, held: false);
            return;
        }
        var size = input.ScreenSize;
        // A policy that taps the field (a wonder to carve, a bonus tile) taps like a button press.
        if (Policy is IAutoplayFieldTaps taps)
        {
            float scroll = taps.FieldScroll(size);
            if (scroll != 0f) input.SetWheel(scroll);
            if (_sinceTap >= TapInterval && taps.TryFieldTap(size, out var point))
            {
                _sinceTap = 0f;
                _tapAt = point;
                _tapFrames = 3;
                input.SetPointer(point, held: false);
                return;
            }
            if (!taps.HoldField)
            {
                input.SetPointer(new Vector2(size.X * 0.5f, size.Y * 0.55f), held: false);
                return;
            }
        }
        // Hold on the play field, below the HUD's top and above its bottom buttons. A hold that began
        // on a widget (a popup that has since gone) never drives: let go for a frame and press again.
        var field = new Vector2(size.X * 0.5f, size.Y * 0.55f);
        if (input.PointerHeld && input.PointerOverUI)
        {
            input.SetPointer(field, held: false);
            return;
        }
        input.SetPointer(field, held: true);
    }

    private bool IsOnTop(Button button, Vector2 at)
    {
        for (var w = _world.UI.Raycast(at); w != null; w = w.Parent)
            if (w == button) return true;
        return false;
    }

    private bool FindButton(out Vector2 centre)
    {
        centre = default;
        _buttons.Clear();
        _world.UI.CollectWidgets(_buttons);
        foreach (var name in WantedButtons)
            foreach (var b in _buttons)
            {
                if (b.Name != name || !b.ActiveInHierarchy || !b.Interactable || b.EffectiveAlpha < 0.5f) continue;
                if (!Policy.ShouldPress(name)) continue;
                var r = b.ScreenRect;
                if (r.Width <= 1f || r.Height <= 1f) continue;
                // A button under a panel is not there for a person: the tap must land on it.
                if (!IsOnTop(b, r.Center)) continue;
                centre = r.Center;
                return true;
            }
        return false;
    }
}
