/*
 * Covers the train of carts behind the truck: spacing, the limit of eleven, purchase tiers, saving
 * and restoring, merging, capacity, chunk slots and the finish. Tests set saved values in the
 * static Data, build a CartFixture whose constructor starts the manager, then call the manager and
 * step the world so that slides and drives can play out. Data that the manager reads at its start
 * must therefore be set before the fixture is built. CountingStore replaces the store behind Data
 * where the number of writes matters.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Selling;

/// <summary>
/// The tests change static Data, and xUnit runs the classes of one collection one after another, so
/// they cannot disturb each other's values.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class CartTrainTests : DataTestBase
{
    [Theory]
    [InlineData(60f)]
    [InlineData(400f)]
    public void Carts_keep_the_follow_distance_in_world_units_behind_the_truck_whatever_the_path_length(float pathLength)
    {
        var f = new CartFixture(pathLength);
        f.SpawnTiers(0, 0, 0);
        var truck = f.Truck.Node.Position;
        var d = f.Manager.followDistance;

        // The first cart hangs 1.2 follow distances behind the truck and later carts one distance
        // behind the cart before them. Distances are measured in world units, so a spacing kept as
        // a fixed path percentage would fail for one of the two lengths.
        Assert.Equal(1.2f * d, Vector3.Distance(truck, f.Manager.carts[0].Node.Position), 2);
        for (int i = 1; i < 3; i++)
            Assert.Equal(d, Vector3.Distance(f.Manager.carts[i - 1].Node.Position, f.Manager.carts[i].Node.Position), 2);

        // The train moves with the truck in the same frame.
        f.Truck.pathFollower!.Percent += 0.05;
        // A single frame is enough: a cart that trailed the truck by one frame would miss the
        // expected gap.
        f.Step();
        Assert.Equal(1.2f * d, Vector3.Distance(f.Truck.Node.Position, f.Manager.carts[0].Node.Position), 2);
    }

    [Fact]
    public void At_most_eleven_carts_and_the_saved_list_follows_every_purchase()
    {
        var f = new CartFixture();
        for (int i = 0; i < 11; i++) Assert.NotNull(f.Manager.SpawnCart());

        Assert.Null(f.Manager.SpawnCart());
        Assert.Equal(11, f.Manager.currentCarts);
        Assert.Equal(11, Data.carts.Count);
    }

    [Fact]
    public void A_cart_away_at_the_sell_zone_still_counts_towards_the_eleven()
    {
        var f = new CartFixture();
        for (int i = 0; i < 11; i++) f.Manager.SpawnCart();
        f.FillCollector(5);
        f.Manager.SellEvent();
        f.StepSeconds(1f);
        // The loaded cart has left the list, so a limit based on carts.Count would see 10 and
        // wrongly allow another purchase.
        Assert.Equal(10, f.Manager.carts.Count);

        Assert.Null(f.Manager.SpawnCart());
    }

    /// <summary>
    /// The tier is the upgrade level divided by ten and the progress is the remainder: 25 gives
    /// tier 2 with 5 purchases towards the next.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(9, 0, 9)]
    [InlineData(10, 1, 0)]
    [InlineData(25, 2, 5)]
    public void Every_tenth_purchase_raises_the_tier_of_new_carts(int addCartLevel, int tier, int progress)
    {
        var f = new CartFixture();
        Data.SetUpgrade(UpgradeType.AddCart, addCartLevel);
        // The upgrade was set after the fixture started, so the tier is recomputed by hand.
        f.Manager.UpdateCartTier();

        Assert.Equal(tier, f.Manager.curSpawnTier);
        Assert.Equal(progress, f.Manager.nextTier);
        Assert.Equal(tier, f.Manager.SpawnCart()!.level);
    }

    [Fact]
    public void Restoring_reads_the_saved_tiers_once_and_writes_them_once()
    {
        var store = new CountingStore();
        Data.Use(store);
        Data.carts = [2, 0, 5, 2];
        // Without this flag the manager restores nothing, as the next test shows.
        Data.SetTutorialStatus(Data.TutorialType.buyCart, true);
        // Seeding Data.carts above may itself write to the store, so the count restarts here and
        // covers the restore alone.
        store.CartWrites = 0;

        var f = new CartFixture();

        Assert.Equal([2, 0, 5, 2], f.Manager.AllCarts.Select(c => c.level));
        Assert.Equal([2, 0, 5, 2], f.Manager.carts.Select(c => c.level));
        // The saved text has a comma after every tier, including the last.
        Assert.Equal("2,0,5,2,", store.GetString("0.2_Carts", ""));
        Assert.Equal(1, store.CartWrites);
    }

    [Fact]
    public void Without_the_buy_cart_lesson_done_no_carts_are_restored()
    {
        Data.carts = [3, 3];
        var f = new CartFixture();
        Assert.Empty(f.Manager.AllCarts);
    }

    /// <summary>
    /// Tier 9 is the top and has nothing to merge into. The two carts need not be neighbours, as 2,
    /// 5, 2 shows. In 1, 4, 4, 1 the 4s win because their second cart, at index 2, comes before the
    /// second 1 at index 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 9 }, false, -1)]
    [InlineData(new[] { 9, 9, 4 }, false, -1)]
    [InlineData(new[] { 3, 3 }, true, 3)]
    [InlineData(new[] { 2, 5, 2 }, true, 2)]
    [InlineData(new[] { 1, 4, 4, 1 }, true, 4)] // the pair nearest the truck
    public void Only_two_carts_of_one_tier_below_the_top_can_merge(int[] tiers, bool canMerge, int mergeTier)
    {
        var f = new CartFixture();
        f.SpawnTiers(tiers);

        Assert.Equal(canMerge, f.Manager.CheckMergeCarts());
        // Despite its name, mergeCartIndex holds the tier of the pair: the last case expects 4 in
        // a list whose highest index is 3.
        if (canMerge) Assert.Equal(mergeTier, f.Manager.mergeCartIndex);
    }

    [Fact]
    public void Top_tier_carts_stay_apart_when_a_merge_is_bought()
    {
        var f = new CartFixture();
        f.SpawnTiers(9, 9);
        f.Manager.canMergeCarts = true; // even when the flag is stale
        f.Manager.TryMergeCarts();
        f.StepSeconds(0.5f);

        Assert.Equal([9, 9], f.Manager.AllCarts.Select(c => c.level));
    }

    [Fact]
    public void A_merge_slides_the_second_cart_into_the_first_which_goes_up_a_tier()
    {
        var f = new CartFixture();
        f.SpawnTiers(0, 3, 3);
        var stays = f.Manager.carts[1];
        f.Manager.TryMergeCarts();
        // The absorbed cart leaves the train at once but is still counted while it slides, so for
        // a moment the list has 2 carts and the count says 3.
        Assert.Equal(2, f.Manager.carts.Count);
        Assert.Equal(3, f.Manager.currentCarts);

        f.StepSeconds(0.3f);

        Assert.Equal([0, 4], f.Manager.AllCarts.Select(c => c.level));
        Assert.Equal(4, stays.level);
        Assert.Equal(CartModel.TierCapacities[4], stays.maxCapacity);
        Assert.Equal([0, 4], Data.carts);
        Assert.False(f.Manager.canMergeCarts);
    }

    /// <summary>
    /// The reward multiplies the base by 1.25 and the result is rounded to a whole number: 37.5
    /// becomes 38 and 56.25 becomes 56.
    /// </summary>
    [Theory]
    [InlineData(0, false, 20f)]
    [InlineData(0, true, 25f)]
    [InlineData(1, true, 38f)] // 30 + 7.5, half to even
    [InlineData(2, true, 56f)] // 45 + 11.25
    public void Capacity_is_the_tier_base_plus_a_quarter_with_the_shop_reward(int tier, bool bonus, float capacity)
    {
        Data.IsBonusCartCapacity = bonus;
        var f = new CartFixture();
        f.SpawnTiers(tier);
        Assert.Equal(capacity, f.Manager.carts[0].maxCapacity);
    }

    /// <summary>
    /// The cases fit layers of three by three slots, 0.15 apart in x and 0.2 in z. Height is 0.3 +
    /// n / 30, so chunk 17, last in its layer, sits at 0.3 + 0.5667 = 0.8667.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.3f, 0f)]
    [InlineData(4, 0.15f, 0.4333f, 0.2f)]
    [InlineData(9, 0f, 0.6f, 0f)]
    [InlineData(17, 0.3f, 0.8667f, 0.4f)]
    public void Chunk_slots_rise_a_little_with_every_chunk(int n, float x, float y, float z)
    {
        var slot = Cart.SlotPosition(n);
        Assert.Equal(x, slot.X, 3);
        Assert.Equal(y, slot.Y, 3);
        Assert.Equal(z, slot.Z, 3);
    }

    [Fact]
    public void At_the_finish_the_manager_stops_and_the_carts_shrink_away()
    {
        var f = new CartFixture();
        f.SpawnTiers(0, 1);
        f.Truck.OnLevelFinished(Vector3.Zero);
        f.StepSeconds(0.5f);

        Assert.False(f.Manager.Enabled);
        // The carts stay in AllCarts; it is their nodes that are switched off.
        Assert.All(f.Manager.AllCarts, c => Assert.False(c.Node.ActiveSelf));
        Assert.Null(f.Manager.SpawnCart());
    }

    /// <summary>A memory store that counts writes of the saved cart list.</summary>
    private sealed class CountingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public int CartWrites;

        public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue) => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);

        public void SetString(string key, string value)
        {
            // Other string keys pass through uncounted, so unrelated saves cannot upset the
            // expected single write.
            if (key == "0.2_Carts") CartWrites++;
            _inner.SetString(key, value);
        }

        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() { }
    }
}
