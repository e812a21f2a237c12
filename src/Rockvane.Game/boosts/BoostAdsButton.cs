using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// A timed boost's button on the old panel: a press shows a rewarded ad and a watched one starts the
/// boost; while it runs the button counts its time down ("0:09") under a shade and takes no press.
/// The "ad" tag shows while an ad is ready, a grey "..." while none is.
/// </summary>
public sealed class BoostAdsButton
{
    private static readonly Color CountdownShade = new(0.05f, 0.08f, 0.2f, 0.6f);

    // "0:00" to "0:99" made once, so the countdown never formats a string per frame.
    private static readonly string[] TimeTexts = Enumerable.Range(0, 100).Select(FormatTime).ToArray();

    private readonly OldBoostPanel _panel;
    private readonly Action<bool> _adDone;
    private int _shownSeconds = -1;
    private bool? _adReady;

    public Boost Boost { get; }
    public Button Root { get; }
    public Image Shade { get; }
    public Label Countdown { get; }

    /// <summary>The "ad" tag while an ad is ready (<c>adReadyObject</c>), the loading tag while none is.</summary>
    public Widget AdTag { get; }
    public Widget LoadingTag { get; }
    public Image Shine { get; }
    internal float RestX;

    /// <summary>The countdown text for <paramref name="s"/> whole seconds left: "0:" then s, or "0:0" then s below 10.</summary>
    public static string FormatTime(int s) => s > 9
        ? "0:" + s.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : "0:0" + s.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal BoostAdsButton(OldBoostPanel panel, Boost boost)
    {
        _panel = panel;
        Boost = boost;
        _adDone = OnAdDone;
        Boost.SetType();
        var type = boost.BoostType;

        Root = UiStyle.BigButton("boost_" + type.ToString().ToLowerInvariant(), BoostLooks.ColorOf(type), 44);
        Root.GreyWhenDisabled = false; // the countdown shade already says "busy"; keep the boost's colour
        Root.Add(new Image("icon", BoostLooks.IconOf(type)) { RaycastTarget = false }).Stretch(28, 24, 28, 32);
        Shine = Root.Add(new Image("shine", Sprites.Rounded) { CornerRadius = 10, Color = Color.White, Rotation = 20f, RaycastTarget = false });
        Shine.Place(new Vector2(0.5f), new Vector2(-OldBoostPanel.SlideOffset, 0), new Vector2(26, OldBoostPanel.ButtonSize * 0.9f));
        Shine.Alpha = 0f;
        Shade = Root.Add(new Image("shade", Sprites.Circle) { Color = CountdownShade, FillMethod = FillMethod.Radial360, FillAmount = 1f, RaycastTarget = false });
        Shade.Stretch(8, 8, 8, 8);
        Shade.SetActive(false);
        Countdown = Root.Add(UiStyle.Text("seconds", "", 52));
        Countdown.Stretch();
        Countdown.SetActive(false);

        var tag = Root.Add(new Image("ad", Sprites.Pill).Style(UiStyle.Green, 5, UiStyle.Ink));
        tag.RaycastTarget = false;
        tag.Place(new Vector2(0.5f, 1f), new Vector2(0, 22), new Vector2(110, 50), new Vector2(0.5f, 1f));
        tag.Add(new Image("play", Sprites.Play) { RaycastTarget = false }).Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(30, 30), new Vector2(0f, 0.5f));
        tag.Add(UiStyle.Term("text", "boost_ad", 34)).Stretch(34, 0, 6, 0);
        AdTag = tag;
        var loading = Root.Add(new Image("loading", Sprites.Pill).Style(UiStyle.Grey, 5, UiStyle.Ink));
        loading.RaycastTarget = false;
        loading.Place(new Vector2(0.5f, 1f), new Vector2(0, 22), new Vector2(110, 50), new Vector2(0.5f, 1f));
        loading.Add(UiStyle.Text("dots", "...", 40)).Stretch();
        loading.SetActive(false);
        LoadingTag = loading;

        Root.OnClick.AddListener(Click);
        boost.OnTimerStarted.Add(DoInActive);
        boost.OnTimerChanged.Add(ChangeText);
        boost.OnTimerEnded.Add(DoActive);
    }

    /// <summary>After all other work each frame: the tags and the press follow the ad's readiness (changed only when it flips).</summary>
    internal void FollowAdReadiness(bool ready)
    {
        if (_adReady == ready) return;
        _adReady = ready;
        if (Boost.IsActive) return;
        AdTag.SetActive(ready);
        LoadingTag.SetActive(!ready);
        Root.Interactable = ready;
    }

    public void Click()
    {
        if (Boost.IsActive) return;
        Root.Interactable = false;
        _panel.Ads.Show(Boost.BoostType, _adDone);
    }

    private void OnAdDone(bool watched)
    {
        if (watched) OnSuccess();
        else OnFail();
    }

    public void OnSuccess()
    {
        AudioManager.Instance?.PlayBoosterClip();
        Boost.OnClick();
    }

    public void OnFail() => Root.Interactable = _adReady ?? true;

    /// <summary>The boost runs: shaded, counting, no press.</summary>
    public void DoInActive()
    {
        Root.Interactable = false;
        AdTag.SetActive(false);
        LoadingTag.SetActive(false);
        Shade.SetActive(true);
        Countdown.SetActive(true);
    }

    /// <summary>The boost ended: pressable again as the ad allows.</summary>
    public void DoActive()
    {
        bool ready = _adReady ?? true;
        Root.Interactable = ready;
        AdTag.SetActive(ready);
        LoadingTag.SetActive(!ready);
        Shade.SetActive(false);
        Countdown.SetActive(false);
        _shownSeconds = -1;
    }

    public void ChangeText()
    {
        Shade.FillAmount = Boost.Seconds > 0f ? Boost.CurrentTime / Boost.Seconds : 0f;
        int seconds = Math.Clamp((int)Boost.CurrentTime, 0, TimeTexts.Length - 1);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        Countdown.Text = TimeTexts[seconds];
    }
}
