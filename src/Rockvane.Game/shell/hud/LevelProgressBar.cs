using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>The level's progress along its path as a bar under the title, with the percent on it.</summary>
public sealed class LevelProgressBar : Component
{
    private Image? _fill;
    private Label? _percent;

    /// <summary>The bar's track (the win hides it).</summary>
    public Widget? Root { get; private set; }
    private int _shownPercent = -1;
    private static readonly string[] Percents = BuildPercents();

    /// <summary>Builds the bar under <paramref name="root"/> at <paramref name="y"/> reference units from the top.</summary>
    public void Build(Widget root, float y)
    {
        var track = root.Add(new Image("progress", Sprites.Pill).Style(UiStyle.Ink with { A = 0.55f }, 8, UiStyle.Ink));
        track.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(760, 64));
        Root = track;
        _fill = track.Add(new Image("fill", Sprites.Pill).Style(Color.Hex("#7CEB4B"), gloss: true));
        _fill.Stretch(6, 6, 6, 6);
        _fill.FillMethod = FillMethod.Horizontal;
        _fill.FillAmount = 0f;
        _percent = track.Add(UiStyle.Text("pct", "0%", 44));
        _percent.Stretch();
    }

    protected override void LateUpdate()
    {
        var follower = PlayerController.instance?.pathFollower;
        if (_fill == null || _percent == null || follower == null) return;
        float p = (float)Math.Clamp(follower.Percent, 0.0, 1.0);
        _fill.FillAmount = p;
        int shown = (int)(p * 100f);
        if (shown == _shownPercent) return;
        _shownPercent = shown;
        _percent.Text = Percents[shown];
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
