using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The desktop's rewarded ad: an in-window screen advertising the game itself. A countdown in real
/// time (game time is frozen while it shows), then Collect pays; Skip, Esc, or the scene going away
/// forfeits. Sits on its own top-most canvas so nothing of the HUD is drawn over it or takes a press.
/// </summary>
public sealed class HouseRewardedAd : Component, IRewardedAdProvider
{
    public const int CanvasSortOrder = 1000;

    /// <summary>Real seconds before Collect appears.</summary>
    public float Duration { get; set; } = 5f;

    public HouseAdScreen? Screen { get; private set; }

    private Action<bool>? _done;
    private float _elapsed;
    private int _shownSecond = -1;
    private float _savedTimeScale = 1f;
    private bool _collectOpen;
    private Func<bool>? _onBack;
    private Action<Scene>? _onSceneUnloading;

    public bool IsShowing => _done != null;

    /// <summary>Seconds of the countdown left (0 once Collect is open).</summary>
    public float Remaining => MathF.Max(0f, Duration - _elapsed);

    public bool RewardedReady => IsActiveAndEnabled && !IsShowing && Screen != null;

    /// <summary>Puts the ad's canvas and behaviour on <paramref name="host"/>, a node of the scene it serves.</summary>
    public static HouseRewardedAd Create(Node host)
    {
        var canvas = host.AddComponent(new UICanvas { SortOrder = CanvasSortOrder });
        var ad = host.AddComponent(new HouseRewardedAd { Screen = HouseAdScreen.Build(canvas.Root) });
        ad.Wire();
        return ad;
    }

    private void Wire()
    {
        Screen!.Skip.OnClick.AddListener(Skip);
        Screen.Collect.OnClick.AddListener(Collect);
    }

    protected override void OnEnable()
    {
        _onBack ??= OnBack;
        _onSceneUnloading ??= OnSceneUnloading;
        World.UI.BackPressed += _onBack;
        World.Scenes.SceneUnloading += _onSceneUnloading;
    }

    protected override void OnDisable()
    {
        var world = NodeOrNull?.World;
        if (world != null)
        {
            world.UI.BackPressed -= _onBack;
            world.Scenes.SceneUnloading -= _onSceneUnloading;
        }
        Finish(false);
    }

    public void ShowRewarded(string placement, Action<bool> done)
    {
        if (!RewardedReady)
        {
            done(false);
            return;
        }
        _done = done;
        _elapsed = 0f;
        _shownSecond = -1;
        _collectOpen = false;
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        var s = Screen!;
        s.Root.Active = true;
        s.ProgressGroup.Active = true;
        s.Collect.Active = false;
        s.ProgressFill.FillAmount = 0f;
        RefreshCountdown();
        PopIn(s.Card, 0.9f);
        Bob(s.Drill);
        GameSounds.Play(World, SellingSounds.Show);
        Log.Info($"Ads: house rewarded ad shown for '{placement}'");
    }

    protected override void Update()
    {
        if (!IsShowing || _collectOpen) return;
        // Real time: the game's own clock stands at 0 while the ad shows.
        _elapsed += Time.UnscaledDeltaTime;
        Screen!.ProgressFill.FillAmount = Duration > 0f ? _elapsed / Duration : 1f;
        if (_elapsed >= Duration) OpenCollect();
        else RefreshCountdown();
    }

    /// <summary>Forfeits the reward.</summary>
    public void Skip() => Finish(false);

    /// <summary>Pays, once the countdown is over.</summary>
    public void Collect()
    {
        if (_collectOpen) Finish(true);
    }

    private bool OnBack()
    {
        if (!IsShowing) return false;
        Skip();
        return true;
    }

    private void OnSceneUnloading(Scene scene)
    {
        // Whoever asked for the ad lives in that scene: answer now, while it is still there.
        if (IsShowing) Finish(false);
    }

    private void RefreshCountdown()
    {
        int second = (int)MathF.Ceiling(Remaining);
        if (second == _shownSecond) return;
        _shownSecond = second;
        Screen!.Countdown.SetArgs(second);
    }

    private void OpenCollect()
    {
        _collectOpen = true;
        var s = Screen!;
        s.ProgressGroup.Active = false;
        s.Collect.Active = true;
        PopIn(s.Collect, 0.6f);
    }

    private void Finish(bool completed)
    {
        var done = _done;
        if (done == null) return;
        _done = null;
        _collectOpen = false;
        var s = Screen!;
        var world = NodeOrNull?.World;
        if (world != null)
        {
            world.Tweens.KillTarget(s.Card);
            world.Tweens.KillTarget(s.Collect);
            world.Tweens.KillTarget(s.Drill);
            world.Time.TimeScale = _savedTimeScale;
            GameSounds.Play(world, SellingSounds.Close);
        }
        s.Root.Active = false;
        done(completed);
    }

    private void PopIn(Widget w, float from)
    {
        World.Tweens.KillTarget(w);
        w.LocalScale = new Vector2(from);
        World.Tweens.To(w, () => w.LocalScale, v => w.LocalScale = v, Vector2.One, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
    }

    private void Bob(Widget w)
    {
        World.Tweens.KillTarget(w);
        w.Rotation = -6f;
        World.Tweens.To(w, () => w.Rotation, v => w.Rotation = v, 6f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }
}
