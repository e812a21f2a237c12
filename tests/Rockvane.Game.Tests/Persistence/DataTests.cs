/*
 * Pins how the static Data class maps game state to a preference store: defaults on an empty
 * store, the keys behind the accessors, the text form of lists and block ids, and the reading of
 * damaged values. Data keeps a cache in front of the store for prefixed keys, so a raw value must
 * be planted in the store before the first read of its key, or Use must be called to drop the
 * cache. DataTestBase gives each test a fresh memory store and log; some tests swap in a counting
 * or file store through Use.
 */
using Rockvane.Engine;
using static Rockvane.Game.Data;

namespace Rockvane.Game.Tests.Persistence;

[Collection(StaticStateCollection.Name)]
public sealed class DataTests : DataTestBase
{
    /// <summary>
    /// The reads are delegates because this table is built outside the test instance; each must run
    /// only after the base constructor has installed the empty store.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshInstall => new()
    {
        { "Level", () => Data.Level, 1 },
        { "OnLevel", () => OnLevel, true },
        { "AfterLevel", () => AfterLevel, true },
        { "Vibro", () => Vibro, true },
        { "Audio", () => Audio, true },
        { "NoDamage", () => NoDamage, true },
        { "InitialDoubleReward", () => InitialDoubleReward, true },
        { "FirstInterstitial", () => FirstInterstitial, true },
        { "IsFirstLaunch", () => IsFirstLaunch, true },
        { "SkipPrice", () => SkipPrice, 100 },
        { "GetTruckLevel(0)", () => GetTruckLevel(0), -1 },
        { "GetTruckLevel(7)", () => GetTruckLevel(7), -1 },
        { "MapScrollValue", () => MapScrollValue, -400f },
        { "ActiveBoostsData", () => ActiveBoostsData, "[]" },
        { "PortableBoostsData", () => PortableBoostsData, "[]" },
        { "AnalyticsData", () => Data.AnalyticsData, "null" },
        { "lastClearedBlock", () => lastClearedBlock, new Int3(0, -1, 0) },
        { "CurrentSellZone", () => CurrentSellZone, new Int3(0, 0, 0) },
        { "CurrentLanguage", () => CurrentLanguage, "" },
        { "Money", () => Money, 0 },
        { "IsBonusLevel", () => IsBonusLevel, false },
        { "NoAds", () => NoAds, false },
        { "Tutorial move", () => GetTutorialStatus(TutorialType.move), false },
    };

    [Theory]
    [MemberData(nameof(FreshInstall))]
    public void A_fresh_install_reads_the_defaults(string name, Func<object> read, object expected)
    {
        // Both sides are boxed, so Equals compares the type as well as the value: -400f must come
        // back as a float, and an int -400 would fail.
        Assert.True(Equals(expected, read()), $"{name} read {read()}, expected {expected}");
    }

    [Fact]
    public void Fresh_lists_read_their_defaults()
    {
        // With nothing stored, the bonus levels read as ten zeros, while the collector list is
        // empty rather than padded.
        Assert.Equal(new int[10], bonusLevels);
        Assert.Empty(CollectorChunks);
    }

