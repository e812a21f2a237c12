using System.Globalization;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Today's three quests (slot 0 easy, 1 medium, 2 hard), drawn from the authored pool, and the
/// play-minutes counter. Lives for the whole run; every progress source reports through
/// <see cref="AddQuestProgress"/>. Progress and state are kept in the save, so a claim or a
/// completed quest survives a restart.
/// </summary>
public sealed partial class QuestManager : Singleton<QuestManager>
{
    public const int QuestCount = 3;
    public const float MinuteSeconds = 60f;

    /// <summary>The authored pool (type, text, difficulty and goal of each).</summary>
    public IReadOnlyList<Quest> QuestList { get; set; } = [];

    public readonly List<int> easyQuests = [];
    public readonly List<int> mediumQuests = [];
    public readonly List<int> hardQuests = [];

    /// <summary>Today's quests by slot; empty until loaded or renewed.</summary>
    public readonly List<Quest> activeQuests = [];

    /// <summary>A slot's progress changed (its row refreshes).</summary>
    public event Action<int>? ProgressChanged;

    /// <summary>A slot passed a quarter or half of its goal, or reached it.</summary>
    public event Action<int>? MilestoneReached;

    /// <summary>The three quests were drawn or read again (the panel rebuilds its rows).</summary>
    public event Action? QuestsChanged;

    /// <summary>A slot's state changed (completed or claimed).</summary>
    public event Action<int>? StateChanged;

    /// <summary>Midnight passed during play and the day's bookkeeping ran (the calendar may have moved on).</summary>
    public event Action? NewDay;

    private readonly int[] _poolIndex = [-1, -1, -1];
    private float _timer;
    private DateTime? _questsDay;

    protected override bool Persistent => true;

    protected override void OnSingletonAwake() => _timer = Math.Clamp(Data.QuestTimer, 0f, MinuteSeconds);

    public static int RewardByDifficulty(int difficulty) => difficulty is >= 0 and <= 2 ? 100 + 100 * difficulty : 300;

    public static int RewardByDifficulty(QuestDifficulty difficulty) => RewardByDifficulty((int)difficulty);

    /// <summary>The pool index of today's quest in <paramref name="questId"/>.</summary>
    public int PoolIndexOf(int questId) => _poolIndex[questId];

    public Quest GetQuest(int questId) => activeQuests[questId];

    public int GetProgress(int questId) => Data.GetQuestProgress(questId);

    /// <summary>Empties today's quests and splits the pool by difficulty.</summary>
    public void InitQuests()
    {
        activeQuests.Clear();
        easyQuests.Clear();
        mediumQuests.Clear();
        hardQuests.Clear();
        for (int i = 0; i < QuestList.Count; i++) PoolOf((int)QuestList[i].questDifficulty)?.Add(i);
    }

    /// <summary>Draws one quest per difficulty, each at no progress.</summary>
    public void RenewQuests()
    {
        InitQuests();
        for (int id = 0; id < QuestCount; id++) Draw(id);
        _timer = 0f;
        Data.QuestTimer = 0f;
        _questsDay = World.WallClock.Now.Date;
        QuestsChanged?.Invoke();
        Log.Info("Quests renewed");
    }

    /// <summary>
    /// Rebuilds today's quests from the save. A slot finds its pool entry by the saved index (older
    /// saves: by task and difficulty); a quest the pool no longer has is drawn anew for that slot.
    /// </summary>
    public void LoadQuests()
    {
        InitQuests();
        for (int id = 0; id < QuestCount; id++)
        {
            Data.GetQuestInfo(id, out int task, out int difficulty);
            int index = FindSaved(id, task, difficulty);
            if (index < 0)
            {
                Log.Info($"Quest {id.ToString(CultureInfo.InvariantCulture)}: the saved quest is no longer in the pool, a new one is drawn");
                Draw(id);
                continue;
            }
            _poolIndex[id] = index;
            var state = (QuestState)Math.Clamp(Data.GetQuestState(id), 0, 2);
            activeQuests.Add(QuestList[index].With(state));
            if (Data.GetQuestPoolIndex(id) != index) Data.SetQuestPoolIndex(id, index);
            if (Data.GetQuestGoal(id) != QuestList[index].questGoal) Data.SetQuestGoal(id, QuestList[index].questGoal);
        }
        _questsDay = World.WallClock.Now.Date;
        QuestsChanged?.Invoke();
        Log.Info("Quests loaded");
    }

