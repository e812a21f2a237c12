/*
 * Checks the floating damage numbers that a grinder hit produces: their text, the wait between
 * them, their return to the pool and the cases that suppress them. Tests set the truck's damage or
 * a boost, activate a block and touch its fragments one after another. Health is checked beside
 * the texts, because a hit still counts when it shows no number.
 */
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Blocks;

[Collection(StaticStateCollection.Name)]
public sealed class DamageNumberTests : DataTestBase
{
    /// <summary>
    /// Six fragments allow several touches in one test, each on a fresh piece.
    /// </summary>
    private readonly LevelFixture _level = new(fragmentsPerBlock: 6);

    [Theory]
    [InlineData(10f, "10")]   // below the health: the truck's damage
    [InlineData(500f, "100")] // at or above it: the health that was left
    public void A_hit_shows_one_number(float damage, string shown)
    {
        _level.Truck.Damage = damage;
        var block = _level.ActivatedBlock(maxHealth: 100f);

        _level.Touch(block.fragments[0]);

        var text = Assert.Single(_level.LiveTexts());
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void Numbers_wait_half_a_second_between_hits_and_go_back_to_the_pool()
    {
        _level.Truck.Damage = 20000f; // above the health: no push-back, no hit cooldown
        var block = _level.ActivatedBlock(maxHealth: 10000f);
        int parked = _level.Pools.DamageTextPool.Count;

        _level.Touch(block.fragments[0]);
        _level.Step();
        // Only one frame after the first hit, so no second number appears, yet health has dropped
        // twice: 2 × 66 = 132.
        _level.Touch(block.fragments[1]);
        Assert.Single(_level.LiveTexts());
        Assert.Equal(10000f - 132f, block.curHealth);

        _level.StepSeconds(0.5f);
        // The wait is over by now, while the first number is still on screen, hence two.
        _level.Touch(block.fragments[2]);
        Assert.Equal(2, _level.LiveTexts().Count);

        _level.StepSeconds(1.2f);
        Assert.Empty(_level.LiveTexts());
        Assert.Equal(parked, _level.Pools.DamageTextPool.Count);
    }

    [Fact]
    public void No_numbers_when_the_player_turned_them_off()
    {
        // Mind the name: false is the value that hides the numbers. The hit itself still lands,
        // 100 - 66 = 34.
        Data.NoDamage = false;
        var block = _level.ActivatedBlock();

        _level.Touch(block.fragments[0]);

        Assert.Empty(_level.LiveTexts());
        Assert.Equal(34f, block.curHealth);
    }

    [Fact]
    public void Under_the_damage_boost_the_first_number_reads_Crush_and_the_block_shows_no_more()
    {
        _level.Boosts.IsDamageBoost = true;
        _level.Truck.Damage = 1000f;
        var block = _level.ActivatedBlock(maxHealth: 1000f);

        _level.Touch(block.fragments[0]);
        Assert.Equal(Block.CrushText, Assert.Single(_level.LiveTexts()).Text);
        Assert.True(block.isCrush);

        // After 1.5 s the first text is gone and the half-second wait has passed, so only isCrush
        // can hold back a second number.
        _level.StepSeconds(1.5f);
        _level.Touch(block.fragments[1]);
        Assert.Empty(_level.LiveTexts());
        Assert.Equal(1000f - 132f, block.curHealth);
    }
}
