using System.Numerics;
using System.Text;
using Raylib_cs;
using Rockvane.Engine;
using Rockvane.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Rockvane.Desktop.UI;

/// <summary>
/// The UI's font: a bold TTF rasterised at <see cref="AtlasSize"/> pixels with the glyphs of every
/// codepoint the texts use, drawn scaled with trilinear filtering. New codepoints trigger a
/// reload with a larger atlas (rare: a new language). Without a TTF it uses raylib's built-in
/// font; before the window is up it measures roughly.
/// </summary>
public sealed class UiFont : ITextMeasurer, IDisposable
{
    public const int AtlasSize = 64;

    private readonly HashSet<int> _codepoints = [];
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly string? _path;
    private Font _font;
    private bool _loaded;
    private bool _ownsFont;
    private bool _needsReload;
    private int _questionIndex;
    private Task<UiFontRaster?>? _raster;

    public UiFont(string? path = null)
    {
        _path = path ?? UiFontLocator.FindBold();
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        for (int c = 160; c < 256; c++) _codepoints.Add(c);
        foreach (var r in "€…•×÷→←↑↓★☆✓✔✕•–—‘’“”₽№ĞğŞşİıŁłŒœ".EnumerateRunes()) _codepoints.Add(r.Value);
    }

    /// <summary>The TTF in use, or null for raylib's built-in font.</summary>
    public string? FontPath => _ownsFont ? _path : null;

    public bool IsLoaded => _loaded;

    public int Version { get; private set; }

    /// <summary>Notes a text's codepoints; unknown ones reload the font before the next draw.</summary>
    public void Require(string text) => Require(text.AsSpan());

    public void Require(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int v = rune.Value;
            if (v < 32) continue;
            if (_codepoints.Add(v)) _needsReload = true;
        }
    }

    /// <summary>Loads or reloads when needed. Call with the window open.</summary>
    public void EnsureLoaded()
    {
        if (_loaded && !_needsReload) return;
        if (!Raylib.IsWindowReady()) return;
        Unload();
        _needsReload = false;
        if (TakeRaster() is { } raster)
        {
            _font = raster.ToFont(AtlasSize);
            _ownsFont = FinishTexture();
        }
        else if (_path != null)
        {
            var cps = new int[_codepoints.Count];
            _codepoints.CopyTo(cps);
            _font = Raylib.LoadFontEx(_path, AtlasSize, cps, cps.Length);
            _ownsFont = FinishTexture();
        }
        if (!_ownsFont)
        {
            _font = Raylib.GetFontDefault();
        }
        _loaded = Raylib.IsFontValid(_font);
        BuildIndex();
        Version++;
    }

    private bool FinishTexture()
    {
        if (!Raylib.IsFontValid(_font) || _font.GlyphCount == 0) return false;
        if (_font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// Rasterises the glyphs on a worker so the first draw only uploads the atlas. Call early, before
    /// the window opens; a text that needs more glyphs before the first draw falls back to a load then.
    /// </summary>
    public void StartRasterising()
    {
        if (_path == null || _raster != null || _loaded) return;
        var cps = new int[_codepoints.Count];
        _codepoints.CopyTo(cps);
        _raster = UiFontRaster.StartAsync(_path, AtlasSize, cps);
    }

    // The worker's raster if it covers every codepoint asked for so far; a raster that does not is dropped.
    private UiFontRaster? TakeRaster()
    {
        var task = _raster;
        _raster = null;
        if (task == null) return null;
        UiFontRaster? raster;
        try { raster = task.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Warning($"ui font: rasterising on a worker failed, loading on the spot: {e.Message}");
            return null;
        }
        if (raster == null) return null;
        if (raster.IsValid && raster.Codepoints.Length == _codepoints.Count) return raster;
        raster.Dispose();
        return null;
    }

    private unsafe void BuildIndex()
    {
        _glyphIndex.Clear();
        _questionIndex = -1;
        if (!_loaded) return;
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            int v = _font.Glyphs[i].Value;
            _glyphIndex.TryAdd(v, i);
            if (v == '?') _questionIndex = i;
        }
    }

    /// <summary>True when the loaded font has a real glyph for the codepoint (not the '?' stand-in).</summary>
    public bool HasGlyph(int codepoint) => _loaded && _glyphIndex.ContainsKey(codepoint);

    private int IndexOf(int codepoint) =>
        _glyphIndex.TryGetValue(codepoint, out int i) ? i : _questionIndex;

    // ---- measuring ----

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (!_loaded) return RoughTextMeasurer.Instance.MeasureWidth(text, fontSize);
        float w = 0f;
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            i += Math.Max(1, used);
            w += Advance(rune.Value, fontSize);
        }
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    private unsafe float Advance(int codepoint, float fontSize)
    {
        int idx = IndexOf(codepoint);
        if (idx < 0) return fontSize * 0.5f;
        float scale = fontSize / _font.BaseSize;
        var g = _font.Glyphs[idx];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[idx].Width;
        return adv * scale + Spacing(fontSize);
    }

    // raylib's built-in font is pixel-sized and needs a gap; the TTF carries its own.
    private float Spacing(float fontSize) => _ownsFont ? 0f : fontSize / 10f;

    // ---- drawing ----

    /// <summary>Draws one codepoint with its top-left at <paramref name="position"/> and returns the pen advance.</summary>
    public unsafe float DrawGlyph(int codepoint, Vector2 position, float fontSize, RColor tint)
    {
        if (!_loaded) return 0f;
        int idx = IndexOf(codepoint);
        if (idx < 0) return fontSize * 0.5f;
        float scale = fontSize / _font.BaseSize;
        var g = _font.Glyphs[idx];
        var rec = _font.Recs[idx];
        if (codepoint != ' ' && codepoint != '\t' && rec.Width > 0)
        {
            float pad = _font.GlyphPadding;
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dst = new Rectangle(position.X + (g.OffsetX - pad) * scale, position.Y + (g.OffsetY - pad) * scale,
                (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
            Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, tint);
        }
        float adv = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
        return adv * scale + Spacing(fontSize);
    }

    private void Unload()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
        _loaded = false;
        _font = default;
    }

    public void Dispose()
    {
        // A raster never drawn is only CPU memory; free it once the worker is done with it.
        TakeRaster()?.Dispose();
        if (Raylib.IsWindowReady()) Unload();
        _loaded = false;
    }
}
