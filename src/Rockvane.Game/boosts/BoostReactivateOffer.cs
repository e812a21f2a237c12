using System.Collections;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// Once per level end: a small offer with a countdown ring to bring back last level's endless
/// boosts for an ad or bars. Two boosts use the small layout, three or four the large one. The
/// countdown stops while its confirm panel is open; unused, the offer hands the panel its entries back.
/// </summary>
public sealed class BoostReactivateOffer : Component, IBoostReactivateOffer
{
    public const float DefaultTime = 25f;
    public const string ButtonName = "BoostReactivateOffer";

    public BoostOffer? MaxBoostOffer, MinBoostOffer;
    /// <summary>Seconds the offer stays.</summary>
    public float OfferTime = DefaultTime;
    public bool IsPause;
    public BoostOfferConfirm? BoostOfferConfirm;
    public readonly List<string> Icons = [];
    public bool IsUsed;
    public BoostManager? Manager;

    public BoostOffer? Shown { get; private set; }
    private Action? _onAds, _onSkip;

    protected override void Awake()
    {
        _onAds = GetRewardsOnAds;
        _onSkip = GetRewardsOnSkip;
    }

    public void Show(IReadOnlyList<string> icons) => Show(BoostOfferConfirm, icons);

    /// <summary>Shows the layout for the icons; a list that no layout can show is refused with a log line.</summary>
    public void Show(BoostOfferConfirm? boostOfferConfirm, IReadOnlyList<string>? icons)
    {
        var offer = icons is { Count: > 2 } ? MaxBoostOffer : MinBoostOffer;
        if (!Valid(icons, offer, out string why))
        {
            Log.Warning($"Boosts: reactivation offer not shown: {why}");
            return;
        }
        BoostOfferConfirm = boostOfferConfirm;
        Icons.Clear();
        Icons.AddRange(icons!);
        IsUsed = false;
        IsPause = false;
        Shown = offer!;
        Shown.Initialize(this, Icons);
        Shown.StartTimer(OfferTime);
    }

    private static bool Valid(IReadOnlyList<string>? icons, BoostOffer? offer, out string why)
    {
        why = "";
        if (icons == null || icons.Count < 2) why = $"needs at least 2 boosts, got {icons?.Count ?? 0}";
        else if (offer == null || icons.Count > offer.Icons.Count) why = $"{icons.Count} boosts, room for {offer?.Icons.Count ?? 0}";
        else
            foreach (var icon in icons)
                if (string.IsNullOrEmpty(icon)) why = "a boost without an icon";
        return why.Length == 0;
    }

    public void OnClick() => ShowBoostOfferConfirm();

    public void ShowBoostOfferConfirm()
    {
        if (BoostOfferConfirm == null || Shown == null || IsUsed) return;
        BoostOfferConfirm.Initialize(this, Icons);
        BoostOfferConfirm.Show();
        BoostOfferConfirm.boostEvent.AddListener(_onAds!);
        BoostOfferConfirm.skipEvent.AddListener(_onSkip!);
    }

    public void GetRewardsOnAds() => TakeOffer();
    public void GetRewardsOnSkip() => TakeOffer();

    private void TakeOffer()
    {
        if (IsUsed) return;
        IsUsed = true;
        Manager?.ReactivateBoosts();
        DestroyOffer();
    }

    /// <summary>The offer goes; unused, the panel is set up again with every boost not on.</summary>
    public void DestroyOffer()
    {
        if (Shown == null) return;
        if (!IsUsed) Manager?.InitializeUIBoostPanel();
        Shown.Close();
        Shown = null;
    }
}

/// <summary>The small offer on the HUD: the boosts' icons and a ring that empties over the offer's time.</summary>
public sealed class BoostOffer : Component
{
    public BoostReactivateOffer? BoostReactivateOffer;
    public readonly List<Image> Icons = [];
    public Image? TimerProgress;
    public Button? Root;

    public float Elapsed { get; private set; }
    private float _duration;
    private RoutineHandle? _timer;

    public void Initialize(BoostReactivateOffer offer, IReadOnlyList<string> icons)
    {
        BoostReactivateOffer = offer;
        for (int i = 0; i < Icons.Count; i++)
        {
            bool used = i < icons.Count;
            Icons[i].SetActive(used);
            if (used) Icons[i].Sprite = icons[i];
        }
        if (Root != null)
        {
            World.Tweens.KillTarget(Root);
            Root.LocalScale = System.Numerics.Vector2.One;
            Root.SetActive(true);
            Root.SetAsLastSibling();
        }
    }

    public void StartTimer(float duration)
    {
        if (_timer != null) StopRoutine(_timer);
        _duration = duration;
        _timer = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        Elapsed = 0f;
        if (TimerProgress != null) TimerProgress.FillAmount = 1f;
        while (Elapsed < _duration)
        {
            yield return null;
            if (BoostReactivateOffer?.IsPause == true) continue;
            Elapsed += Time.DeltaTime;
            if (TimerProgress != null) TimerProgress.FillAmount = Math.Max(0f, 1f - Elapsed / _duration);
        }
        _timer = null;
        if (TimerProgress != null) TimerProgress.FillAmount = 0f;
        if (Root == null)
        {
            BoostReactivateOffer?.DestroyOffer();
            yield break;
        }
        World.Tweens.Sequence().SetTarget(Root)
            .Append(BoostTweens.ScaleTo(World, Root, 0f, 0.2f))
            .AppendCallback(() => BoostReactivateOffer?.DestroyOffer());
    }

    public void Close()
    {
        if (_timer != null) StopRoutine(_timer);
        _timer = null;
        if (Root == null) return;
        World.Tweens.KillTarget(Root);
        Root.SetActive(false);
    }
}
