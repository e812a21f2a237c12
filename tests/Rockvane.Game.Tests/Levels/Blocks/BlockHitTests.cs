/*
 * Checks what happens when the grinder touches a block's fragments: lost health, cooldown,
 * push-back, flash and the damage lesson. LevelFixture supplies the truck, the grinder and the
 * path follower, Touch makes a hit and StepSeconds lets the effects run. A hit takes 66 health
 * whatever the truck's damage; that damage, set against the block's health, decides how hard the
 * truck is thrown back. The follower's Percent is its place on the path and shows the shove as a
 * loss.
 */
using Rockvane.Engine;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Levels.Blocks;

[Collection(StaticStateCollection.Name)]
public sealed class BlockHitTests : DataTestBase
{
    private readonly LevelFixture _level = new();

    [Theory]
    [InlineData(1f)]
    [InlineData(66f)]
    [InlineData(1000f)]
    public void Every_hit_takes_the_fixed_delta_and_only_the_last_fragment_destroys_the_block(float truckDamage)
    {
        _level.Truck.Damage = truckDamage;
        var block = _level.ActivatedBlock(maxHealth: 100f);
        // A copy, because a hit removes its fragment from block.fragments and would shift the
        // indices.
        var pieces = block.fragments.ToArray();
        Assert.Equal(4, pieces.Length);

        var health = new List<float>();
        foreach (var piece in pieces[..3])
        {
            _level.Touch(piece);
            health.Add(block.curHealth);
            _level.StepSeconds(1f); // past any cooldown
        }

        // 100 - 66 leaves 34, and the next hit stops at 0 instead of going negative. With no
        // health left the block still stands as long as it has a fragment.
        Assert.Equal([34f, 0f, 0f], health);
        Assert.False(block.IsBlockDestroyed);
        Assert.Single(block.fragments);

        _level.Touch(pieces[3]);
        Assert.True(block.IsBlockDestroyed);
        // IsBlockDestroyed is set by the hit itself, while the object is gone only after the next
        // step.
        _level.Step();
        Assert.True(block.IsDestroyed);
    }