    /// <summary>The one entry point for progress: every active quest of <paramref name="task"/> moves by <paramref name="addProgress"/>.</summary>
    public void AddQuestProgress(QuestTask task, int addProgress)
    {
        for (int i = 0; i < activeQuests.Count; i++)
        {
            var quest = activeQuests[i];
            if (quest.questType != task) continue;
            int goal = quest.questGoal;
            int old = Data.GetQuestProgress(i);
            if (old == goal) continue;
            int now = (int)Math.Clamp((long)old + addProgress, 0, goal);
            Data.SetQuestProgress(i, now);
            ProgressChanged?.Invoke(i);
            if (quest.state == QuestState.Active && now >= goal)
            {
                Log.Info("Quest completed!");
                SetState(i, QuestState.Completed);
                MilestoneReached?.Invoke(i);
            }
            else if ((goal * 0.5f > old && now >= goal * 0.5f) || (old < goal * 0.25f && now >= goal * 0.25f))
            {
                MilestoneReached?.Invoke(i);
            }
        }
    }

    /// <summary>
    /// Pays a completed quest's bars and marks it claimed, saved together so that a crash can neither
    /// leave a claimed quest unpaid nor a paid one claimable again. False when the quest is not claimable.
    /// </summary>
    public bool OnQuestRewardClaim(int questId, System.Numerics.Vector2? flyFrom = null)
    {
        if (questId < 0 || questId >= activeQuests.Count || activeQuests[questId].state != QuestState.Completed) return false;
        int reward = RewardByDifficulty(activeQuests[questId].questDifficulty);
        if (flyFrom is { } from && Currency.Bars is { } bars) bars.SpawnCurrency(from, reward, 10);
        else Currency.Change(CurrencyType.Bar, reward);
        // The bars and the claimed mark go to disk in one write: a kill keeps both or neither.
        SetState(questId, QuestState.Claimed);
        Data.Save();
        return true;
    }

    public bool AllClaimed()
    {
        if (activeQuests.Count == 0) return false;
        foreach (var q in activeQuests)
            if (q.state != QuestState.Claimed) return false;
        return true;
    }

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > MinuteSeconds)
        {
            _timer -= MinuteSeconds;
            // Kept in the save a minute at a time (and at pause and quit): a per-frame write would keep the store dirty.
            Data.QuestTimer = _timer;
            AddQuestProgress(QuestTask.GetPlayTime, 1);
        }
        if (_questsDay is { } day && World.WallClock.Now.Date != day) NewDayDuringPlay();
    }

    /// <summary>The seconds of play below a whole minute.</summary>
    public float QuestTimer => _timer;

    /// <summary>Midnight passed while playing: the day's bookkeeping runs as at a launch, which renews the quests.</summary>
    private void NewDayDuringPlay()
    {
        _questsDay = World.WallClock.Now.Date;
        if (SceneLoadingSingleton.Instance is { } boot) boot.CheckTime();
        else RenewQuests();
        NewDay?.Invoke();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Data.QuestTimer = _timer;
    }

    protected override void OnApplicationQuit() => Data.QuestTimer = _timer;

    private void SetState(int id, QuestState state)
    {
        activeQuests[id] = activeQuests[id].With(state);
        Data.SetQuestState(id, (int)state);
        StateChanged?.Invoke(id);
    }

    private void Draw(int id)
    {
        var pool = PoolOf(id)!;
        int index = pool[World.Random.Rules.Next(pool.Count)];
        var quest = QuestList[index];
        _poolIndex[id] = index;
        if (activeQuests.Count > id) activeQuests[id] = quest;
        else activeQuests.Add(quest);
        Data.SetQuestInfo(id, (int)quest.questType, (int)quest.questDifficulty);
        Data.SetQuestPoolIndex(id, index);
        Data.SetQuestGoal(id, quest.questGoal);
        Data.SetQuestProgress(id, 0);
        Data.SetQuestState(id, (int)QuestState.Active);
    }

    private int FindSaved(int id, int task, int difficulty)
    {
        // A slot holds its own difficulty; anything else is a broken save.
        if (difficulty != id) return -1;
        int saved = Data.GetQuestPoolIndex(id);
        int goal = Data.GetQuestGoal(id);
        if (saved >= 0 && saved < QuestList.Count && Matches(QuestList[saved], task, difficulty, goal)) return saved;
        var pool = PoolOf(difficulty)!;
        foreach (int i in pool)
            if (Matches(QuestList[i], task, difficulty, goal)) return i;
        // The goal was retuned since: the same task still counts.
        if (goal > 0)
            foreach (int i in pool)
                if ((int)QuestList[i].questType == task) return i;
        return -1;
    }

    private static bool Matches(Quest q, int task, int difficulty, int goal) =>
        (int)q.questType == task && (int)q.questDifficulty == difficulty && (goal <= 0 || q.questGoal == goal);

    private List<int>? PoolOf(int difficulty) => difficulty switch
    {
        0 => easyQuests,
        1 => mediumQuests,
        2 => hardQuests,
        _ => null,
    };
}
