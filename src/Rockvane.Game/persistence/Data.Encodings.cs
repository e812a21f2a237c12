using System.Globalization;
using System.Text;
using Rockvane.Engine;

namespace Rockvane.Game;

// The text encodings of stored lists and block ids.
public static partial class Data
{
    // Each bad stored value is reported once per process, not on every read.
    private static readonly HashSet<string> _reportedBadValues = new(StringComparer.Ordinal);

    // Keys with a number in them ("TruckLevel3", "CartUnlocked_2") use invariant decimal.
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Keys with a number in them (a quest slot, a cart tier), built once each: progress written per
    // block or per coin must not build its key string every time.
    private static readonly Dictionary<(string Prefix, int Index), string> _indexedKeys = [];

    private static string Indexed(string prefix, int index)
    {
        if (!_indexedKeys.TryGetValue((prefix, index), out var key)) _indexedKeys[(prefix, index)] = key = prefix + Decimal(index);
        return key;
    }

    private static bool TryParseInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Trailing-comma style: [2,0] is "2,0,", an empty list "".</summary>
    private static string EncodeTrailingComma(IReadOnlyList<int> values)
    {
        var sb = new StringBuilder();
        foreach (int v in values) sb.Append(CultureInfo.InvariantCulture, $"{v},");
        return sb.ToString();
    }

    /// <summary>
    /// Joined style: [3,0,12] is "3,0,12", an empty list "". Stores <paramref name="values"/> joined, as characters:
    /// the snapshots write the counts again and again, and a change is copied into the key's buffer.
    /// </summary>
    private static void SetJoined(string key, ReadOnlySpan<int> values) => SetList(key, values, trailingComma: false);

    /// <summary>As <see cref="EncodeTrailingComma"/>, stored as characters.</summary>
    private static void SetTrailingComma(string key, ReadOnlySpan<int> values) => SetList(key, values, trailingComma: true);

    private static void SetList(string key, ReadOnlySpan<int> values, bool trailingComma)
    {
        // 11 characters for any int, one for the comma.
        Span<char> text = values.Length <= 64 ? stackalloc char[values.Length * 12] : new char[values.Length * 12];
        int length = 0;
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0 && !trailingComma) text[length++] = ',';
            values[i].TryFormat(text[length..], out int written, provider: CultureInfo.InvariantCulture);
            length += written;
            if (trailingComma) text[length++] = ',';
        }
        SetText(key, text[..length]);
    }

    /// <summary>Strict: every piece must be an integer. A bad value reads as empty and is reported, not repaired.</summary>
    private static List<int> ReadJoined(string key)
    {
        string stored = Get(key, "");
        var result = new List<int>();
        if (stored == "") return result;
        foreach (var piece in stored.Split(','))
        {
            if (!TryParseInt(piece, out int v))
            {
                ReportBadValue(key, stored, "a list of integers");
                return [];
            }
            result.Add(v);
        }
        return result;
    }

    /// <summary>"x,y,z"; "" reads as the default. Pieces past the third are ignored, as old saves expect.</summary>
    private static Int3 ReadInt3(string key, Int3 defaultValue)
    {
        string stored = Get(key, "");
        if (stored == "") return defaultValue;
        var pieces = stored.Split(',');
        if (pieces.Length < 3 || !TryParseInt(pieces[0], out int x) || !TryParseInt(pieces[1], out int y) || !TryParseInt(pieces[2], out int z))
        {
            ReportBadValue(key, stored, "a block id x,y,z");
            return defaultValue;
        }
        return new Int3(x, y, z);
    }

    private static void WriteInt3(string key, Int3 value) => SetJoined(key, [value.X, value.Y, value.Z]);

    /// <summary>How much of a bad stored value the log line shows.</summary>
    public const int ReportedValueLength = 200;

    // A bad save must not fail every caller on every boot: read the default and say so once, in one line
    // whatever the size of what was stored.
    private static void ReportBadValue(string key, string stored, string expected)
    {
        if (!_reportedBadValues.Add(key + "\n" + stored)) return;
        string shown = stored.Length <= ReportedValueLength ? stored : stored[..ReportedValueLength] + $"... ({stored.Length} characters)";
        shown = shown.ReplaceLineEndings(" ");
        Log.Error($"Saved value {Prefix}{key} = \"{shown}\" is not {expected}; using the default (the stored value is left as it is).");
    }
}
