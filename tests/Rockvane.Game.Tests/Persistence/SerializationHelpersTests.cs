/*
 * Checks that SerializableDictionary carries its entries as two parallel lists, keys and values,
 * both through the OnBeforeSerialize and OnAfterDeserialize hooks and through System.Text.Json,
 * and that mismatched or repeated keys are rejected. The first hook fills the lists from the
 * entries, and the second rebuilds the entries from the lists. The last tests cover two related
 * builders: CustomDictionary.GetDictionary, which turns a list of pairs into a dictionary, and
 * EnumCreator, which makes one entry per enum member.
 */
using System.Runtime.Serialization;
using System.Text.Json;

namespace Rockvane.Game.Tests.Persistence;

public sealed class SerializationHelpersTests
{
    /// <summary>
    /// The 3 and 2 come from the test data below, so this text and those lists must change
    /// together.
    /// </summary>
    private const string MismatchMessage =
        "there are 3 keys and 2 values after deserialization. Make sure that both key and value types are serializable.";

    /// <summary>
    /// The larger key goes in first, so an implementation that sorted its keys would fail the order
    /// checks. Each call builds a new map.
    /// </summary>
    private static SerializableDictionary<Int3, string> Sample() => new()
    {
        [new Int3(1, 0, 2)] = "A",
        [new Int3(0, 0, 0)] = "B",
    };

    [Fact]
    public void A_serializable_dictionary_stores_its_entries_in_order_and_reloads()
    {
        var map = Sample();
        map.OnBeforeSerialize();
        Assert.Equal([new Int3(1, 0, 2), new Int3(0, 0, 0)], map.keys);
        Assert.Equal(["A", "B"], map.values);

        var reloaded = new SerializableDictionary<Int3, string> { keys = [.. map.keys], values = [.. map.values] };
        reloaded[new Int3(9, 9, 9)] = "stale"; // loading replaces whatever was there
        reloaded.OnAfterDeserialize();
        // If the stale entry survived loading, reloaded would hold three entries against two.
        Assert.Equal(map, reloaded);
    }

    [Fact]
    public void A_serializable_dictionary_round_trips_through_json_as_keys_and_values()
    {
        string json = JsonSerializer.Serialize(Sample());
        // An Int3 key is written as one comma-separated string, so (1, 0, 2) becomes "1,0,2".
        Assert.Equal("""{"keys":["1,0,2","0,0,0"],"values":["A","B"]}""", json);
        Assert.Equal(Sample(), JsonSerializer.Deserialize<SerializableDictionary<Int3, string>>(json));

        var byEnum = new SerializableDictionary<UpgradeType, float> { [UpgradeType.Speed] = 12.5f };
        Assert.Equal(byEnum, JsonSerializer.Deserialize<SerializableDictionary<UpgradeType, float>>(JsonSerializer.Serialize(byEnum)));
    }

    [Fact]
    public void Unequal_key_and_value_counts_fail_with_the_counts_in_the_message()
    {
        var map = new SerializableDictionary<int, string> { keys = [1, 2, 3], values = ["a", "b"] };
        Assert.Equal(MismatchMessage, Assert.Throws<SerializationException>(map.OnAfterDeserialize).Message);

        // Through JSON the same mismatch surfaces as a JsonException, but with the message
        // unchanged.
        var e = Assert.Throws<JsonException>(() =>
            JsonSerializer.Deserialize<SerializableDictionary<int, string>>("""{"keys":[1,2,3],"values":["a","b"]}"""));
        Assert.Equal(MismatchMessage, e.Message);
    }

    [Fact]
    public void A_repeated_key_is_an_error_when_loading_or_building_from_pairs()
    {
        var map = new SerializableDictionary<int, string> { keys = [1, 1], values = ["a", "b"] };
        Assert.Throws<ArgumentException>(map.OnAfterDeserialize);

        Assert.Throws<ArgumentException>(() => CustomDictionary<UpgradeType, int>.GetDictionary(
            [new(UpgradeType.Speed, 1), new(UpgradeType.Speed, 2)]));
    }

    [Fact]
    public void Authored_pairs_become_a_lookup_table()
    {
        // Enum keys are read as numbers: 0 is Damage and 2 is Capacity, so renumbering UpgradeType
        // would change what stored pairs mean.
        var pairs = JsonSerializer.Deserialize<List<CustomDictionary<UpgradeType, string>>>(
            """[{"Key":0,"Value":"drill"},{"Key":2,"Value":"bin"}]""")!;
        var table = CustomDictionary<UpgradeType, string>.GetDictionary(pairs);
        Assert.Equal(new Dictionary<UpgradeType, string> { [UpgradeType.Damage] = "drill", [UpgradeType.Capacity] = "bin" }, table);
    }

    private enum Counted { Damage = 0, Capacity = 1 }

    [Fact]
    public void CreateEnumDictionary_starts_every_member_at_zero()
    {
        Assert.Equal(new Dictionary<Counted, int> { [Counted.Damage] = 0, [Counted.Capacity] = 0 }, EnumCreator.CreateEnumDictionary<Counted>());
        // Adding a member to UpgradeType changes this count.
        Assert.Equal(5, EnumCreator.CreateEnumDictionary<UpgradeType>().Count);
    }
}