    // Keys are binding: old saves must keep loading.
    public static TheoryData<string, Action> StoredKeys => new()
    {
        { "0.2_vibro", () => Vibro = false },
        { "0.2_audio", () => Audio = false },
        { "0.2_NoDamage", () => NoDamage = false },
        { "0.2_first_launch", () => IsFirstLaunch = false },
        { "0.2_IsReview", () => IsReview = true },
        { "0.2_IsUpdateAvailableKey", () => IsUpdateAvailable = true },
        { "0.2_MapScrollValue", () => MapScrollValue = 1 },
        { "0.2_Level", () => Data.Level = 2 },
        { "0.2_City", () => City = 2 },
        { "0.2_BonusLevels", () => bonusLevels = [1] },
        { "0.2_IsBonusLevel", () => IsBonusLevel = true },
        { "0.2_OnLevel", () => OnLevel = false },
        { "0.2_AfterLevel", () => AfterLevel = false },
        { "0.2_BonusLevel", () => BonusLevel = 2 },
        { "0.2_WinOfferShowed", () => WinOfferShowed = true },
        { "0.2_RepeatLevel", () => RepeatLevel = 2 },
        { "0.2_IsStartedLevel", () => IsStartedLevel = true },
        { "0.2_Money", () => Money = 2 },
        { "0.2_Bars", () => Bars = 2 },
        { "0.2_BarsOnLevel", () => BarsOnLevel = 2 },
        { "0.2_LastClearedBlock", () => lastClearedBlock = new Int3(1, 2, 3) },
        { "0.2_LevelBonusClearedBlock", () => ClearedBlocks = 2 },
        { "0.2_CurrentSellZone", () => CurrentSellZone = new Int3(1, 2, 3) },
        { "0.2_SellZonePercent", () => SellZonePercent = 0.5f },
        { "0.2_CollectorChunks", () => CollectorChunks = [1] },
        { "0.2_CartsMoney", () => CartsMoney = 2 },
        { "0.2_Carts", () => carts = [1] },
        { "0.2_MaxCartLevel", () => maxCartLevel = 2 },
        { "0.2_CartUnlocked_3", () => SetCartUnlocked(3, true) },
        { "0.2_SkipPrice", () => SkipPrice = 2 },
        { "0.2_Damage_UpgradeLevel", () => SetUpgrade(UpgradeType.Damage, 2) },
        { "0.2_Speed_UpgradeLevel", () => SetUpgrade(UpgradeType.Speed, 2) },
        { "0.2_Capacity_UpgradeLevel", () => SetUpgrade(UpgradeType.Capacity, 2) },
        { "0.2_AddCart_UpgradeLevel", () => SetUpgrade(UpgradeType.AddCart, 2) },
        { "0.2_MergeCart_UpgradeLevel", () => SetUpgrade(UpgradeType.MergeCart, 2) },
        { "0.2_ActiveBoosts", () => ActiveBoostsData = "[1]" },
        { "0.2_PortableBoosts", () => PortableBoostsData = "[1]" },
        { "0.2_IsReactivateBoostsOffer", () => IsReactivateBoostsOffer = true },
        { "0.2_Tutorialmove", () => SetTutorialStatus(TutorialType.move, true) },
        { "0.2_TutorialsellAllButton", () => SetTutorialStatus(TutorialType.sellAllButton, true) },
        { "0.2_TruckSetId", () => TruckSetId = 2 },
        { "0.2_TruckId", () => TruckId = 2 },
        { "0.2_TruckLevel12", () => SetTruckLevel(12, 0) },
        { "0.2_TruckPickFlag", () => TruckPickFlag = 2 },
        { "0.2_BonusLevelVoxel", () => BonusLevelVoxel = 2 },
        { "0.2_BonusLevelVoxelCount", () => BonusLevelVoxelCount = 2 },
        { "0.2_IsBuildVoxelFinished", () => IsBuildVoxelFinished = true },
        { "0.2_TouchOnFigureCount", () => TouchOnFigureCount = 2 },
        { "ResetTime", () => ResetTime = "x" },
        { "level_started_on", () => LastTimePlayed = "x" },
        { "CurrentLanguage", () => CurrentLanguage = "de" },
        { "0.2_days_played", () => DaysPlayed = 2 },
        { "0.2_last_days_played", () => LastDayPlayed = 2 },
        { "0.2_days_reward_played", () => DaysReward = 2 },
        { "0.2_4_daily_reward_claimed", () => SetDailyRewardClaimed(4, true) },
        { "0.2_QuestState_2", () => SetQuestState(2, 1) },
        { "0.2_QuestProgress_2", () => SetQuestProgress(2, 1) },
        { "0.2_QuestTimer", () => QuestTimer = 1 },
        { "0.2_no_ads", () => NoAds = true },
        { "0.2_double_reward", () => InitialDoubleReward = false },
        { "0.2_digger_pack", () => DiggerPack = true },
        { "0.2_global_limited_pack", () => GlobalShowLimitedPack = true },
        { "0.2_today_limited_pack", () => TodayGlobbalShowLimitedPack = true },
        { "0.2_free_gold", () => FreeGold = true },
        { "0.2_first_inter", () => FirstInterstitial = false },
        { "0.2_ProgressAdLevel", () => ProgressAdLevel = 2 },
        { "0.2_IsBonusDamage", () => IsBonusDamage = true },
        { "0.2_IsBonusSpeed", () => IsBonusSpeed = true },
        { "0.2_IsBonusCapacity", () => IsBonusCapacity = true },
        { "0.2_IsBonusCartCapacity", () => IsBonusCartCapacity = true },
        { "0.2_IsBonusCartSpeed", () => IsBonusCartSpeed = true },
        { "0.2_IsBalloon", () => IsBalloon = true },
        { "0.2_IsDiggerPackPurchased", () => IsDiggerPackPurchased = true },
        { "0.2_IsNoAdsPurchased", () => IsNoAdsPurchased = true },
        { "0.2_IsLimitedPurchased", () => IsLimitedPurchased = true },
        { "0.2_AnalyticsData", () => Data.AnalyticsData = "{}" },
    };

    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void Each_accessor_writes_its_own_key(string storedKey, Action write)
    {
        // The store starts empty, so the key is there only if the write reached the store under
        // exactly this name. The value itself is not checked here.
        write();
        Assert.True(Store.HasKey(storedKey), $"expected the key {storedKey}");
    }

