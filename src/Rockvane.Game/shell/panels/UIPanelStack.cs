using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The open panels and popups of a scene, newest last; the back key closes the newest. Each one
/// pushes itself when it shows and removes itself when it hides.
/// </summary>
public sealed class UIPanelStack : Singleton<UIPanelStack>
{
    private readonly List<IBackClosable> _open = [];
    private Func<bool>? _onBack;
    private World? _subscribed;

    public int Count => _open.Count;

    public IBackClosable? Top => _open.Count > 0 ? _open[^1] : null;

    /// <summary>The scene's stack, made on first use.</summary>
    public static UIPanelStack For(World world) =>
        Instance ?? world.ActiveScene.CreateNode("UIPanelStack").AddComponent<UIPanelStack>();

    protected override void OnSingletonAwake()
    {
        _onBack = CloseTop;
        _subscribed = World;
        World.UI.BackPressed += _onBack;
    }

    public void Push(IBackClosable panel)
    {
        _open.Remove(panel);
        _open.Add(panel);
    }

    public void Remove(IBackClosable panel) => _open.Remove(panel);

    private bool CloseTop()
    {
        // Panels switched off by other means drop out here.
        while (Top is { } top && !top.IsShown) _open.RemoveAt(_open.Count - 1);
        if (Top is not { } open) return false;
        open.Hide();
        return true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null && _onBack != null) _subscribed.UI.BackPressed -= _onBack;
        base.OnDestroy();
    }
}