    [Fact]
    public void A_hit_during_the_cooldown_is_ignored()
    {
        _level.Truck.Damage = 10f; // far below the health: full resilience, the longest cooldown
        var block = _level.ActivatedBlock(maxHealth: 1000f);
        var pieces = block.fragments.ToArray();

        _level.Touch(pieces[0]);
        // Read after the hit, since the cooldown depends on the resilience that hit has just set.
        float cooldown = _level.Grinder.PushbackCooldown;
        Assert.True(cooldown > 0.1f);
        _level.Touch(pieces[1]);
        // Two touches but one loss of 66: the second fell into the cooldown.
        Assert.Equal(1000f - 66f, block.curHealth);

        _level.StepSeconds(cooldown + 0.05f);
        Assert.False(block.isDamaged);
        _level.Touch(pieces[2]);
        Assert.Equal(1000f - 132f, block.curHealth);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void Damage_at_or_above_the_health_gives_no_push_back_and_keeps_the_previous_resilience(float previous, bool waits)
    {
        _level.Truck.Damage = 500f;
        // Truck damage of 500 beats the health of 100, so this hit computes no new resilience. The
        // cooldown then follows the old value: 0.5 still makes the block wait, 0 does not.
        _level.Grinder.resilience = previous;
        var block = _level.ActivatedBlock(maxHealth: 100f);
        double percent = _level.Follower.Percent;

        _level.Touch(block.fragments[0]);

        Assert.Equal(previous, _level.Grinder.resilience);
        Assert.False(_level.Grinder.IsPushingBack);
        Assert.True(_level.Follower.Follow);
        Assert.Equal(waits, block.isDamaged);
        _level.StepSeconds(_level.Grinder.PushbackCooldown + 0.05f);
        Assert.False(block.isDamaged);
        Assert.Equal(percent, _level.Follower.Percent);
    }

    [Fact]
    public void A_weak_hit_pushes_the_truck_back_along_its_path_then_lets_it_drive_on()
    {
        var grinder = _level.Grinder;
        _level.Truck.Damage = 34f;
        var block = _level.ActivatedBlock(maxHealth: 100f);
        double start = _level.Follower.Percent;

        _level.Touch(block.fragments[0]);

        // The excess is measured against the health before the hit, 100 - 34 = 66. The health
        // actually lost is also 66 here, but it plays no part in this formula.
        float resilience = (100f - 34f) / grinder.damageDelta;
        Assert.Equal(resilience, grinder.resilience, 5);
        Assert.True(grinder.IsPushingBack);
        Assert.False(_level.Follower.Follow);
        float duration = float.Lerp(grinder.pushBackTime.X, grinder.pushBackTime.Y, resilience);
        // Two extra frames leave room for the push to start and finish.
        _level.StepSeconds(duration + 2 * LevelFixture.Frame);

        // The limits are in percent of the path, while Percent runs from 0 to 1, hence the
        // division by 100. A tenth of the shove is allowed as tolerance.
        double back = float.Lerp(grinder.pushBackLimits.X, grinder.pushBackLimits.Y, resilience) / 100.0;
        Assert.Equal(start - back, _level.Follower.Percent, back * 0.1);
        Assert.True(_level.Follower.Follow);
        Assert.False(grinder.IsPushingBack);
    }

    [Theory]
    [InlineData(100f, true)] // 34 of 100 left: at or above the quarter
    [InlineData(80f, false)] // 14 of 80 left: below it
    public void Under_the_damage_boost_the_shove_follows_the_health_left_and_resilience_stays(float maxHealth, bool shoved)
    {
        var grinder = _level.Grinder;
        _level.Boosts.IsDamageBoost = true;
        // A recognisable value that must come through the hit unchanged, as the boost takes the
        // shove from the health left instead.
        grinder.resilience = 0.3f;
        var block = _level.ActivatedBlock(maxHealth: maxHealth);
        double start = _level.Follower.Percent;

        _level.Touch(block.fragments[0]);
        _level.StepSeconds(grinder.pushBackSmoothTime + 2 * LevelFixture.Frame);

        // 34 of 100 is 0.34 and gives a shove scaled by that share; 14 of 80 is 0.175, under a
        // quarter, and gives none.
        float left = (maxHealth - 66f) / maxHealth;
        double expected = shoved ? start - grinder.force * left / 100.0 : start;
        // The tolerance grows with the expected shove, so the row without one must stay within
        // 0.0005 of the start.
        Assert.Equal(expected, _level.Follower.Percent, 0.0005 + (start - expected) * 0.2);
        Assert.Equal(0.3f, grinder.resilience);
        Assert.True(_level.Follower.Follow);
    }

    [Fact]
    public void A_hit_flashes_every_fragment_and_bumps_the_block()
    {
        var block = _level.ActivatedBlock();
        // Leaves out the first fragment, which the hit removes, and is copied before the list
        // changes.
        var left = block.fragments.ToArray()[1..];

        _level.Touch(block.fragments[0]);
        _level.StepSeconds(0.1f);
        Assert.All(left, f => Assert.True(f.Renderer!.Material.Emission.R > 0.3f));
        Assert.True(block.Node.LocalScale.X > 1.05f);

        // By now 0.4 s have passed since the hit, and both flash and bump must have returned to
        // rest.
        _level.StepSeconds(0.3f);
        Assert.All(left, f => Assert.Equal(new Color(0, 0, 0, 1), f.Renderer!.Material.Emission));
        Assert.Equal(1f, block.Node.LocalScale.X, 4);
    }

    [Fact]
    public void The_damage_tutorial_starts_once_on_the_third_hit_when_the_capacity_lesson_is_done()
    {
        var tutorial = new CountingTutorial { CapacityDone = true };
        _level.Services.Tutorial = tutorial;
        _level.Truck.Damage = 1000f; // no cooldown between hits
        var block = _level.ActivatedBlock(maxHealth: 1000f);
        // Calls TakeDamage directly, so five hits are possible without using up the block's
        // fragments.
        for (int i = 0; i < 5; i++) block.TakeDamage(1000f);

        Assert.Equal(5, block.tutorialHits);
        Assert.Equal(1, tutorial.Started);
    }

    /// <summary>
    /// Reports the damage lesson as not done even after it has started, so a second start can be
    /// prevented only by the block's own hit count.
    /// </summary>
    private sealed class CountingTutorial : ITutorialHooks
    {
        public bool CapacityDone { get; set; }
        public int Started { get; private set; }
        public bool IsDamageTutorialDone => false;
        public bool IsCapacityTutorialDone => CapacityDone;
        public void StartDamageTutorial() => Started++;
    }
}
