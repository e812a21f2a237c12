/*
 * Draws short labels as blocks of scaled pixels from glyphs kept as text. Build runs once when the
 * class is initialised and splits each pattern into rows; Draw and DrawUpward look characters up
 * there and paint a square through Canvas.FillRect for each '#'. Both move on by the same distance
 * for every character, with or without a glyph, which is what lets Measure work from the length
 * alone and callers centre or right-align text with it.
 */
using Rockvane.Engine;

namespace Rockvane.LevelTool;

/// <summary>
/// A 5x7 pixel font for chart labels: digits, letters (lower case drawn as capitals) and the few
/// signs a label needs. Each glyph is seven rows of five cells, top row first.
/// </summary>
internal static class PixelFont
{
    /// <summary>
    /// Advance is the glyph width plus one empty column. Measure leaves out the gap after the last
    /// character, so three characters at scale 2 measure (3 * 6 - 1) * 2 = 34 pixels.
    /// </summary>
    public const int GlyphWidth = 5, GlyphHeight = 7, Advance = 6;

    private static readonly Dictionary<char, string[]> Glyphs = Build();

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="scale"/>.</summary>
    public static int Measure(string text, int scale) => text.Length == 0 ? 0 : (text.Length * Advance - 1) * scale;

    public static int Height(int scale) => GlyphHeight * scale;

