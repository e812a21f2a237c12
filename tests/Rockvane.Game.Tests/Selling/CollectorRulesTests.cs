using System.Numerics;

namespace Rockvane.Game.Tests.Selling;

public sealed class CollectorRulesTests
{
    [Theory]
    // upgrade value, truck %, daily bonus, endless boost, coefficient, capacity
    [InlineData(50f, 25f, false, false, 0f, 62)]   // 62.5: halves go to the even neighbour
    [InlineData(63.5f, 0f, false, false, 0f, 64)]  // 63.5 up to the even 64
    [InlineData(62.5f, 0f, false, false, 0f, 62)]
    [InlineData(19.9f, 0f, true, false, 0f, 22)]   // bonus 19 × 15 / 100 = 2; 21.9 rounds to 22
    [InlineData(19.9f, 0f, false, false, 0f, 20)]
    [InlineData(20f, 0f, false, true, 0.55f, 31)]  // boost (int)(20 × 0.55) = 11
    [InlineData(20f, 0f, true, true, 0.5f, 33)]    // 20 + 3 + 10
    [InlineData(40f, 10f, true, false, 0f, 51)]    // (40 + 6) × 1.1 = 50.6
    [InlineData(0f, 50f, true, true, 1f, 0)]
    public void Capacity_adds_bonus_and_boost_then_the_truck_percentage_rounding_halves_to_even(
        float v, float percent, bool bonus, bool endless, float coeff, int expected) =>
        Assert.Equal(expected, CollectorRules.Capacity(v, percent, bonus, endless, coeff));

    [Theory]
    // index, expected slot; 5 slots a row along z, 4 rows a layer along x, offsets distinct per axis
    [InlineData(0, 0f, 0.5f, 0f)]
    [InlineData(1, 0f, 0.5f, 0.7f)]
    [InlineData(4, 0f, 0.5f, 2.8f)]
    [InlineData(5, 0.3f, 0.5f, 0f)]
    [InlineData(7, 0.3f, 0.5f, 1.4f)]
    [InlineData(19, 0.9f, 0.5f, 2.8f)]
    [InlineData(20, 0f, 1.0f, 0f)]    // the next layer starts over the first slot
    [InlineData(48, 0.3f, 1.5f, 2.1f)]
    public void Slots_run_along_z_then_step_rows_along_x_then_stack_layers(int i, float x, float y, float z)
    {
        var slot = CollectorRules.SlotPosition(i, new Int3(5, 1, 4), new Vector3(0.3f, 0.5f, 0.7f), Vector3.Zero);
        AssertNear(new Vector3(x, y, z), slot);
    }

    [Fact]
    public void The_boost_offset_shifts_every_slot()
    {
        var boost = new Vector3(0f, 0f, -0.7f);
        var grid = new Int3(12, 1, 6);
        var offset = new Vector3(0.4f);
        for (int i = 0; i < 150; i += 13)
            AssertNear(CollectorRules.SlotPosition(i, grid, offset, Vector3.Zero) + boost, CollectorRules.SlotPosition(i, grid, offset, boost));
    }

    [Theory]
    [InlineData(5, 10, -50f)]
    [InlineData(10, 10, 0f)]   // exactly full: overloaded but not slowed yet
    [InlineData(20, 10, 100f)]
    [InlineData(0, 0, 0f)]     // capacity 0: finite, never a division by zero
    [InlineData(3, 0, 300f)]
    public void Overload_percentage(int held, int capacity, float expected)
    {
        float p = CollectorRules.OverloadPercentage(held, capacity);
        Assert.True(float.IsFinite(p));
        Assert.Equal(expected, p, 3);
    }

    [Theory]
    [InlineData(0, 0, true, 1f)]
    [InlineData(0, 10, false, 0f)]
    [InlineData(10, 10, true, 1f)]
    [InlineData(25, 10, true, 1f)]
    [InlineData(7, 20, false, 0.35f)]
    public void Full_at_or_beyond_capacity_and_capacity_0_is_always_full(int held, int capacity, bool full, float fill)
    {
        Assert.Equal(full, CollectorRules.IsFull(held, capacity));
        Assert.Equal(fill, CollectorRules.FillAmount(held, capacity), 4);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
