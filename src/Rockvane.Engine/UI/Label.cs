using System.Numerics;

namespace Rockvane.Engine.UI;

/// <summary>
/// Text in its rectangle: literal <see cref="Text"/> or a localisation <see cref="Term"/> with
/// arguments, re-resolved when the language changes. Colour mark-up is parsed into runs and lines
/// are measured only when the text, the font metrics or the size change, never per frame.
/// Explicit newlines break lines; <see cref="WordWrap"/> also breaks at spaces, and
/// <see cref="AutoSize"/> shrinks the font until the text fits its rectangle.
/// </summary>
public class Label : Widget
{
    private string _source = "";
    private string? _term;
    private object[] _args = [];
    private int _resolvedLocVersion = -1;
    private UISystem? _resolvedWith;

    private string _plain = "";
    // Counters that change every few frames show their numbers from this reused buffer, with no
    // string per value; -1 while the label shows a string. The string is made only when read.
    private char[] _chars = [];
    private int _charCount = -1;
    private string? _charsText;
    private readonly List<TextRun> _runs = [];
    private readonly List<TextLine> _lines = [];
    private bool _parsed;
    private bool _richText = true;

    private ITextMeasurer? _measuredWith;
    private int _measuredVersion = -1, _measuredTextVersion = -1;
    private float _fontSize = 64f;
    private float _maxLineWidth;
    private float _effectiveSize = 64f;
    private float _minFontSize = 16f;
    private bool _autoSize, _wordWrap;
    private Vector2 _measuredBox;

    public Label(string name = "Label", string text = "") : base(name)
    {
        _source = text;
        SizeDelta = new Vector2(400, 80);
    }

    /// <summary>The shown text (mark-up included); setting it clears any term.</summary>
    public string Text
    {
        get { Resolve(); return _charCount >= 0 ? CharsText : _source; }
        set
        {
            _term = null;
            SetSource(value ?? "");
        }
    }

    private string CharsText => _charsText ??= new string(_chars, 0, _charCount);