    [Fact]
    public void Quest_info_writes_task_and_difficulty_under_their_own_keys()
    {
        // Index, task and difficulty are three different numbers, so a mix-up between them would
        // show in the keys or in the values read back.
        SetQuestInfo(3, 5, 2);
        Assert.Equal(5, Store.GetInt("0.2_QuestTask_3", 0));
        Assert.Equal(2, Store.GetInt("0.2_QuestDifficulty_3", 0));
        GetQuestInfo(3, out int task, out int difficulty);
        Assert.Equal((5, 2), (task, difficulty));
    }

    [Fact]
    public void Tutorial_lessons_keep_their_names_and_values()
    {
        // The lesson name is part of the stored key, as in 0.2_Tutorialmove, so renaming a member
        // would lose the player's progress for that lesson.
        Assert.Equal(
            "move buyCart sell capacity damage speed mergeCart selectNewTruck upgradeNewTruck closeGarage setBaseLevelOnMap setBonusLevelOnMap sellAllButton",
            string.Join(' ', Enum.GetNames<TutorialType>()));
        // Thirteen lessons numbered 0 to 12 in declaration order; inserting one in the middle
        // would shift those after it and fail here.
        Assert.Equal(Enumerable.Range(0, 13), Enum.GetValues<TutorialType>().Select(t => (int)t));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_reads_true(int stored, bool expected)
    {
        // Written straight to the store before Vibro is first read, so the cache cannot answer
        // with the default true. A stored 2 or -1 is false, not merely "non-zero".
        Store.SetInt("0.2_vibro", stored);
        Assert.Equal(expected, Vibro);
    }

    [Fact]
    public void The_first_empty_read_of_carts_grants_the_first_AddCart_level()
    {
        // This read has to come before carts: reading an empty cart list returns one cart of tier
        // 0 and also raises the AddCart level from 0 to 1.
        Assert.Equal(0, GetUpgrade(UpgradeType.AddCart));
        Assert.Equal([0], carts);
        Assert.Equal(1, GetUpgrade(UpgradeType.AddCart));
        Assert.Equal(1, Store.GetInt("0.2_AddCart_UpgradeLevel", 0));

        carts = [0];
        // Carts are written with a comma after each entry, the last one included, so [2, 0]
        // becomes "2,0,".
        Assert.Equal("0,", Store.GetString("0.2_Carts", ""));
        carts = [2, 0];
        Assert.Equal("2,0,", Store.GetString("0.2_Carts", ""));
        carts = [];
        // A missing key would give the fallback x, so this shows that an empty list is written too
        // and does not leave the earlier "2,0," in place.
        Assert.Equal("", Store.GetString("0.2_Carts", "x"));
    }

    [Fact]
    public void A_stored_carts_list_skips_pieces_that_do_not_parse()
    {
        // The piece x and the two empty pieces are dropped, leaving 2 and 3. As the list is not
        // empty, the read grants no AddCart level.
        Store.SetString("0.2_Carts", "2,x,,3,");
        Assert.Equal([2, 3], carts);
        Assert.Equal(0, GetUpgrade(UpgradeType.AddCart));
    }

    /// <summary>
    /// Rows with one or two entries get seven zeros appended: "1," gives 1 + 7 = 8 values and
    /// "1,0," gives 2 + 7 = 9. There a piece that does not parse counts as 0, as in "x,1,". Rows
    /// with more entries keep their own length, and a bad piece is dropped instead, so "1,x,0,1,"
    /// gives three values.
    /// </summary>
    [Theory]
    [InlineData("1,", new[] { 1, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("1,0,", new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("1,0,1,", new[] { 1, 0, 1 })]
    [InlineData("x,1,", new[] { 0, 1, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("1,x,0,1,", new[] { 1, 0, 1 })]
    [InlineData("1,0,0,0,0,0,0,0,0,1,", new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 1 })]
    public void Stored_bonus_levels_read_in_their_old_and_new_forms(string stored, int[] expected)
    {
        Store.SetString("0.2_BonusLevels", stored);
        Assert.Equal(expected, bonusLevels);
    }

    [Fact]
    public void Bonus_level_entries_past_a_short_list_read_zero_and_pad_on_write()
    {
        Store.SetString("0.2_BonusLevels", "1,0,1,");
        Assert.True(IsBonusLevelBuilt(2));
        // The list holds three entries, so index 7 lies past its end and reads 0; a negative index
        // reads as not built. Neither throws.
        Assert.Equal(0, BonusLevelAt(7));
        Assert.False(IsBonusLevelBuilt(-1));

        // Index 5 lies past the three stored entries, so 3 and 4 are filled with zeros before the
        // 1 is written.
        SetBonusLevelAt(5, 1);
        Assert.Equal("1,0,1,0,0,1,", Store.GetString("0.2_BonusLevels", ""));
        Assert.True(IsBonusLevelBuilt(5));
    }

    [Fact]
    public void Block_ids_are_stored_as_x_y_z_and_read_back()
    {
        lastClearedBlock = new Int3(3, 2, -5);
        Assert.Equal("3,2,-5", Store.GetString("0.2_LastClearedBlock", ""));
        Assert.Equal(new Int3(3, 2, -5), lastClearedBlock);

        // A fourth number is ignored when a block id is read from the store, although
        // Int3.TryParse refuses the same text.
        Store.SetString("0.2_CurrentSellZone", "4,2,-1,9");
        Assert.Equal(new Int3(4, 2, -1), CurrentSellZone);
    }

    [Fact]
    public void Collector_chunks_are_joined_without_a_trailing_comma()
    {
        // The separator rule differs from that of carts and bonus levels: a trailing comma here
        // would make the stored text unreadable, as the "1,2," row of BadStoredValues shows.
        CollectorChunks = [0, 0, 7];
        Assert.Equal("0,0,7", Store.GetString("0.2_CollectorChunks", ""));
        Assert.Equal([0, 0, 7], CollectorChunks);
        CollectorChunks = [];
        Assert.Empty(CollectorChunks);
    }

    /// <summary>
    /// For these keys one bad piece rejects the whole value: "1,2," ends in an empty piece, so the
    /// chunk count is 0 and not 2. The expected value is the same default that a fresh install
    /// reads.
    /// </summary>
    public static TheoryData<string, string, Func<object>, object> BadStoredValues => new()
    {
        { "0.2_LastClearedBlock", "3,2", () => lastClearedBlock, new Int3(0, -1, 0) },
        { "0.2_LastClearedBlock", "a,b,c", () => lastClearedBlock, new Int3(0, -1, 0) },
        { "0.2_CurrentSellZone", "1,,3", () => CurrentSellZone, Int3.Zero },
        { "0.2_CollectorChunks", "1,2,", () => CollectorChunks.Count, 0 },
        { "0.2_CollectorChunks", "1;2", () => CollectorChunks.Count, 0 },
    };

    [Theory]
    [MemberData(nameof(BadStoredValues))]
    public void A_bad_stored_value_reads_the_default_and_is_reported_once(string key, string stored, Func<object> read, object expected)
    {
        Store.SetString(key, stored);

        Assert.Equal(expected, read());
        // The second read must give the same default without a second log line, which the
        // Assert.Single below would catch.
        Assert.Equal(expected, read());

        var line = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(key, line.Message);
        Assert.Contains($"\"{stored}\"", line.Message);
        Assert.Equal(stored, Store.GetString(key, "")); // not repaired
    }

    [Fact]
    public void A_huge_bad_stored_value_is_reported_cut_short()
    {
        // One x, 100000 nines and the five characters of the line break and "more" make the 100006
        // that the message must state.
        string stored = "x" + new string('9', 100_000) + "\nmore";
        Store.SetString("0.2_LastClearedBlock", stored);

        Assert.Equal(new Int3(0, -1, 0), lastClearedBlock);
        var line = Assert.Single(LogLines.Lines);
        Assert.True(line.Message.Length < 400, $"{line.Message.Length} characters logged");
        Assert.Contains("(100006 characters)", line.Message);
    }

    [Fact]
    public void A_set_is_read_back_at_once_and_reaches_the_store_without_a_save()
    {
        // Replaces the base class's store, so the values and the number of Save calls are read
        // from this one.
        var saves = new CountingStore();
        Use(saves);
        // Set and Get take the bare name and Data adds the 0.2_ prefix, which is why the store is
        // asked for 0.2_Money.
        Set("Money", 5);
        Assert.Equal(5, Get("Money", 0));
        Assert.Equal(5, saves.GetInt("0.2_Money", 0));
        Assert.Equal(0, saves.Saves);
        Save();
        Assert.Equal(1, saves.Saves);
    }

    [Fact]
    public void The_default_of_the_first_read_sticks_until_the_caches_are_cleared()
    {
        // The first read caches its default even though the store has no such key, so the 7 passed
        // next is ignored. Callers must therefore agree on one default per key.
        Assert.Equal(3, Get("Anything", 3));
        Assert.Equal(3, Get("Anything", 7));
        Assert.Equal(0.5f, Get("AnyFloat", 0.5f));
        Assert.Equal(0.5f, Get("AnyFloat", 2f));
        Assert.Equal("a", Get("AnyText", "a"));
        Assert.Equal("a", Get("AnyText", "b"));

        // The cache hides later writes to the store itself; a new store forgets it.
        Store.SetInt("0.2_Anything", 9);
        Assert.Equal(3, Get("Anything", 3));
        // Passing the same store again is enough to drop the caches, so the 9 written behind
        // Data's back becomes visible.
        Use(Store);
        Assert.Equal(9, Get("Anything", 3));
    }

    [Fact]
    public void Direct_keys_skip_the_prefix_and_the_cache()
    {
        // This first read would fix the default if the value were cached; the next read sees the
        // "fr" written directly to the store, so it is not.
        Assert.Equal("", CurrentLanguage);
        Store.SetString("CurrentLanguage", "fr");
        Assert.Equal("fr", CurrentLanguage);
        LastTimePlayed = "2026-12-23";
        Assert.Equal("2026-12-23", Store.GetString("level_started_on", ""));
        Assert.False(Store.HasKey("0.2_level_started_on"));
    }

    [Fact]
    public void Reset_empties_the_store_and_leaves_money_zero_in_the_cache()
    {
        Money = 50;
        Data.Level = 4;
        CurrentLanguage = "de";

        Reset();

        // The keys are checked before the values are read, so the store is seen as Reset left it.
        Assert.False(Store.HasKey("0.2_Money"));
        Assert.False(Store.HasKey("0.2_Level"));
        Assert.False(Store.HasKey("CurrentLanguage"));
        Assert.Equal(0, Money);
        // Level was 4 in the cache before the reset; reading the default 1 shows that the cache
        // was emptied along with the store.
        Assert.Equal(1, Data.Level);
    }

    [Fact]
    public void AppendZeros_pads_a_copy_and_refuses_a_negative_count()
    {
        int[] source = [4, 5];
        Assert.Equal([4, 5, 0, 0, 0], AppendZeros(source, 3));
        // A zero count is allowed and adds nothing; the values also show that the first call left
        // the source as it was.
        Assert.Equal([4, 5], AppendZeros(source, 0));
        var e = Assert.Throws<ArgumentException>(() => AppendZeros(source, -1));
        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message. The text, in Russian, says that the number of zeros cannot be negative.
        Assert.StartsWith("Количество нулей не может быть отрицательным", e.Message);
    }

    [Fact]
    public void Data_on_a_file_store_survives_a_new_process_only_after_save()
    {
        // A folder name of its own per run keeps a save left by another run from being loaded.
        string folder = Path.Combine(Path.GetTempPath(), "rockvane-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            Use(new JsonFilePreferenceStore(folder));
            Money = 5;
            lastClearedBlock = new Int3(4, 0, 1);
            Save();
            Money = 6; // never saved: lost with the "process"

            // Use drops the caches and the new store loads from the folder, so only what Save
            // wrote can come back: 5 and not 6.
            Use(new JsonFilePreferenceStore(folder));
            Assert.Equal(5, Money);
            Assert.Equal(new Int3(4, 0, 1), lastClearedBlock);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Keeps values in memory like its base, so a Set can be read back from it while the count of
    /// saves stays at zero.
    /// </summary>
    private sealed class CountingStore : MemoryPreferenceStore
    {
        public int Saves { get; private set; }
        public override void Save() => Saves++;
    }

    [Fact]
    public void Writing_counters_allocates_nothing()
    {
        // Each counter is written once before measuring, so what a first write has to set up is
        // not counted against the loop.
        Data.Money = 1;
        ClearedBlocks = 1;
        // A collection expression passed straight in builds an array per call: the counts live in a buffer, as the snapshot's do.
        int[] counts = [3, 0, 12];
        SetCollectorChunks(counts);
        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                Data.Money = i;
                ClearedBlocks = i;
                SetCollectorChunks(counts); // unchanged: nothing to store
            }
        });
        Allocations.AssertNone(allocated, "writing counters");
        // The loop ends with i = 99, so the last money value and the unchanged chunk counts prove
        // that the writes took effect and were not skipped.
        Assert.Equal([3, 0, 12], CollectorChunks);
        Assert.Equal(99, Data.Money);
    }

    [Fact]
    public void Preparing_the_keys_of_a_fresh_save_writes_nothing_and_leaves_every_value_as_it_reads()
    {
        Data.PrepareKeys();

        // An empty cart list reads as one cart that counts as the first bought: a read, not a write.
        Assert.False(Store.HasUnsavedChanges);
        Assert.Equal(0UL, Store.ContentHash());
        // Read last, because reading an empty cart list has an effect of its own; before this
        // point only PrepareKeys could have changed the store.
        Assert.Equal([0], Data.carts);
    }
}

