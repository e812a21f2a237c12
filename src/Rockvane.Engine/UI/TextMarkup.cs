/*
 * Turns a label string with colour tags into plain text plus a list of runs that say which stretch
 * has which colour. Parse scans once from left to right, asks TryReadTag at each '<', and keeps
 * the open colours on a stack whose top colours the text being copied. Flush closes a run whenever
 * a tag changes that stack, so runs are in order, don't overlap and index the plain text, not the
 * marked-up input.
 */
using System.Text;

namespace Rockvane.Engine.UI;

/// <summary>A stretch of a label's plain text; without <see cref="HasColor"/> it uses the label's colour.</summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color);

/// <summary>One laid-out line of a label's plain text with its width at the label's effective font size.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Colour mark-up: <c>&lt;color=yellow&gt;..&lt;/color&gt;</c> and <c>&lt;color=#RRGGBB&gt;..&lt;/color&gt;</c>,
/// nestable. Anything that is not a well-formed colour tag stays as literal text.
/// </summary>
public static class TextMarkup
{
    /// <summary>Strips the tags from <paramref name="text"/> and fills <paramref name="runs"/> with coloured stretches.</summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        // The caller's list is emptied first, so one list can be reused between calls. For
        // "a<color=red>b</color>c" the result is "abc" with runs (0,1) uncoloured, (1,1) red and
        // (2,1) uncoloured.
        runs.Clear();
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0) runs.Add(new TextRun(0, text.Length, false, default));
            return text;
        }
        var plain = new StringBuilder(text.Length);
        var stack = new List<Color>();
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out int end, out bool closing, out Color color))
            {
                // A closing tag with nothing open is kept as text: only its '<' is copied here,
                // and the loop then copies the rest as ordinary characters.
                if (closing && stack.Count == 0) { plain.Append(text[i]); i++; continue; }
                // Flush must run before the stack changes, because the pending text belongs to the
                // colour that was on top until now.
                Flush(runs, runStart, plain.Length, stack);
                runStart = plain.Length;
                if (closing) stack.RemoveAt(stack.Count - 1);
                else stack.Add(color);
                i = end;
                continue;
            }
            plain.Append(text[i]);
            i++;
        }
        // Emits the tail; a colour tag left unclosed therefore reaches to the end of the text.
        Flush(runs, runStart, plain.Length, stack);
        return plain.ToString();
    }

    private static void Flush(List<TextRun> runs, int start, int end, List<Color> stack)
    {
        // Adjacent tags, or a tag at the very start, leave no text between them and add no run.
        if (end <= start) return;
        bool has = stack.Count > 0;
        runs.Add(new TextRun(start, end - start, has, has ? stack[^1] : default));
    }

    private static bool TryReadTag(string s, int at, out int end, out bool closing, out Color color)
    {
        end = at;
        closing = false;
        color = default;
        int close = s.IndexOf('>', at);
        if (close < 0) return false;
        var body = s.AsSpan(at + 1, close - at - 1);
        // Set before the tag is known to be valid, so end only means something when the method
        // returns true.
        end = close + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { closing = true; return true; }
        const string prefix = "color=";
        if (!body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var value = body[prefix.Length..].Trim().Trim('"');
        // Names are tried before hex; if both fail, the whole tag stays in the text.
        return TryNamedColor(value, out color) || Color.TryParseHex(value.ToString(), out color);
    }

    public static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        string n = name.ToString().ToLowerInvariant();
        color = n switch
        {
            "yellow" => Color.Hex("#FFD93B"),
            "gold" => Color.Hex("#FFC21A"),
            "orange" => Color.Hex("#FF9A1F"),
            "red" => Color.Hex("#FF4B4B"),
            "green" => Color.Hex("#5BE35B"),
            "blue" => Color.Hex("#3FA9FF"),
            "cyan" => Color.Hex("#3FE6FF"),
            "purple" or "magenta" => Color.Hex("#C46BFF"),
            "white" => Color.White,
            "black" => Color.Black,
            "grey" or "gray" => Color.Hex("#9AA0AA"),
            _ => Color.Clear,
        };
        // Repeats the names of the switch above, so a new colour has to be added in both places or
        // it is reported as unknown.
        return n is "yellow" or "gold" or "orange" or "red" or "green" or "blue" or "cyan" or "purple" or "magenta"
            or "white" or "black" or "grey" or "gray";
    }
}
