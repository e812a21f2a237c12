using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The full-screen loading screen above everything. <see cref="LoadScene"/> is the only way the game
/// changes scene: it shows the screen, pops the progress bar in, follows the load, pops it out and hides.
/// The new scene is built during the wait before the bar, while the opaque screen covers the old one,
/// and is held there: it starts when the bar has filled, as if it had been built then.
/// </summary>
public sealed partial class UIPanelLoading : UIPanel
{
    public const int CanvasSortOrder = 1000;
    public const float PreLoadWait = 1f;
    public const float DotsStep = 0.3f;
    public const float ProgressPoll = 0.02f;
    public const float SmokeStep = 0.02f;
    // The progress a load reports while it waits for its activation.
    private const float HeldProgress = 0.9f;

    public Slider? loadingSlider;
    public Label? loadingText;
    public string tempLoadingText = "";
    public Image? smoke;
    public string[] smokeSprites = Sprites.SmokeFrames;

    private static UIPanelLoading? _instance;
    private readonly string[] _dotTexts = new string[4];
    private string? _loading;

    /// <summary>The scene being loaded, or null while the screen is idle.</summary>
    public string? LoadingScene => _loading;

    public static UIPanelLoading? Instance
    {
        get
        {
            if (_instance != null && (_instance.IsDestroyed || _instance.NodeOrNull?.World != World.Current)) _instance = null;
            _instance ??= World.Current?.FindObjectOfType<UIPanelLoading>(includeInactive: true);
            return _instance;
        }
    }

    /// <summary>Changes scene behind the loading screen; a request while a load runs is ignored.</summary>
    public static void LoadScene(string name)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world to load a scene in.");
        // A level started without the boot scene (tools, tests) still changes scene the same way.
        var panel = Instance ?? Create(world.Scenes.Persistent.CreateNode("Loading"));
        if (panel._loading != null)
        {
            Log.Info($"Load of '{name}' ignored: '{panel._loading}' is still loading");
            return;
        }
        panel._loading = name;
        panel.Show();
        panel.StartRoutine(panel.PreLoadAnimations(name));
    }

    public override void Show()
    {
        if (panel == null) return;
        panel.Active = true;
        if (loadingSlider != null) loadingSlider.LocalScale = Vector2.Zero;
        onShow.Invoke();
    }

    public override void Hide()
    {
        if (panel == null) return;
        panel.Active = false;
        onHide.Invoke();
    }

    private IEnumerator PreLoadAnimations(string name)
    {
        var slider = loadingSlider!;
        slider.Active = false;
        yield return Wait.EndOfFrame;
        double waitEnds = World.Time.Time + PreLoadWait;
        // The boot scene has nothing to close over; elsewhere the old scene stays until its vignette has closed.
        if (World.Scenes.Active.Name != Scenes.SceneLoader && GlobalVignette.Close() is { } close)
            yield return Wait.Until(() => !close.IsActive || close.IsComplete);
        var op = World.Scenes.LoadSceneAsync(name);
        op.AllowSceneActivation = false;
        yield return Wait.Until(() => World.Time.Time >= waitEnds - 1e-9);
        slider.SetValueWithoutNotify(0f);
        slider.LocalScale = Vector2.Zero;
        var show = ShowSequence();
        yield return Wait.Until(() => !show.IsActive || show.IsComplete);
        StartRoutine(Dots());
        StartRoutine(Smoke());
        StartRoutine(LoadLevelAsync(op));
    }

    private IEnumerator Dots()
    {
        var label = loadingText!;
        tempLoadingText = label.PlainText;
        for (int n = 0; n < _dotTexts.Length; n++) _dotTexts[n] = tempLoadingText + new string('.', n);
        var step = Wait.RealSeconds(DotsStep);
        for (int n = 0; ; n = (n + 1) % _dotTexts.Length)
        {
            label.Text = _dotTexts[n];
            yield return step;
        }
    }

    private IEnumerator Smoke()
    {
        if (smoke == null || smokeSprites.Length == 0) yield break;
        var step = Wait.RealSeconds(SmokeStep);
        for (int i = 0; ; i = (i + 1) % smokeSprites.Length)
        {
            smoke.Sprite = smokeSprites[i];
            yield return step;
        }
    }

    private IEnumerator LoadLevelAsync(SceneLoadOperation op)
    {
        Log.Info("Start Async Load");
        var poll = Wait.RealSeconds(ProgressPoll);
        // The build is usually done by now: the bar still climbs over the load's frames before the scene may start.
        float shown = 0f, step = HeldProgress / Math.Max(1, World.Scenes.LoadFrames);
        while (!op.IsDone)
        {
            shown = Math.Min(op.Progress, shown + step);
            if (shown >= HeldProgress) op.AllowSceneActivation = true;
            // The load holds at 0.9 until it activates, so the bar only fills once it is done.
            loadingSlider!.SetValueWithoutNotify(Math.Clamp(shown / 1.1f, 0f, 1f));
            yield return poll;
        }
        yield return Wait.EndOfFrame;
        loadingSlider!.SetValueWithoutNotify(1f);
        if (World.Scenes.Active.Name == Scenes.SceneLoader) yield break;
        var hide = HideSequence();
        yield return Wait.Until(() => !hide.IsActive || hide.IsComplete);
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        OnSceneLoaded();
    }

    private void OnSceneLoaded()
    {
        StopAllRoutines();
        Hide();
        loadingSlider!.SetValueWithoutNotify(0f);
        // The label goes back to its term, so a language change shows on the next load.
        loadingText!.SetTerm("loading");
        GlobalVignette.Open();
        _loading = null;
        // A newer build in the store is announced on every scene it lets the player into.
        UI.Instance?.CheckUpdateAvailable();
    }

    private Sequence ShowSequence()
    {
        var s = loadingSlider!;
        return World.Tweens.Sequence()
            .AppendCallback(() => { Log.Info("Show seq"); s.Active = true; })
            .Append(Scale(s, 1.2f, 0.3f))
            .Append(Scale(s, 1f, 0.1f))
            .AppendCallback(() => Log.Info("Show Complete"));
    }

    private Sequence HideSequence()
    {
        var s = loadingSlider!;
        return World.Tweens.Sequence()
            .AppendCallback(() => Log.Info("Hide seq"))
            .Append(Scale(s, 1.2f, 0.1f))
            .Append(Scale(s, 0f, 0.3f))
            .AppendCallback(() => Log.Info("Hide Complete"));
    }

    private Tween Scale(Widget w, float scale, float duration) =>
        World.Tweens.To(w, () => w.LocalScale, v => w.LocalScale = v, new Vector2(scale, scale), duration);
}
