/*
 * Builds a quest card and slides it up or down. The constructor lays out empty widgets; Init binds
 * a quest and fills the text, while Reuse rebinds a card and skips unchanged text, and both finish
 * in ShowProgress. Position is handled apart from content: PlaceAt jumps, MoveTo only starts a
 * slide, and Animate has to be called with the elapsed time to advance it.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>A HUD card telling one quest's progress: its task, a fill bar and "{0}/{1}". Tapping it opens the quest panel.</summary>
public sealed class QuestNotification
{
    public int questId;
    public readonly Button card;
    private readonly Label _description;
    private readonly Image _fill;
    private readonly Label _value;

    // The slide: from one height to another over a fixed time.
    private float _fromY, _toY, _moveElapsed = float.MaxValue;
    internal float Stay;
    internal bool Leaving;

    public float Y => card.AnchoredPosition.Y;
    public float TargetY => _toY;
    public bool Moving => _moveElapsed < UIPanelQuestNotes.SlideTime;

    public QuestNotification(Widget parent, string name, Color color)
    {
        card = parent.Add(new Button(name, Sprites.Rounded) { CornerRadius = 36, PlaysClickSound = true });
        card.Style(color, 6, UiStyle.Ink, bevel: 8);
        card.Place(new Vector2(0.5f, 0), Vector2.Zero, UIPanelQuestNotes.CardSize, new Vector2(0.5f, 0));
        _description = card.Add(UiStyle.Text("description", "", 44, HorizontalAlign.Left));
        _description.Place(new Vector2(0, 0), new Vector2(24, 6), new Vector2(UIPanelQuestNotes.CardSize.X - 48, 56));
        _description.AutoSize = true;
        var track = card.Add(new Image("progress", Sprites.Pill).Style(UiStyle.Ink with { A = 0.55f }, 4, UiStyle.Ink));
        track.Place(new Vector2(0, 1), new Vector2(24, -10), new Vector2(UIPanelQuestNotes.CardSize.X - 48, 48), new Vector2(0, 1));
        _fill = track.Add(new Image("fill", Sprites.Pill).Style(Color.Hex("#7CEB4B"), gloss: true));
        _fill.Stretch(4, 4, 4, 4);
        _fill.FillMethod = FillMethod.Horizontal;
        _value = track.Add(UiStyle.Text("value", "", 36));
        _value.Stretch();
    }

    public void Init(QuestManager quests, int qId)
    {
        questId = qId;
        var quest = quests.GetQuest(qId);
        _description.SetTerm(quest.questText, quest.questGoal);
        (_termText, _termGoal) = (quest.questText, quest.questGoal);
        ShowProgress(quests, qId);
    }

    /// <summary>
    /// Null until Init runs. questId starts at 0, which is also a usable id, so this null is what
    /// makes Reuse fill a card that was never initialised.
    /// </summary>
    private string? _termText;
    private int _termGoal;

    /// <summary>A card that went by shows quest <paramref name="qId"/> again; its text is made anew only when the quest differs.</summary>
    public void Reuse(QuestManager quests, int qId, string namePrefix)
    {
        var quest = quests.GetQuest(qId);
        // The term is compared by reference, so an equal string in another object only costs a
        // rebuild.
        if (qId != questId || !ReferenceEquals(_termText, quest.questText) || _termGoal != quest.questGoal)
        {
            card.Name = namePrefix + qId.ToString(CultureInfo.InvariantCulture);
            Init(quests, qId);
        }
        else ShowProgress(quests, qId);
        card.LocalScale = Vector2.One;
        Stay = 0f;
        Leaving = false;
    }

    private void ShowProgress(QuestManager quests, int qId)
    {
        var quest = quests.GetQuest(qId);
        // Capped, so 130 towards a goal of 100 reads 100/100 with a full bar.
        int progress = Math.Min(quests.GetProgress(qId), quest.questGoal);
        _fill.FillAmount = quest.questGoal > 0 ? (float)progress / quest.questGoal : 0f;
        _value.SetNumbers(progress, '/', quest.questGoal);
    }

    public void PlaceAt(float y)
    {
        card.AnchoredPosition = new Vector2(UIPanelQuestNotes.CardX, y);
        _toY = y;
        // Ends a slide under way, or the next Animate would pull the card off y.
        _moveElapsed = float.MaxValue;
    }

    public void MoveTo(float y)
    {
        // Asking again for the current target must not restart the clock, or repeated calls would
        // keep postponing the arrival. A new target in mid-slide starts from the present height
        // and gets the full SlideTime.
        if (y == _toY && (Moving || Y == y)) return;
        _fromY = Y;
        _toY = y;
        _moveElapsed = 0f;
    }

    internal void Animate(float dt)
    {
        if (!Moving) return;
        _moveElapsed += dt;
        // A long frame can pass SlideTime; the cap stops the card at _toY.
        float t = Math.Min(1f, _moveElapsed / UIPanelQuestNotes.SlideTime);
        card.AnchoredPosition = new Vector2(UIPanelQuestNotes.CardX, _fromY + (_toY - _fromY) * t);
    }
}
