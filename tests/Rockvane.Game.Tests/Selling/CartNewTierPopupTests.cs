/*
 * Checks when a new cart tier is announced in the popup, what the popup shows and how it scales
 * in. Make wires a UINewCart into the fixture's manager, and carts then reach it through a merge
 * or a direct UpdateCart call. The unlocked flags live in the static Data, which decides whether a
 * tier is still news until ResetCartLevelUnlocks clears them.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

[Collection(StaticStateCollection.Name)]
public sealed class CartNewTierPopupTests : DataTestBase
{
    private static (CartFixture, UINewCart, List<bool>) Make()
    {
        var f = new CartFixture();
        var popup = f.World.ActiveScene.CreateNode("NewCart").AddComponent<UINewCart>();
        var adsPaused = new List<bool>();
        popup.AdPause = new PauseRecorder(adsPaused);
        f.Manager.NewCartView = popup;
        f.Step();
        return (f, popup, adsPaused);
    }

    [Fact]
    public void A_tier_reached_by_merging_is_announced_once_per_level()
    {
        var (f, popup, adsPaused) = Make();
        f.SpawnTiers(1, 1, 0);
        Assert.False(popup.IsShown);

        f.Manager.TryMergeCarts();
        f.StepSeconds(0.3f);
        Assert.True(popup.IsShown);
        // The popup counts levels from one, so tier 2 reads as 3. The capacities are those of tier
        // 1 (30) and tier 2 (45).
        Assert.Equal(3, popup.GetParameter(UINewCart.CartLevelParameter));
        Assert.Equal(30, popup.GetParameter(UINewCart.OldCapacityParameter));
        Assert.Equal(45, popup.GetParameter(UINewCart.NewCapacityParameter));
        Assert.True(Data.GetCartUnlocked(2));
        Assert.Equal(2, Data.maxCartLevel);
        popup.Hide();
        // Showing the popup paused the ads and hiding it resumed them, one call for each.
        Assert.Equal([true, false], adsPaused);

        // After the merge the last cart is the tier 0 one. Raising it by hand reaches tier 2 a
        // second time, which stays quiet because that tier is already unlocked.
        var other = f.Manager.carts[^1];
        other.level = 2;
        other.UpdateCart();
        Assert.False(popup.IsShown);

        // The next level announces the tiers again.
        f.Manager.ResetCartLevelUnlocks();
        Assert.False(Data.GetCartUnlocked(2));
        other.UpdateCart();
        Assert.True(popup.IsShown);
    }

    [Fact]
    public void The_first_tier_is_never_announced()
    {
        var (f, popup, _) = Make();
        f.SpawnTiers(0);
        f.Manager.carts[0].UpdateCart();
        Assert.False(popup.IsShown);
        Assert.False(Data.GetCartUnlocked(0));
    }

    [Fact]
    public void The_popup_pops_in_to_a_tenth_over_size_then_settles()
    {
        var (f, popup, _) = Make();
        popup.SpawnNewCartView(3, 45, 65);
        f.StepSeconds(0.25f);
        Assert.Equal(1.1f, popup.Panel.LocalScale.X, 2);
        f.StepSeconds(0.3f);
        Assert.Equal(1f, popup.Panel.LocalScale.X, 3);
    }

    private sealed class PauseRecorder(List<bool> calls) : IInterstitialPause
    {
        public void SetInterstitialPaused(bool paused) => calls.Add(paused);
    }
}
