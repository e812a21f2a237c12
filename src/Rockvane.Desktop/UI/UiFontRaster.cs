using Raylib_cs;

namespace Rockvane.Desktop.UI;

/// <summary>
/// A font's glyphs and atlas image, rasterised on a worker thread: the CPU half of raylib's font
/// load, which needs no window. <see cref="ToFont"/> does the GPU half and must run on the window's
/// thread. The atlas carries its mipmaps. Owns the raylib memory until it is turned into a font or disposed.
/// </summary>
internal sealed unsafe class UiFontRaster : IDisposable
{
    // raylib's own padding for TTF glyphs, so the atlas matches what its loader would build.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private int _count;

    private UiFontRaster() { }

    /// <summary>The codepoints this raster was made for.</summary>
    public required int[] Codepoints { get; init; }

    public bool IsValid => _glyphs != null && _recs != null && _atlas.Data != null;

    /// <summary>Starts rasterising on the thread pool.</summary>
    public static Task<UiFontRaster?> StartAsync(string path, int size, int[] codepoints) =>
        Task.Run(() => Rasterise(path, size, codepoints));

    private static UiFontRaster? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var raster = new UiFontRaster { Codepoints = codepoints };
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            raster._glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (raster._glyphs == null) return null;
        raster._count = codepoints.Length;
        Rectangle* recs = null;
        raster._atlas = Raylib.GenImageFontAtlas(raster._glyphs, &recs, raster._count, size, GlyphPadding, 0);
        raster._recs = recs;
        // Mipmaps made here rather than by the GPU: the software renderer's first mipmap pass costs
        // ~60 ms on the window's thread.
        if (raster._atlas.Data != null) Raylib.ImageMipmaps(ref raster._atlas);
        return raster;
    }

    /// <summary>Uploads the atlas and hands the glyph memory to the returned font (unloaded with UnloadFont).</summary>
    public Font ToFont(int size)
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