    /// <summary>Shows <paramref name="value"/> (invariant digits) without making a string; clears any term.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetChars(digits[..n]);
    }

    /// <summary>Shows "a{separator}b" (invariant digits) without making a string; clears any term.</summary>
    public void SetNumbers(long a, char separator, long b)
    {
        Span<char> chars = stackalloc char[41];
        a.TryFormat(chars, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        chars[n++] = separator;
        b.TryFormat(chars[n..], out int m, default, System.Globalization.CultureInfo.InvariantCulture);
        SetChars(chars[..(n + m)]);
    }

    /// <summary>Shows plain <paramref name="chars"/> (no mark-up) copied into a reused buffer; clears any term.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        _term = null;
        if (_charCount >= 0 && chars.SequenceEqual(_chars.AsSpan(0, _charCount))) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, 24)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsText = null;
        _source = "";
        _parsed = false;
        TextVersion++;
    }

    /// <summary>The localisation term shown, or null for literal text.</summary>
    public string? Term
    {
        get => _term;
        set { if (value == null) { _term = null; return; } SetTerm(value, _args); }
    }

    public IReadOnlyList<object> Args => _args;

    public void SetTerm(string term, params object[] args)
    {
        _term = term;
        _args = args;
        _resolvedLocVersion = -1;
    }

    /// <summary>New arguments for the current term ("{0}/{1}" counters).</summary>
    public void SetArgs(params object[] args)
    {
        _args = args;
        _resolvedLocVersion = -1;
    }

    /// <summary>Increments each time the shown text changes.</summary>
    public int TextVersion { get; private set; }

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _measuredTextVersion = -1; } } }

    /// <summary>The smallest size <see cref="AutoSize"/> shrinks to.</summary>
    public float MinFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; _measuredTextVersion = -1; } } }

    /// <summary>Shrinks the font so the text fits the rectangle (never grows it past <see cref="FontSize"/>).</summary>
    public bool AutoSize { get => _autoSize; set { if (_autoSize != value) { _autoSize = value; _measuredTextVersion = -1; } } }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get => _wordWrap; set { if (_wordWrap != value) { _wordWrap = value; _measuredTextVersion = -1; } } }

    public Color Color { get; set; } = Color.White;
    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; _parsed = false; } } }

    /// <summary>Outline width in reference units; 0 draws none. Keeps text readable over the 3D scene.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0.08f, 0.08f, 0.14f, 1f);

    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, 5);

    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;
    public bool HasShadow => ShadowColor.A > 0f;

    /// <summary>The text without mark-up.</summary>
    public string PlainText { get { EnsureParsed(); return _charCount >= 0 ? CharsText : _plain; } }

    /// <summary>The text without mark-up, read without making a string.</summary>
    public ReadOnlySpan<char> PlainChars { get { EnsureParsed(); return Plain; } }

    private ReadOnlySpan<char> Plain => _charCount >= 0 ? _chars.AsSpan(0, _charCount) : _plain.AsSpan();

    public IReadOnlyList<TextRun> Runs { get { EnsureParsed(); return _runs; } }

    public IReadOnlyList<TextLine> Lines { get { EnsureMeasured(); return _lines; } }

    /// <summary>The size drawn at: <see cref="FontSize"/>, or less when auto-sized to fit.</summary>
    public float EffectiveFontSize { get { EnsureMeasured(); return _effectiveSize; } }

    /// <summary>Width of the widest line at <see cref="EffectiveFontSize"/>.</summary>
    public float PreferredWidth { get { EnsureMeasured(); return _maxLineWidth; } }

    /// <summary>Height of all lines at <see cref="EffectiveFontSize"/>.</summary>
    public float PreferredHeight { get { EnsureMeasured(); return Measurer.LineHeight(_effectiveSize) * _lines.Count; } }

    /// <summary>The measurer of this label's world, or the rough default off-canvas.</summary>
    public ITextMeasurer Measurer => Canvas?.WorldOrNull?.UI?.Measurer ?? RoughTextMeasurer.Instance;

    private void SetSource(string text)
    {
        if (_charCount < 0 && text == _source) return;
        _charCount = -1;
        _charsText = null;
        _source = text;
        _parsed = false;
        TextVersion++;
    }

    private void Resolve()
    {
        if (_term == null) return;
        var ui = Canvas?.WorldOrNull?.UI;
        int version = ui?.CurrentLocalizationVersion ?? 0;
        if (version == _resolvedLocVersion && ReferenceEquals(ui, _resolvedWith)) return;
        _resolvedLocVersion = version;
        _resolvedWith = ui;
        var loc = Canvas?.WorldOrNull?.Services?.Localization;
        SetSource(loc != null ? loc.Get(_term, _args) : _term);
    }

    private void EnsureParsed()
    {
        Resolve();
        if (_parsed) return;
        _parsed = true;
        if (_charCount >= 0)
        {
            _plain = "";
            _runs.Clear();
            if (_charCount > 0) _runs.Add(new TextRun(0, _charCount, false, default));
        }
        else if (_richText) _plain = TextMarkup.Parse(_source, _runs);
        else
        {
            _plain = _source;
            _runs.Clear();
            if (_plain.Length > 0) _runs.Add(new TextRun(0, _plain.Length, false, default));
        }
        _measuredTextVersion = -1;
    }

    private void EnsureMeasured()
    {
        EnsureParsed();
        var m = Measurer;
        var box = _autoSize || _wordWrap ? Rect.Size : Vector2.Zero;
        if (_measuredTextVersion == TextVersion && ReferenceEquals(m, _measuredWith) && _measuredVersion == m.Version && box == _measuredBox) return;
        _measuredWith = m;
        _measuredVersion = m.Version;
        _measuredTextVersion = TextVersion;
        _measuredBox = box;

        float wrap = _wordWrap ? MathF.Max(1f, box.X) : float.PositiveInfinity;
        float size = _fontSize;
        BuildLines(m, size, wrap);
        if (_autoSize && _lines.Count > 0)
        {
            float min = MathF.Min(_minFontSize, _fontSize);
            if (!_wordWrap)
            {
                // Widths scale linearly with the size: one measurement finds the fitting size.
                float k = 1f;
                if (_maxLineWidth > box.X && _maxLineWidth > 0f) k = box.X / _maxLineWidth;
                float height = m.LineHeight(size) * _lines.Count;
                if (height > box.Y && height > 0f) k = MathF.Min(k, box.Y / height);
                if (k < 1f) { size = MathF.Max(min, size * k); BuildLines(m, size, wrap); }
            }
            else
            {
                while (size > min && (m.LineHeight(size) * _lines.Count > box.Y || _maxLineWidth > box.X))
                {
                    size = MathF.Max(min, size * 0.9f);
                    BuildLines(m, size, wrap);
                }
            }
        }
        _effectiveSize = size;
    }

    private void BuildLines(ITextMeasurer m, float size, float wrap)
    {
        _lines.Clear();
        _maxLineWidth = 0f;
        var plain = Plain;
        if (plain.Length == 0) return;
        int start = 0;
        while (true)
        {
            int found = plain[start..].IndexOf('\n');
            int nl = found < 0 ? -1 : start + found;
            int end = nl < 0 ? plain.Length : nl;
            WrapParagraph(m, size, wrap, start, end);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    // Greedy: each line takes as many whole words as fit; a word longer than the width stands alone.
    private void WrapParagraph(ITextMeasurer m, float size, float wrap, int start, int end)
    {
        var text = Plain;
        int lineStart = start;
        while (true)
        {
            float whole = m.MeasureWidth(text[lineStart..end], size);
            if (whole <= wrap) { AddLine(lineStart, end - lineStart, whole); return; }
            int best = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                if (text[i] != ' ') continue;
                if (m.MeasureWidth(text[lineStart..i], size) <= wrap) best = i;
                else break;
            }
            if (best < 0)
            {
                int space = text[(lineStart + 1)..end].IndexOf(' ');
                if (space < 0) { AddLine(lineStart, end - lineStart, whole); return; }
                best = lineStart + 1 + space;
            }
            AddLine(lineStart, best - lineStart, m.MeasureWidth(text[lineStart..best], size));
            lineStart = best + 1;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    private void AddLine(int start, int length, float width)
    {
        _lines.Add(new TextLine(start, length, width));
        _maxLineWidth = MathF.Max(_maxLineWidth, width);
    }
}
