using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The quest cards of the HUD. A quest passing a quarter or half of its goal slides a card down
/// from above, holds it for two seconds and slides it away; a completed quest's card stays, in a
/// column under the others, until it is claimed, and the column takes turns to bump for attention.
/// </summary>
public sealed class UIPanelQuestNotes : Component
{
    public const float SlideDistance = 400f;
    public const float SlideTime = 0.3f;
    public const float StayTime = 2f;
    public const float ColumnStep = 140f;
    public const float BumpDelayTime = 1.5f;
    public const float BumpTime = 0.75f;
    public const float BumpScale = 1.1f;
    public const float TemplateY = 400f;
    // Between the HUD's left buttons (the star, the daily gifts, the bed) and the settings gear on the right.
    public static readonly Vector2 CardSize = new(600, 120);
    public const float CardX = 60f;
    public const string ProgressPrefix = "QuestNote_";
    public const string DonePrefix = "QuestDone_";

    public Widget? parent;
    public UIDailyQuestPanel? questPanel;

    public readonly List<QuestNotification> passingCards = [];
    // Progress cards that have gone by, kept for the next milestone (one passes every few blocks): by the
    // quest they showed, so showing it again makes no text, and any other as a fallback.
    private readonly Dictionary<int, QuestNotification> _spareByQuest = [];
    private readonly Stack<QuestNotification> _spareCards = new();
    public readonly List<QuestNotification> completedCards = [];
    // A completed card made ready for each quest not yet completed, and kept again once it is claimed.
    private readonly Dictionary<int, QuestNotification> _spareDoneByQuest = [];

    private QuestManager? _quests;
    private Action<int>? _onMilestone;
    private Action<int>? _onState;
    private Action? _onRenew;
    private float _bumpTimer, _bumpElapsed = float.MaxValue;
    private int _bumpNext;
    private QuestNotification? _bumping;

    public QuestManager? Quests
    {
        get => _quests;
        set
        {
            Unsubscribe();
            _quests = value;
            if (value == null) return;
            value.MilestoneReached += _onMilestone ??= ShowMilestone;
            value.StateChanged += _onState ??= _ => UpdateQuestCompletedNotifications();
            value.QuestsChanged += _onRenew ??= UpdateQuestCompletedNotifications;
        }
    }

    public static UIPanelQuestNotes Create(Node host, Widget root)
    {
        var layer = root.Add(new Widget("QuestNotes"));
        layer.Stretch();
        return host.AddComponent(new UIPanelQuestNotes { parent = layer });
    }

    protected override void Start()
    {
        if (_quests == null) return;
        for (int i = 0; i < _quests.activeQuests.Count; i++)
            if (_quests.GetQuest(i).state == QuestState.Completed) OnQuestCompleted(i);
        MakeSpareCards();
    }

    // Both of a quest's cards are made with the HUD: the first milestone and the completion come in
    // the middle of digging, and a card is a few kilobytes of widgets and text.
    private void MakeSpareCards()
    {
        if (_quests == null || parent == null) return;
        for (int i = 0; i < _quests.activeQuests.Count; i++)
        {
            if (_quests.GetQuest(i).state != QuestState.Active) continue;
            if (!_spareByQuest.ContainsKey(i)) _spareByQuest[i] = Spare(MakeCard(i, ProgressPrefix, UiStyle.Blue));
            if (!_spareDoneByQuest.ContainsKey(i)) _spareDoneByQuest[i] = Spare(MakeCard(i, DonePrefix, UiStyle.Green));
        }
        passingCards.EnsureCapacity(_quests.activeQuests.Count);
        completedCards.EnsureCapacity(_quests.activeQuests.Count);
    }

    private QuestNotification Spare(QuestNotification card)
    {
        parent?.Remove(card.card);
        // Laid out now: kept apart from the HUD, the renderer's first look over the scene does not see it.
        MeasureLabels(card.card);
        return card;
    }

    private static void MeasureLabels(Widget w)
    {
        if (w is Label label) _ = label.Lines;
        for (int i = 0; i < w.ChildCount; i++) MeasureLabels(w.GetChild(i));
    }

