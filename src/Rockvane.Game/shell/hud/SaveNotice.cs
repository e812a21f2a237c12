using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// Tells the player, once, when the game cannot save (and once more when saving works again), in a
/// small strip over every scene. It lives with the app, not with a scene.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Seconds a notice stays before it goes.</summary>
    public const float ShowSeconds = 4f;

    public const string SavingWorksTerm = "save_works";

    private Label? _text;
    private Image? _strip;
    private bool _told;
    private float _left;

    /// <summary>The term on screen now, or null.</summary>
    public string? ShownTerm { get; private set; }

    public static SaveNotice Create(Node parent)
    {
        var node = new Node("SaveNotice", parent);
        var canvas = node.AddComponent<UICanvas>();
        canvas.SortOrder = UIPanelLoading.CanvasSortOrder + 10;
        // Above the bottom buttons, and never in the way of a tap.
        var strip = canvas.Root.Add(new Image("strip", Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#23324F") with { A = 0.92f }, RaycastTarget = false });
        strip.Place(new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(1000, 110), new Vector2(0.5f, 1f));
        var text = strip.Add(UiStyle.Term("text", JsonFilePreferenceStore.SaveFailedTerm, 38));
        text.Stretch(36, 8, 36, 8);
        text.Color = Color.White;
        text.RaycastTarget = false;
        strip.Active = false;
        return node.AddComponent(new SaveNotice { _strip = strip, _text = text });
    }

    protected override void LateUpdate()
    {
        // A problem is told once, however many saves fail; its end is told once too.
        string? problem = Data.SaveProblem;
        if (problem != null && !_told)
        {
            _told = true;
            Show(problem);
        }
        else if (problem == null && _told)
        {
            _told = false;
            Show(SavingWorksTerm);
        }
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        ShownTerm = null;
        if (_strip != null) _strip.Active = false;
    }

    private void Show(string term)
    {
        ShownTerm = term;
        _left = ShowSeconds;
        _text?.SetTerm(term);
        if (_strip != null) _strip.Active = true;
        Log.Info($"Save notice: {term}");
    }
}
