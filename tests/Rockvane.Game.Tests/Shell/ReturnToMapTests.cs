/*
 * Checks how a run is abandoned for the map, both through the static reset and through the
 * confirmation dialog built in a small UI world. The reset tests fill the shared static Data with
 * a running level, call ClearLevelState and read the keys back. The dialog tests set Data first,
 * call Build, then click through the map button to a yes or no answer. Data is static, so the
 * class joins the static state collection and sets the values it depends on in each test.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Shell;

[Collection(StaticStateCollection.Name)]
public class ReturnToMapTests : DataTestBase
{
    /// <summary>
    /// Counts calls to Save, so a test can tell one grouped write from a save per key. It only sees
    /// writes once Data.Use has made it the current store.
    /// </summary>
    private sealed class CountingStore : MemoryPreferenceStore
    {
        public int Saves;
        public override void Save() => Saves++;
    }

    /// <summary>
    /// Gives each key a value that differs from its fresh start value, so a key the reset forgets
    /// fails its own assertion. Level is the exception: it is set to 4 to prove that it survives.
    /// Bars and BarsOnLevel are left to the caller.
    /// </summary>
    private static void FillRunningLevel()
    {
        Data.Level = 4;
        Data.SetUpgrade(UpgradeType.Speed, 3);
        Data.SetUpgrade(UpgradeType.Damage, 2);
        Data.IsStartedLevel = true;
        Data.lastClearedBlock = new Int3(2, 3, 1);
        Data.carts = [1, 2];
        Data.Money = 450;
        Data.SellZonePercent = 0.4f;
        Data.CurrentSellZone = new Int3(1, 2, 3);
        Data.OnLevel = true;
        Data.IsBonusLevel = true;
        Data.ClearedBlocks = 17;
        Data.TouchOnFigureCount = 5;
        Data.BonusLevelVoxelCount = 8;
        Data.IsBuildVoxelFinished = true;
        Data.CollectorChunks = [5, 2];
        Data.CartsMoney = 90;
        Data.SkipPrice = 300;
        Data.AfterLevel = true;
        Data.ActiveBoostsData = "[{\"t\":1}]";
        Data.PortableBoostsData = "[{\"t\":2}]";
    }

    /// <summary>
    /// The expected wallet is bars minus onLevel, floored at zero: 100 - 30 gives 70, while 10 - 30
    /// would be -20 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(30, 30, 0)]
    // Bars spent during the level: leaving never takes the wallet below none.
    [InlineData(10, 30, 0)]
    [InlineData(50, 0, 50)]
    public void Leaving_writes_the_fresh_start_keys_and_takes_back_the_level_bars(int bars, int onLevel, int left)
    {
        var store = new CountingStore();
        Data.Use(store);
        FillRunningLevel();
        Data.Bars = bars;
        Data.BarsOnLevel = onLevel;

        ReturnToMapConfirm.ClearLevelState();

        // Runs over the whole enum, so an upgrade type added later is covered without touching the
        // test.
        foreach (var type in Enum.GetValues<UpgradeType>()) Assert.Equal(0, Data.GetUpgrade(type));
        Assert.False(Data.IsStartedLevel);
        Assert.Equal(new Int3(0, -1, 0), Data.lastClearedBlock);
        // A fresh start owns one cart of level entry 0; an empty list would not be equal to it.
        Assert.Equal([0], Data.carts);
        Assert.Equal(0, Data.Money);
        Assert.Equal(0f, Data.SellZonePercent);
        Assert.Equal(Int3.Zero, Data.CurrentSellZone);
        Assert.False(Data.OnLevel);
        Assert.False(Data.IsBonusLevel);
        Assert.Equal(0, Data.ClearedBlocks);
        Assert.Equal(0, Data.TouchOnFigureCount);
        Assert.Equal(0, Data.BonusLevelVoxelCount);
        Assert.False(Data.IsBuildVoxelFinished);
        Assert.Empty(Data.CollectorChunks);
        Assert.Equal(0, Data.CartsMoney);
        Assert.Equal(100, Data.SkipPrice);
        Assert.False(Data.AfterLevel);
        Assert.Equal(left, Data.Bars);
        Assert.Equal(0, Data.BarsOnLevel);
        Assert.Equal("[]", Data.ActiveBoostsData);
        Assert.Equal("[]", Data.PortableBoostsData);
        // Progress is kept, and the whole group reaches the disk.
        Assert.Equal(4, Data.Level);
        Assert.Equal(1, store.Saves);
    }

    /// <summary>
    /// Registers an empty map scene so that leaving has somewhere to go, and steps one frame before
    /// handing the dialog over. Callers set Data.Level beforehand, because the button's visibility
    /// is checked straight after this returns.
    /// </summary>
    private static (AudioFixture f, ReturnToMapConfirm confirm) Build()
    {
        var f = new AudioFixture();
        f.World.Scenes.Register(Scenes.Map, _ => { });
        var confirm = ReturnToMapConfirm.Create(f.Canvas.Node, f.Canvas.Root, level: null);
        f.Step();
        return (f, confirm);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void The_map_button_is_only_there_from_level_three(int level, bool shown)
    {
        Data.Level = level;
        var (_, confirm) = Build();
        Assert.Equal(shown, confirm.mapButton!.Active);
    }

    /// <summary>
    /// Opening the dialog only previews the loss as "-25". The wallet, the level bars and the
    /// running flag must be unchanged after a no.
    /// </summary>
    [Fact]
    public void The_map_button_asks_first_and_no_keeps_the_run()
    {
        Data.Level = 3;
        Data.Bars = 80;
        Data.BarsOnLevel = 25;
        Data.OnLevel = true;
        var (f, confirm) = Build();

        confirm.mapButton!.Click();
        Assert.True(confirm.IsShown);
        Assert.Equal("-25", confirm.loseGolds!.Text);
        f.StepSeconds(0.6f);

        confirm.noButton!.Click();
        Assert.False(confirm.IsShown);
        f.Step(3);
        Assert.Equal(Scenes.Game, f.World.ActiveScene.Name);
        Assert.Equal(80, Data.Bars);
        Assert.Equal(25, Data.BarsOnLevel);
        Assert.True(Data.OnLevel);
    }

    [Fact]
    public void Yes_leaves_for_the_map_without_the_level_bars()
    {
        Data.Level = 3;
        Data.Bars = 80;
        Data.BarsOnLevel = 25;
        Data.OnLevel = true;
        var (f, confirm) = Build();
        confirm.mapButton!.Click();
        f.StepSeconds(0.6f);

        confirm.yesButton!.Click();
        // Steps until the map is active and no longer held. The cap of 120 frames turns a stuck
        // transition into a failed assertion instead of an endless loop.
        for (int i = 0; i < 120 && (f.World.ActiveScene.Name != Scenes.Map || f.World.ActiveScene.IsHeld); i++) f.Step();
        Assert.Equal(Scenes.Map, f.World.ActiveScene.Name);
        // 80 bars less the 25 earned on the level.
        Assert.Equal(55, Data.Bars);
        Assert.Equal(0, Data.BarsOnLevel);
        Assert.False(Data.OnLevel);
        Assert.False(Data.AfterLevel);
    }
}
