/*
 * Pins the text form of Int3, three integers joined by commas, in which block ids are saved and
 * which JSON uses for values and dictionary keys. Parsing, refusal, printing and the JSON round
 * trip are each checked against that one form.
 */
using System.Text.Json;

namespace Rockvane.Game.Tests.Persistence;

public sealed class Int3Tests
{
    /// <summary>
    /// Spaces around a number are accepted, so hand-edited text such as " 1, 2 ,3" still parses.
    /// </summary>
    [Theory]
    [InlineData("4,2,-1", 4, 2, -1)]
    [InlineData("0,-1,0", 0, -1, 0)]
    [InlineData(" 1, 2 ,3", 1, 2, 3)]
    public void Parses_x_y_z(string text, int x, int y, int z)
    {
        Assert.Equal(new Int3(x, y, z), Int3.Parse(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1,2")]
    [InlineData("1,2,3,4")]
    [InlineData("1,2,")]
    [InlineData("1.5,2,3")]
    [InlineData(null)]
    public void Refuses_anything_but_three_integers(string? text)
    {
        Assert.False(Int3.TryParse(text, out _));
        // Null is tried with TryParse only; the other texts must also make Parse throw.
        if (text != null) Assert.Throws<FormatException>(() => Int3.Parse(text));
    }

    [Fact]
    public void Adds_subtracts_prints_and_compares()
    {
        var a = new Int3(1, 2, 3);
        Assert.Equal(new Int3(2, 1, 8), a + new Int3(1, -1, 5));
        Assert.Equal(Int3.Zero, a - a);
        Assert.Equal("1,2,-3", new Int3(1, 2, -3).ToString());
        Assert.Equal(a, Int3.Parse(a.ToString()));
        Assert.True(a == new Int3(1, 2, 3));
    }

    [Fact]
    public void Is_a_string_in_json_also_as_a_dictionary_key()
    {
        var table = new Dictionary<Int3, int> { [new Int3(1, 0, 2)] = 5 };
        string json = JsonSerializer.Serialize(table);
        Assert.Equal("""{"1,0,2":5}""", json);
        Assert.Equal(table, JsonSerializer.Deserialize<Dictionary<Int3, int>>(json));
        // Bad text inside JSON surfaces as a JsonException, not as the FormatException of Parse.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Int3>("\"1,2\""));
    }
}