    /// <summary>
    /// (x, y) is the top-left corner of the first glyph. Background pixels are left alone, so text
    /// can go over what is already drawn.
    /// </summary>
    public static void Draw(Canvas canvas, int x, int y, string text, int scale, Color color)
    {
        foreach (char ch in text)
        {
            // Upper-casing before the lookup is what makes lower-case text work. A character
            // without a glyph leaves a blank of normal width instead of failing.
            if (Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var rows))
                for (int r = 0; r < GlyphHeight; r++)
                    for (int c = 0; c < GlyphWidth; c++)
                        if (rows[r][c] == '#') canvas.FillRect(x + c * scale, y + r * scale, scale, scale, color);
            // Kept outside the glyph test so unknown characters also take up room, as Measure
            // assumes.
            x += Advance * scale;
        }
    }

    /// <summary>Text turned a quarter left, read bottom to top (an axis title beside the y axis); (x, y) is its top-left corner.</summary>
    public static void DrawUpward(Canvas canvas, int x, int y, string text, int scale, Color color)
    {
        // The text begins at the bottom, so its full length is needed to find where the first
        // character goes.
        int length = Measure(text, scale);
        // Counted in unscaled cells from the bottom up, unlike the scaled x in Draw; the scale is
        // applied when a square is placed.
        int pen = 0;
        foreach (char ch in text)
        {
            if (Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var rows))
                for (int r = 0; r < GlyphHeight; r++)
                    for (int c = 0; c < GlyphWidth; c++)
                        if (rows[r][c] == '#') canvas.FillRect(x + r * scale, y + length - (pen + c + 1) * scale, scale, scale, color);
            pen += Advance;
        }
    }

    /// <summary>
    /// Each pattern needs seven rows of five cells, since the drawing loops index them without
    /// checking lengths. Letters must be keyed in upper case to be found, as lookups are
    /// upper-cased.
    /// </summary>
    private static Dictionary<char, string[]> Build()
    {
        // Seven rows per glyph, separated by '|'.
        var table = new Dictionary<char, string>
        {
            [' '] = ".....|.....|.....|.....|.....|.....|.....",
            ['0'] = ".###.|#...#|#..##|#.#.#|##..#|#...#|.###.",
            ['1'] = "..#..|.##..|..#..|..#..|..#..|..#..|.###.",
            ['2'] = ".###.|#...#|....#|...#.|..#..|.#...|#####",
            ['3'] = "#####|...#.|..#..|...#.|....#|#...#|.###.",
            ['4'] = "...#.|..##.|.#.#.|#..#.|#####|...#.|...#.",
            ['5'] = "#####|#....|####.|....#|....#|#...#|.###.",
            ['6'] = "..##.|.#...|#....|####.|#...#|#...#|.###.",
            ['7'] = "#####|....#|...#.|..#..|.#...|.#...|.#...",
            ['8'] = ".###.|#...#|#...#|.###.|#...#|#...#|.###.",
            ['9'] = ".###.|#...#|#...#|.####|....#|...#.|.##..",
            ['A'] = ".###.|#...#|#...#|#####|#...#|#...#|#...#",
            ['B'] = "####.|#...#|#...#|####.|#...#|#...#|####.",
            ['C'] = ".###.|#...#|#....|#....|#....|#...#|.###.",
            ['D'] = "###..|#..#.|#...#|#...#|#...#|#..#.|###..",
            ['E'] = "#####|#....|#....|####.|#....|#....|#####",
            ['F'] = "#####|#....|#....|####.|#....|#....|#....",
            ['G'] = ".###.|#...#|#....|#.###|#...#|#...#|.####",
            ['H'] = "#...#|#...#|#...#|#####|#...#|#...#|#...#",
            ['I'] = ".###.|..#..|..#..|..#..|..#..|..#..|.###.",
            ['J'] = "..###|...#.|...#.|...#.|...#.|#..#.|.##..",
            ['K'] = "#...#|#..#.|#.#..|##...|#.#..|#..#.|#...#",
            ['L'] = "#....|#....|#....|#....|#....|#....|#####",
            ['M'] = "#...#|##.##|#.#.#|#.#.#|#...#|#...#|#...#",
            ['N'] = "#...#|#...#|##..#|#.#.#|#..##|#...#|#...#",
            ['O'] = ".###.|#...#|#...#|#...#|#...#|#...#|.###.",
            ['P'] = "####.|#...#|#...#|####.|#....|#....|#....",
            ['Q'] = ".###.|#...#|#...#|#...#|#.#.#|#..#.|.##.#",
            ['R'] = "####.|#...#|#...#|####.|#.#..|#..#.|#...#",
            ['S'] = ".####|#....|#....|.###.|....#|....#|####.",
            ['T'] = "#####|..#..|..#..|..#..|..#..|..#..|..#..",
            ['U'] = "#...#|#...#|#...#|#...#|#...#|#...#|.###.",
            ['V'] = "#...#|#...#|#...#|#...#|#...#|.#.#.|..#..",
            ['W'] = "#...#|#...#|#...#|#.#.#|#.#.#|#.#.#|.#.#.",
            ['X'] = "#...#|#...#|.#.#.|..#..|.#.#.|#...#|#...#",
            ['Y'] = "#...#|#...#|.#.#.|..#..|..#..|..#..|..#..",
            ['Z'] = "#####|....#|...#.|..#..|.#...|#....|#####",
            ['.'] = ".....|.....|.....|.....|.....|.##..|.##..",
            [','] = ".....|.....|.....|.....|.##..|..#..|.#...",
            [':'] = ".....|.##..|.##..|.....|.##..|.##..|.....",
            ['-'] = ".....|.....|.....|#####|.....|.....|.....",
            ['+'] = ".....|..#..|..#..|#####|..#..|..#..|.....",
            ['/'] = ".....|....#|...#.|..#..|.#...|#....|.....",
            ['('] = "...#.|..#..|.#...|.#...|.#...|..#..|...#.",
            [')'] = ".#...|..#..|...#.|...#.|...#.|..#..|.#...",
            ['%'] = "##...|##..#|...#.|..#..|.#...|#..##|...##",
            ['='] = ".....|.....|#####|.....|#####|.....|.....",
            ['_'] = ".....|.....|.....|.....|.....|.....|#####",
            ['\''] = "..#..|..#..|.#...|.....|.....|.....|.....",
            ['>'] = ".#...|..#..|...#.|....#|...#.|..#..|.#...",
            ['<'] = "...#.|..#..|.#...|#....|.#...|..#..|...#.",
            ['#'] = ".#.#.|.#.#.|#####|.#.#.|#####|.#.#.|.#.#.",
            ['x'] = ".....|.....|#...#|.#.#.|..#..|.#.#.|#...#",
        };
        var glyphs = new Dictionary<char, string[]>();
        // Splitting once here spares the drawing methods from doing it for each character.
        foreach (var (ch, rows) in table) glyphs[ch] = rows.Split('|');
        // 'x' as a times sign stays small; the letter X is upper case.
        glyphs['×'] = glyphs['x'];
        // Has to follow the aliasing above, which reads this entry. Lookups turn 'x' into 'X', so
        // the small glyph is reached only through '×', which has no upper-case form and passes
        // unchanged.
        glyphs.Remove('x');
        return glyphs;
    }
}