    /// <summary>A progress card passes by.</summary>
    public void ShowNotification(int questId)
    {
        if (_quests == null || parent == null) return;
        QuestNotification card;
        if (_spareByQuest.Remove(questId, out var spare) || _spareCards.TryPop(out spare))
        {
            card = spare;
            parent.Add(card.card);
            card.Reuse(_quests, questId, ProgressPrefix);
        }
        else card = MakeCard(questId, ProgressPrefix, UiStyle.Blue);
        card.PlaceAt(TemplateY - SlideDistance);
        card.MoveTo(TemplateY);
        card.Stay = StayTime;
        passingCards.Add(card);
        AudioManager.Instance?.PlayQuestProgressClip();
    }

    /// <summary>A completed quest's card joins the column.</summary>
    public void OnQuestCompleted(int questId)
    {
        if (_quests == null || parent == null) return;
        QuestNotification card;
        if (_spareDoneByQuest.Remove(questId, out var spare))
        {
            card = spare;
            parent.Add(card.card);
            card.Reuse(_quests, questId, DonePrefix);
        }
        else card = MakeCard(questId, DonePrefix, UiStyle.Green);
        card.PlaceAt(TemplateY - SlideDistance);
        completedCards.Add(card);
        UpdateQuestCompletedNotifications();
    }

    /// <summary>Cards of quests no longer completed go; the rest close up into the column.</summary>
    public void UpdateQuestCompletedNotifications()
    {
        for (int i = completedCards.Count - 1; i >= 0; i--)
        {
            var card = completedCards[i];
            if (_quests != null && card.questId < _quests.activeQuests.Count && _quests.GetQuest(card.questId).state == QuestState.Completed) continue;
            if (_bumping == card) _bumping = null;
            parent?.Remove(card.card);
            completedCards.RemoveAt(i);
            _spareDoneByQuest.TryAdd(card.questId, card);
        }
        for (int i = 0; i < completedCards.Count; i++) completedCards[i].MoveTo(TemplateY + i * ColumnStep);
    }

    private void ShowMilestone(int questId)
    {
        if (_quests == null) return;
        if (_quests.GetQuest(questId).state == QuestState.Completed) OnQuestCompleted(questId);
        else ShowNotification(questId);
    }

    private QuestNotification MakeCard(int questId, string prefix, Color color)
    {
        var card = new QuestNotification(parent!, prefix + questId.ToString(System.Globalization.CultureInfo.InvariantCulture), color);
        card.Init(_quests!, questId);
        card.card.OnClick.AddListener(OpenPanel);
        return card;
    }

    private void OpenPanel() => questPanel?.Show();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = passingCards.Count - 1; i >= 0; i--)
        {
            var card = passingCards[i];
            card.Animate(dt);
            if (card.Moving) continue;
            if (!card.Leaving)
            {
                card.Stay -= dt;
                if (card.Stay > 0f) continue;
                card.Leaving = true;
                card.MoveTo(TemplateY - SlideDistance);
                continue;
            }
            parent?.Remove(card.card);
            passingCards.RemoveAt(i);
            if (!_spareByQuest.TryAdd(card.questId, card)) _spareCards.Push(card);
        }
        for (int i = 0; i < completedCards.Count; i++) completedCards[i].Animate(dt);
        Bump(dt);
    }

    /// <summary>Every 1.5 s the next completed card in turn swells to 1.1 and back.</summary>
    private void Bump(float dt)
    {
        if (_bumping != null)
        {
            _bumpElapsed += dt;
            float t = Math.Min(1f, _bumpElapsed / (2f * BumpTime));
            float s = 1f + (BumpScale - 1f) * (t < 0.5f ? t * 2f : (1f - t) * 2f);
            _bumping.card.LocalScale = new Vector2(s);
            if (t >= 1f) _bumping = null;
        }
        if (completedCards.Count == 0) return;
        _bumpTimer += dt;
        if (_bumpTimer < BumpDelayTime) return;
        _bumpTimer -= BumpDelayTime;
        if (_bumping != null) _bumping.card.LocalScale = Vector2.One;
        _bumping = completedCards[_bumpNext++ % completedCards.Count];
        _bumpElapsed = 0f;
        AudioManager.Instance?.PlayQuestCompleteClip();
    }

    private void Unsubscribe()
    {
        if (_quests == null) return;
        if (_onMilestone != null) _quests.MilestoneReached -= _onMilestone;
        if (_onState != null) _quests.StateChanged -= _onState;
        if (_onRenew != null) _quests.QuestsChanged -= _onRenew;
    }

    protected override void OnDestroy() => Unsubscribe();
}
