using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>Names the selected tile's level at the top of the map; the text changes only when the selection does.</summary>
public sealed class MapTitle : Component
{
    public MonoMap Map = null!;
    public Label Label = null!;
    private int _shown = -1;

    protected override void Update()
    {
        int number = Map.SelectedNumber;
        if (number == _shown) return;
        _shown = number;
        if (number > 0) Label.SetTerm("level_title", number);
        else Label.Text = "";
        // The ribbon behind the title goes with it.
        Label.Parent?.SetActive(number > 0);
    }
}
