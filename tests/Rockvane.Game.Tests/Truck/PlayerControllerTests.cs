/*
 * Checks how PlayerController turns upgrade values, truck percentages, daily bonuses, boosts and
 * overload into damage, speed and smoke. Small fakes stand in for its collaborators, and Make
 * wires them to a truck node and runs one frame before the test reads results. Some inputs come
 * from the static Data class instead, and the tests set those before calling Make. The last test
 * steps the world itself to follow the speed sent to the SplineFollower and the single-instance
 * rule.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Game;
using Rockvane.Game.Tests.Persistence;

namespace Rockvane.Game.Tests.Truck;

/// <summary>
/// The tests write to static Data and read PlayerController.instance. Sharing one xUnit collection
/// keeps these classes from running in parallel and changing that state under each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class PlayerControllerTests : DataTestBase
{
    private sealed class Values(float damage, float speed) : IUpgradeValues
    {
        /// <summary>
        /// Every type other than Damage gets the speed number, so this fake suits tests that look
        /// at damage and speed alone.
        /// </summary>
        public float GetValue(UpgradeType type) => type == UpgradeType.Damage ? damage : speed;
    }

    private sealed class Boosts : ITruckBoosts
    {
        public bool IsSpeedBoost { get; set; }
        public bool IsSpeedBoostEndless { get; set; }
        public bool IsDamageBoostEndless { get; set; }
        public bool IsNoOverload { get; set; }
        public float SpeedCoeff { get; set; }
        public float DamageCoeff { get; set; }
        /// <summary>
        /// Defaults to 1 because it multiplies the overloaded speed; the zero default of a float
        /// would stop an overloaded truck.
        /// </summary>
        public float SpeedOverloadCoeff { get; set; } = 1f;
    }

    private sealed class Gauge(float percent) : IOverloadGauge
    {
        public float Percent = percent;
        public float CalculateOverloadPercentage() => Percent;
    }

    /// <summary>
    /// Records the last smoke colour and emission for the tests to read, and answers 0 percent for
    /// types other than Damage and Speed.
    /// </summary>
    private sealed class Look(float damagePercent = 0, float speedPercent = 0) : ITruckLook
    {
        public Color Smoke;
        public float Emission;
        public float Percentage(UpgradeType type) => type == UpgradeType.Damage ? damagePercent : type == UpgradeType.Speed ? speedPercent : 0;
        public void SetSmokeColor(Color color) => Smoke = color;
        public void SetEmission(float strength) => Emission = strength;
        public void PlayFireOnSpeedBoost(bool play, float size) { }
        public void OnSpeedUpgrade(int level) { }
        public void StartWheelsBump() { }
        public void SetMoving(bool moving) { }
    }

    /// <summary>
    /// The default gauge of -100 is far below capacity, so a test that passes no gauge sees no
    /// slow-down.
    /// </summary>
    private static (World, PlayerController) Make(IUpgradeValues values, ITruckLook? look = null, ITruckBoosts? boosts = null, IOverloadGauge? gauge = null)
    {
        var world = new World { RethrowExceptions = true };
        var node = new Node("Truck");
        var follower = node.AddComponent(new SplineFollower());
        var truck = node.AddComponent(new PlayerController
        {
            pathFollower = follower,
            Upgrades = values,
            Look = look ?? new Look(),
            BoostManager = boosts ?? new Boosts(),
            Collector = gauge ?? new Gauge(-100),
        });
        world.ActiveScene.Add(node);
        // One frame must run first: smoke, emission, damage and speed are read straight after Make
        // returns.
        world.Step(1 / 60f);
        return (world, truck);
    }

    [Fact]
    public void Half_way_to_full_overload_drives_at_seven_tenths_with_darker_stronger_smoke()
    {
        var look = new Look();
        var (_, truck) = Make(new Values(10, 10), look, gauge: new Gauge(50));
        // Full overload costs 0.6 of the speed, so half of it costs 0.3: 10 * (1 - 0.6 * 0.5) = 7.
        Assert.Equal(7f, truck.GetSlowedSpeed(), 4);
        Assert.Equal(0.6f, look.Smoke.R, 4);
        Assert.Equal(7f, look.Emission, 4);
    }

    [Theory]
    [InlineData(-20f, 1f)]   // below capacity
    [InlineData(0f, 1f)]     // exactly full
    [InlineData(100f, 0.4f)] // full overload
    [InlineData(250f, 0.4f)] // beyond it
    public void Overload_factor_follows_the_slow_range(float percent, float factor)
    {
        var (_, truck) = Make(new Values(10, 10), gauge: new Gauge(percent));
        // The factor falls from 1 at 0 percent to 0.4 at 100 and is held at those ends, so 250
        // percent still drives at 4.
        Assert.Equal(10f * factor, truck.GetSlowedSpeed(), 4);
    }

    [Theory]
    [InlineData(-20f, 10f)]  // below capacity: the boost's full speed
    [InlineData(0f, 10f)]    // exactly full: not slowed yet
    [InlineData(50f, 5.25f)] // overloaded: 0.75 on top of the slow-down (0.7)
    public void The_speed_boosts_overload_factor_bites_only_once_the_load_slows_the_truck(float percent, float expected)
    {
        var (_, truck) = Make(new Values(10, 10), boosts: new Boosts { SpeedOverloadCoeff = 0.75f }, gauge: new Gauge(percent));
        // At 50 percent the two factors multiply: 10 * 0.7 * 0.75 = 5.25. At 0 percent the 0.75 is
        // left out and the speed stays 10.
        Assert.Equal(expected, truck.GetSlowedSpeed(), 4);
    }

    [Fact]
    public void The_capacity_boost_skips_the_slow_down_but_still_darkens_the_smoke()
    {
        var look = new Look();
        var (_, truck) = Make(new Values(10, 10), look, new Boosts { IsNoOverload = true }, new Gauge(100));
        // Without the capacity boost the same load would give a speed of 4.
        Assert.Equal(10f, truck.GetSlowedSpeed(), 4);
        Assert.Equal(0.1f, look.Smoke.R, 4);
    }

    [Theory]
    [InlineData(7f, 8f)]   // bonus 1.05 -> 1
    [InlineData(10f, 12f)] // bonus 1.5 -> 2 (half to even)
    [InlineData(30f, 34f)] // bonus 4.5 -> 4 (half to even)
    public void Daily_damage_bonus_rounds_half_to_even(float baseDamage, float expected)
    {
        // The damage lesson has to be marked done, or damage would stay pinned at TutorialDamage
        // and the bonus would not show.
        Data.SetTutorialStatus(Data.TutorialType.damage, true);
        Data.IsBonusDamage = true;
        var (_, truck) = Make(new Values(baseDamage, 1));
        // The bonus is 15 percent, rounded before it is added. The base of 30 tells the rounding
        // modes apart: 4.5 becomes 4 for a total of 34, where rounding halves up would give 35.
        Assert.Equal(expected, truck.damage);
    }

    [Fact]
    public void A_truck_percentage_truncates_and_the_lesson_pins_damage_until_done()
    {
        var (_, lesson) = Make(new Values(40, 1), new Look(damagePercent: 50));
        // A base of 40 with 50 percent on top would be 60, so this shows that the lesson overrides
        // both inputs.
        Assert.Equal(PlayerController.TutorialDamage, lesson.damage);

        Data.SetTutorialStatus(Data.TutorialType.damage, true);
        var (_, truck) = Make(new Values(5, 1), new Look(damagePercent: 50));
        Assert.Equal(7f, truck.damage); // 7.5 truncated
    }

    [Fact]
    public void Speed_adds_bonus_and_one_boost_term_scaled_by_the_truck()
    {
        Data.IsBonusSpeed = true;
        var boosts = new Boosts { IsSpeedBoost = true, IsSpeedBoostEndless = true, SpeedCoeff = 0.5f };
        var (_, truck) = Make(new Values(1, 12), new Look(speedPercent: 0), boosts);
        // The daily bonus and the boost are both taken from the base of 12, at 0.15 and 0.5.
        // Counting both boost flags would give 25.8.
        Assert.Equal(19.8f, truck.speed, 4); // 12 + 1.8 + 6, the two boosts counted once
    }

    [Fact]
    public void Releasing_the_control_stops_at_once_and_a_second_truck_removes_itself()
    {
        var (world, truck) = Make(new Values(10, 10));
        truck.onForwardMove = true;
        world.Step(1 / 60f);
        Assert.Equal(10f, truck.pathFollower!.FollowSpeed, 4);
        truck.onForwardMove = false;
        world.Step(1 / 60f);
        Assert.Equal(0f, truck.pathFollower.FollowSpeed);

        var copy = new Node("Truck 2");
        // The copy gets no follower, upgrades or look, so it has to remove itself without needing
        // them.
        copy.AddComponent<PlayerController>();
        world.ActiveScene.Add(copy);
        world.Step(1 / 60f);
        Assert.True(copy.IsDestroyed);
        Assert.Same(truck, PlayerController.instance);
        Assert.Contains(LogLines.Lines, l => l.Message == "Oh no! Im just a copy! I shall die!");
    }
}
