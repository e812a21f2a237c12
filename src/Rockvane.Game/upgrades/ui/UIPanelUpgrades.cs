using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The bottom sheet of upgrade rows, one per upgrade in type order. A HUD button opens it; it slides
/// up above the sell buttons and back down when closed.
/// </summary>
public sealed class UIPanelUpgrades : Component, IUpgradePanelView, IBackClosable
{
    public const string OpenButtonName = "UpgradesButton";
    public const string CloseButtonName = "UpgradesClose";
    public const float RowHeight = 128f;
    public const float RowGap = 10f;
    public const float HeaderHeight = 96f;

    /// <summary>Where the sheet's bottom sits when open: just above the sell buttons.</summary>
    public const float OpenBottom = 270f;

    public readonly List<UpgradeElement> upgradeElementsArray = [];
    public readonly Dictionary<UpgradeType, UpgradeElement> upgradeElements = [];
    public Widget? contentHolder;
    public Button? closeButton;
    public Button? openButton;

    public event Action? Shown;
    public event Action? Hidden;

    private Tween? _slide;
    private bool _open;

    public bool IsOpen => _open;

    bool IBackClosable.IsShown => _open;

    public static float SheetHeight => HeaderHeight + 5 * (RowHeight + RowGap) + 20f;

    /// <summary>Hidden y: the whole sheet below the screen's bottom edge.</summary>
    private static float ClosedY => -SheetHeight - 40f;

    /// <summary>Adds a row; the first row of each type is the one found by type.</summary>
    public void Register(UpgradeElement element)
    {
        element.panelUpgrades = this;
        upgradeElementsArray.Add(element);
        upgradeElements.TryAdd(element.upgradeType, element);
    }

    protected override void Awake()
    {
        closeButton?.OnClick.AddListener(Hide);
        openButton?.OnClick.AddListener(Show);
    }

    protected override void Update()
    {
        // The cart rows have no carts to act on in a bonus level.
        if (!Data.IsBonusLevel) return;
        if (upgradeElements.TryGetValue(UpgradeType.AddCart, out var add) && add.row != null) add.row.Active = false;
        if (upgradeElements.TryGetValue(UpgradeType.MergeCart, out var merge) && merge.row != null) merge.row.Active = false;
    }

    /// <summary>Set once the level is won: nothing opens the sheet again, so no buy leaks into the next level.</summary>
    public bool Closed { get; private set; }

    /// <summary>Hides the sheet for good (the level is won).</summary>
    public void Close()
    {
        Hide();
        Closed = true;
        // At once, not after the slide: a tap during the slide would still buy.
        if (contentHolder != null) contentHolder.Active = false;
        if (openButton != null) openButton.Active = false;
    }

    public void Show()
    {
        if (contentHolder == null || _open || Closed) return;
        _open = true;
        contentHolder.Active = true;
        contentHolder.SetAsLastSibling();
        if (openButton != null) openButton.Active = false;
        foreach (var element in upgradeElementsArray) element.UpdateUpgradeElement();
        Slide(OpenBottom, null);
        UIPanelStack.For(World).Push(this);
        Shown?.Invoke();
    }

    public void Hide()
    {
        if (contentHolder == null || !_open) return;
        _open = false;
        UIPanelStack.Instance?.Remove(this);
        Slide(ClosedY, () =>
        {
            if (contentHolder != null) contentHolder.Active = false;
            if (openButton != null) openButton.Active = !Closed;
            Hidden?.Invoke();
        });
    }

    protected override void OnDestroy() => UIPanelStack.Instance?.Remove(this);

    private void Slide(float y, Action? done)
    {
        var sheet = contentHolder!;
        _slide?.Kill();
        _slide = World.Tweens.To(sheet, () => sheet.AnchoredPosition.Y, v => sheet.AnchoredPosition = sheet.AnchoredPosition with { Y = v }, -y, 1f)
            .SetEase(Ease.OutCubic)
            .OnComplete(done);
    }
}
