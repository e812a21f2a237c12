using System.Collections;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The column of endless-boost entries on the level HUD (from level 2, endless system only): one
/// entry per boost that is not on yet, keyed by its type. A pickup that reaches the truck starts
/// that entry's offer; a taken boost leaves the column and its icon joins the bonus strip. Every
/// 60 s (first after 25 s) one random entry reminds the player it is there.
/// </summary>
public sealed partial class UIBoostPanel : Component, IEndlessBoostPanel
{
    public const float FirstReminder = 25f;
    public const float ReminderEvery = 60f;

    public readonly List<UIBoost> UIBoosts = [];
    public readonly List<UIBoost> AvailableBoosts = [];
    public readonly Dictionary<BoostType, UIBoost> Boosts = [];

    /// <summary>The column's rectangle (the lesson hand points at it).</summary>
    public Widget? Panel;

    public BoostConfirm? Confirm;
    public BoostManager? Manager;
    public bool IsTutorial { get; private set; }

    public IBoostOfferAnalytics Analytics { get; set; } = BoostOfferAnalyticsNotBuilt.Instance;
    public IBoostBars Bars { get; set; } = SavedBoostBars.Instance;

    /// <summary>Reminders played (one a round), for the look and for tests.</summary>
    public int Reminders { get; private set; }

    private RoutineHandle? _reminder;

    public void Initialize(bool isTutorial, IReadOnlyList<BoostEndless> boosts)
    {
        // A second set-up (after the reactivation offer) starts from empty slots and one reminder.
        if (_reminder != null) StopRoutine(_reminder);
        _reminder = null;
        foreach (var slot in UIBoosts)
        {
            slot.StopAllRoutines();
            if (slot.Root != null)
            {
                World.Tweens.KillTarget(slot.Root);
                slot.Root.SetActive(false);
            }
            if (slot.Button != null) World.Tweens.KillTarget(slot.Button);
            if (slot.GoldPanel != null) World.Tweens.KillTarget(slot.GoldPanel);
            slot.Boost = null;
            slot.IsActive = false;
        }
        AvailableBoosts.Clear();
        Boosts.Clear();
        IsTutorial = isTutorial;
        Panel?.SetActive(true);
        int count = Math.Min(boosts.Count, UIBoosts.Count);
        for (int i = 0; i < count; i++)
        {
            var slot = UIBoosts[i];
            var boost = boosts[i];
            if (!Boosts.TryAdd(boost.BoostType, slot)) continue;
            slot.Panel = this;
            slot.Initialize(boost);
            slot.Root?.SetActive(!isTutorial);
            AvailableBoosts.Add(slot);
        }
        RefreshStrip();
        _reminder = StartRoutine(Remind());
    }

    public bool HasEntry(BoostType type) => Boosts.TryGetValue(type, out var slot) && !slot.IsLeaving;

    public void ShowOffer(BoostType type)
    {
        if (Boosts.TryGetValue(type, out var slot)) slot.ActivateBoostOffer();
    }

    /// <summary>The lesson level: the entry of that boost appears and offers itself.</summary>
    public void AddBoost(BoostEndless boost, int id)
    {
        if (!Boosts.TryGetValue(boost.BoostType, out var slot) || slot.IsLeaving) return;
        slot.Root?.SetActive(true);
        slot.ActivateBoostOffer();
    }

    public void Show() => Panel?.SetActive(true);
    public void Hide() => Panel?.SetActive(false);

    // Made once: a wait is reusable, and a new one every round would allocate in play.
    private readonly WaitSeconds _firstReminder = new(FirstReminder), _everyReminder = new(ReminderEvery);

    private IEnumerator Remind()
    {
        yield return _firstReminder;
        while (true)
        {
            RandomRemindAnimation();
            yield return _everyReminder;
        }
    }

    public void RandomRemindAnimation()
    {
        int shown = 0;
        foreach (var slot in AvailableBoosts)
            if (Offered(slot)) shown++;
        if (shown == 0) return;
        int pick = World.Random.Cosmetics.Next(shown);
        foreach (var slot in AvailableBoosts)
        {
            if (!Offered(slot)) continue;
            if (pick-- > 0) continue;
            Reminders++;
            slot.RemindAnimation();
            return;
        }
    }

    private static bool Offered(UIBoost slot) => !slot.IsLeaving && slot.Root?.Active == true;

    /// <summary>The offer's bars, as 10 coins rising from 100 units above the screen's centre.</summary>
    public void PayOffer(int amount)
    {
        var centre = World.Input.ScreenSize / 2f;
        float scale = Panel?.ScreenScale ?? 1f;
        Bars.Fly(centre - new Vector2(0, 100f * scale), amount, 10);
    }

    /// <summary>A taken entry leaves the column for good (its slot waits for a new set-up).</summary>
    public void Remove(UIBoost slot)
    {
        AvailableBoosts.Remove(slot);
        if (slot.Boost != null && Boosts.TryGetValue(slot.Boost.BoostType, out var keyed) && keyed == slot) Boosts.Remove(slot.Boost.BoostType);
        slot.Root?.SetActive(false);
    }
}
