using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The full-window ad on screen: an interstitial counts down to its close cross; a rewarded ad fills
// its bar and then offers Collect, which grants the reward, while Skip forfeits at any time.
public sealed partial class LocalAdNetwork
{
    public const string InterstitialTitle = "ad_house_title";
    public const string InterstitialPitch = "ad_house_pitch";
    public const string RewardedTitle = "ad_reward_title";

    /// <summary>The format on screen, if any.</summary>
    public AdFormat? Showing { get; private set; }

    /// <summary>The rewarded ad on screen has paid its reward.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>What the rewarded card on screen names.</summary>
    public AdReward? ShownReward { get; private set; }

    private float _elapsed;
    private int _shownSecond = -1;
    private bool _closeOpen;

    private float Duration => Showing == AdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;

    /// <summary>Seconds of the countdown left.</summary>
    public float Remaining => MathF.Max(0f, Duration - _elapsed);

    /// <summary>Shows the loaded ad of <paramref name="format"/>; without one (or with failing displays) reports a failed display.</summary>
    public void Show(AdFormat format, string placement, AdReward? reward = null)
    {
        int i = (int)format;
        if (i > 1 || !_ready[i] || Showing != null || Settings.FailDisplays)
        {
            if (i <= 1 && Settings.FailDisplays) _ready[i] = false;
            Log.Info($"[Varnix - Ads] {format} '{placement}' failed to display");
            DisplayFailed?.Invoke(format);
            return;
        }
        _ready[i] = false;
        Showing = format;
        RewardEarned = false;
        ShownReward = format == AdFormat.Rewarded ? reward : null;
        _elapsed = 0f;
        _shownSecond = -1;
        _closeOpen = false;
        Dress(format, reward);
        Displayed?.Invoke(format);
        RevenuePaid?.Invoke(Impression(format, placement));
    }

    private void Dress(AdFormat format, AdReward? reward)
    {
        var s = Screen!;
        bool rewarded = format == AdFormat.Rewarded;
        s.Root.Active = true;
        s.ProgressGroup.Active = true;
        s.ProgressFill.FillAmount = 0f;
        s.Collect.Active = false;
        s.Skip.Active = rewarded;
        s.Close.Active = false;
        if (rewarded)
        {
            s.Title.SetTerm(RewardedTitle);
            // The card says what the ad pays for whoever asked.
            if (reward is { } r) s.Pitch.SetTerm(r.Term, r.Args);
            else s.Pitch.SetTerm(InterstitialPitch);
        }
        else
        {
            s.Title.SetTerm(InterstitialTitle);
            s.Pitch.SetTerm(InterstitialPitch);
        }
        RefreshCountdown();
        PopIn(s.Card, 0.9f);
        Bob(s.Drill);
        GameSounds.Play(World, SellingSounds.Show);
    }

    private void UpdateShowing(float dt)
    {
        if (Showing == null || _closeOpen) return;
        _elapsed += dt;
        Screen!.ProgressFill.FillAmount = Duration > 0f ? MathF.Min(1f, _elapsed / Duration) : 1f;
        if (_elapsed >= Duration) OpenClose();
        else RefreshCountdown();
    }

    private void RefreshCountdown()
    {
        int second = (int)MathF.Ceiling(Remaining);
        if (second == _shownSecond) return;
        _shownSecond = second;
        var countdown = Screen!.Countdown;
        if (Showing == AdFormat.Rewarded) countdown.SetTerm("ad_reward_in", second);
        else countdown.SetTerm("ad_close_in", second);
    }

    private void OpenClose()
    {
        _closeOpen = true;
        var s = Screen!;
        if (Showing == AdFormat.Rewarded)
        {
            s.ProgressGroup.Active = false;
            s.Collect.Active = true;
            PopIn(s.Collect, 0.6f);
        }
        else
        {
            s.ProgressGroup.Active = false;
            s.Close.Active = true;
            PopIn(s.Close, 0.6f);
        }
    }

    /// <summary>Forfeits a rewarded ad (an interstitial has no skip).</summary>
    public void Skip()
    {
        if (Showing == AdFormat.Rewarded) Finish();
    }

    /// <summary>The close cross of an interstitial, once its countdown is over.</summary>
    public void CloseAd()
    {
        if (Showing == AdFormat.Interstitial && _closeOpen) Finish();
    }

    /// <summary>Collect, once the rewarded ad was watched to its end: the reward is granted, then the ad closes.</summary>
    public void Collect()
    {
        if (Showing != AdFormat.Rewarded || !_closeOpen) return;
        RewardEarned = true;
        RewardReceived?.Invoke();
        Finish();
    }

    private void Finish()
    {
        if (Showing is not { } format) return;
        Showing = null;
        ShownReward = null;
        _closeOpen = false;
        var s = Screen!;
        var world = NodeOrNull?.World;
        if (world != null)
        {
            world.Tweens.KillTarget(s.Card);
            world.Tweens.KillTarget(s.Collect);
            world.Tweens.KillTarget(s.Close);
            world.Tweens.KillTarget(s.Drill);
            GameSounds.Play(world, SellingSounds.Close);
        }
        s.Root.Active = false;
        Hidden?.Invoke(format);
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

    // ---- banner ----

    public void CreateBanner(string placement) => Banner!.Placement = placement;

    public void ShowBanner()
    {
        var banner = Banner!;
        if (banner.Root.Active) return;
        banner.Root.Active = true;
        Loaded?.Invoke(AdFormat.Banner);
        RevenuePaid?.Invoke(Impression(AdFormat.Banner, banner.Placement));
    }

    public void HideBanner() => Banner!.Root.Active = false;

    public bool BannerShown => Banner?.Root.Active == true;

    // ---- consent ----

    /// <summary>The player is where privacy consent must be asked.</summary>
    public bool IsConsentRegion => Settings.ConsentRegion;

    /// <summary>The consent screen; <paramref name="answered"/> gets the ads and analytics choices.</summary>
    public void ShowConsent(Action<bool, bool> answered) => Consent!.Show(World, answered);

    /// <summary>A desktop build has no browser of its own: the address goes to the log for the player to open.</summary>
    public void OpenUrl(string url) => Log.Info("[Varnix - Ads] privacy policy: " + url);
}
