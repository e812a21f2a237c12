namespace Rockvane.Engine;

/// <summary>
/// The enabled components of one kind, kept in registration order so a walk over it visits them in
/// the order a walk over the whole registry would. Removal leaves a hole that a later compaction
/// closes; a walk tolerates adds and removes from the hooks it calls: an add ahead of the cursor is
/// visited this walk, one behind it is not, exactly as in the registry.
/// </summary>
internal sealed class ActiveList
{
    private struct Entry
    {
        public long Seq;
        public Component? Item;
    }

    private Entry[] _entries = new Entry[16];
    private int _count;
    private int _holes;
    private int _cursor = -1; // next entry a running walk visits; -1 when no walk runs

    /// <summary>Room for <paramref name="more"/> entries beyond those held, so they join without growing the array.</summary>
    public void EnsureRoom(int more)
    {
        int need = _count + more;
        if (need <= _entries.Length) return;
        int size = _entries.Length;
        while (size < need) size *= 2;
        Array.Resize(ref _entries, size);
    }

    /// <summary>Live entries (holes excluded).</summary>
    public int Count => _count - _holes;

    public void Add(Component c)
    {
        int i = Search(c.Seq);
        if (i >= 0)
        {
            // A hole of the same component (removed and re-added since the last compaction).
            if (_entries[i].Item == null) _holes--;
            _entries[i].Item = c;
            return;
        }
        i = ~i;
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        if (i < _count) Array.Copy(_entries, i, _entries, i + 1, _count - i);
        _entries[i] = new Entry { Seq = c.Seq, Item = c };
        _count++;
        if (_cursor >= 0 && i < _cursor) _cursor++;
    }

    public void Remove(Component c)
    {
        int i = Search(c.Seq);
        if (i < 0 || _entries[i].Item != c) return;
        _entries[i].Item = null;
        _holes++;
    }

    public void BeginWalk()
    {
        if (_cursor < 0 && _holes > 0 && _holes * 4 > _count) Compact();
        _cursor = 0;
    }

    /// <summary>The next live entry of the running walk, or false at its end.</summary>
    public bool Next(out Component c)
    {
        while (_cursor < _count)
        {
            var item = _entries[_cursor++].Item;
            if (item != null)
            {
                c = item;
                return true;
            }
        }
        c = null!;
        return false;
    }

    public void EndWalk() => _cursor = -1;

    /// <summary>Appends the live entries that are <typeparamref name="T"/> and not being destroyed.</summary>
    public void CopyTo<T>(List<T> results) where T : class
    {
        if (_cursor < 0 && _holes > 0 && _holes * 4 > _count) Compact();
        for (int i = 0; i < _count; i++)
        {
            var c = _entries[i].Item;
            if (c != null && !c.IsDestroyed && c is T t) results.Add(t);
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_entries[r].Item != null) _entries[w++] = _entries[r];
        Array.Clear(_entries, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private int Search(long seq)
    {
        // Components enabled for the first time come last: check the end before searching.
        if (_count == 0 || _entries[_count - 1].Seq < seq) return ~_count;
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long s = _entries[mid].Seq;
            if (s == seq) return mid;
            if (s < seq) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
