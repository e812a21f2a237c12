namespace Rockvane.Engine;

/// <summary>Text values made with their store: a key first written as text in the middle of a level takes one of these.</summary>
public sealed class SpareTextValues
{
    public const int Count = 16;
    private readonly Stack<TextValue> _spare = new(Count);

    public SpareTextValues()
    {
        for (int i = 0; i < Count; i++) _spare.Push(new TextValue(TextValue.MinRoom));
    }

    public TextValue Take() => _spare.TryPop(out var text) ? text : new TextValue(TextValue.MinRoom);
}

/// <summary>A stored string value as characters in a reused buffer.</summary>
public sealed class TextValue(int room = 0)
{
    public const int MinRoom = 32;
    private char[] _chars = room > 0 ? new char[room] : [];
    private int _length;
    private string? _string;

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    public void Set(ReadOnlySpan<char> value)
    {
        // Room for a few more digits from the start: a count that gains one does not regrow the buffer.
        if (_chars.Length < value.Length) _chars = new char[Math.Max(Math.Max(value.Length, MinRoom), _chars.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
    }

    /// <summary>The value as a string, made once per change (reads are rare: the restore at boot).</summary>
    public override string ToString() => _string ??= new string(Span);
}
