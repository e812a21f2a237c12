using Rockvane.Engine;

namespace Rockvane.Game;

// The endless boosts' lists and their stored forms: the level's active list mirrors the save after
// every change, and a finished level carries it over as the portable list.
public sealed partial class BoostManager
{
    private const string ActiveKey = "ActiveBoosts";
    private const string PortableKey = "PortableBoosts";

    /// <summary>Endless boosts on in this level, in order of activation, no duplicates.</summary>
    public readonly List<BoostType> ActiveBoosts = [];

    /// <summary>Endless boosts that were on when the previous level ended.</summary>
    public readonly List<BoostType> PortableBoosts = [];

    private readonly Dictionary<BoostType, BoostEndless> _boostsEndless = [];
    private readonly List<BoostEndless> _offered = [];

    public void AddBoost(BoostType type)
    {
        if (!ActiveBoosts.Contains(type)) ActiveBoosts.Add(type);
        if (IsTutorial)
        {
            Progress.StopTutorialHand();
            BoostTutorial?.StopHandAnimation();
        }
        Save();
    }

    public void Save() => Data.ActiveBoostsData = BoostList.Format(ActiveBoosts);

    /// <summary>Reads both stored lists and turns the level's endless boosts on again.</summary>
    public void Load()
    {
        BoostList.Parse(Data.ActiveBoostsData, ActiveBoosts, ActiveKey);
        BoostList.Parse(Data.PortableBoostsData, PortableBoosts, PortableKey);
        // Load adds to the list being walked only when the type is missing, which it never is here.
        for (int i = 0; i < ActiveBoosts.Count; i++)
        {
            var type = ActiveBoosts[i];
            GetBoostEndless(type)?.Load();
            Progress.ShowBonusIndicator(type);
        }
    }

    /// <summary>The level ended: its endless boosts wait to be offered again, and the next level starts clean.</summary>
    public void SavePortableBoosts()
    {
        Data.PortableBoostsData = BoostList.Format(ActiveBoosts);
        Data.IsReactivateBoostsOffer = true;
        Data.ActiveBoostsData = "[]";
        Data.Save();
    }

    /// <summary>The player took the reactivation offer: last level's boosts on again, in their order.</summary>
    public void ReactivateBoosts()
    {
        foreach (var type in PortableBoosts)
        {
            GetBoostEndless(type)?.Activate();
            Progress.ShowBonusIndicator(type);
        }
        InitializeUIBoostPanel();
    }

    /// <summary>Offers last level's boosts again when there are at least two of them; true when shown.</summary>
    public bool TryShowReactivateBoostOffer()
    {
        if (!Data.IsReactivateBoostsOffer || PortableBoosts.Count < 2) return false;
        var icons = new List<string>(PortableBoosts.Count);
        foreach (var type in PortableBoosts)
            if (FindEndless(type) is { } boost) icons.Add(boost.Sprite);
        BoostReactivateOffer.Show(icons);
        Data.IsReactivateBoostsOffer = false;
        return true;
    }

    /// <summary>The reactivation price for the current portable list.</summary>
    public int ReactivatePrice => ReactivateOffer.Length == 0
        ? 0
        : ReactivateOffer[Math.Clamp(PortableBoosts.Count - 2, 0, ReactivateOffer.Length - 1)];

    /// <summary>The new panel offers only the endless boosts that are not on.</summary>
    public void InitializeUIBoostPanel()
    {
        _offered.Clear();
        foreach (var boost in BoostsEndless)
            if (GetBoostEndless(boost.BoostType) == boost && !ActiveBoosts.Contains(boost.BoostType)) _offered.Add(boost);
        UIBoostPanel.Initialize(IsTutorial, _offered);
    }

    /// <summary>The endless boost of that type once the endless system runs; null before or without it.</summary>
    public BoostEndless? GetBoostEndless(BoostType type) => _boostsEndless.GetValueOrDefault(type);

    // The icons of the offer do not need the endless system to be running.
    private BoostEndless? FindEndless(BoostType type)
    {
        foreach (var boost in BoostsEndless)
            if (boost.BoostType == type) return boost;
        return null;
    }

    /// <summary>A pickup reached the truck.</summary>
    public void ShowOfferBoost(BoostType type) => UIBoostPanel.ShowOffer(type);
}
