using System.Text.Json;

namespace Rockvane.Game;

/// <summary>
/// Counts per enumeration member, in the order the members were first counted (a batch sends them in
/// that order). Saved as a JSON object keyed by member name.
/// </summary>
public sealed class CounterMap<TEnum> where TEnum : struct, Enum
{
    private readonly List<TEnum> _keys = [];
    private readonly List<int> _values = [];

    public int Count => _keys.Count;

    /// <summary>Every member at 0, in value order read as unsigned (so a member of −1 comes last).</summary>
    public static CounterMap<TEnum> AllMembers()
    {
        var map = new CounterMap<TEnum>();
        var members = Enum.GetValues<TEnum>();
        Array.Sort(members, (a, b) => ((uint)Convert.ToInt32(a)).CompareTo((uint)Convert.ToInt32(b)));
        foreach (var m in members) map.Add(m, 0);
        return map;
    }

    public int this[TEnum key]
    {
        get
        {
            int i = _keys.IndexOf(key);
            return i < 0 ? 0 : _values[i];
        }
    }

    /// <summary>Adds <paramref name="amount"/>, creating the entry when it is missing.</summary>
    public void Add(TEnum key, int amount)
    {
        int i = _keys.IndexOf(key);
        if (i < 0)
        {
            _keys.Add(key);
            _values.Add(amount);
        }
        else _values[i] += amount;
    }

    public IEnumerable<(TEnum Key, int Value)> Entries()
    {
        for (int i = 0; i < _keys.Count; i++) yield return (_keys[i], _values[i]);
    }

    public void Write(Utf8JsonWriter json, string name)
    {
        json.WriteStartObject(name);
        for (int i = 0; i < _keys.Count; i++) json.WriteNumber(_keys[i].ToString(), _values[i]);
        json.WriteEndObject();
    }

    /// <summary>Reads an object of member name → int; unknown names are an error (the document is not ours).</summary>
    public static CounterMap<TEnum> Read(JsonElement element)
    {
        var map = new CounterMap<TEnum>();
        foreach (var p in element.EnumerateObject())
        {
            if (!Enum.TryParse<TEnum>(p.Name, ignoreCase: false, out var key) || !Enum.IsDefined(key))
                throw new JsonException($"unknown {typeof(TEnum).Name} '{p.Name}'");
            map.Add(key, p.Value.GetInt32());
        }
        return map;
    }
}
