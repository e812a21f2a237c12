/*
 * Checks what a Label makes of its text: coloured runs from markup, cached parsing, number
 * display, localized terms, and line measurement with wrapping and auto-size. Many tests use a
 * bare label with no canvas, where widths come from rough metrics of 0.55 times the font size per
 * character, so expected sizes can be computed by hand. The localization and measurer tests need a
 * UiFixture, because those services are installed on its world. TextVersion counts real text
 * changes, which shows when work is repeated or skipped.
 */
using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Engine.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// Source text, plain text, then runs as start and length within the plain text; a null colour
    /// means no tag applies. In the second case "a " takes 0 to 1, so "b" starts at 2 and " c" at
    /// 3. A closed inner tag returns to the outer colour, an unclosed one lasts to the end, and
    /// unknown colours or stray closing tags stay as literal text.
    /// </summary>
    public static TheoryData<string, string, (int start, int length, string? color)[]> MarkupCases => new()
    {
        { "plain", "plain", [(0, 5, null)] },
        { "a <color=yellow>b</color> c", "a b c", [(0, 2, null), (2, 1, "#FFD93B"), (3, 2, null)] },
        { "<color=#102030>x<color=red>y</color>z</color>", "xyz", [(0, 1, "#102030"), (1, 1, "#FF4B4B"), (2, 1, "#102030")] },
        { "<color=nope>x</color>", "<color=nope>x</color>", [(0, 21, null)] },
        { "1 < 2 </color>", "1 < 2 </color>", [(0, 14, null)] },
        { "<color=red>open", "open", [(0, 4, "#FF4B4B")] },
        { "", "", [] },
    };

    [Theory]
    [MemberData(nameof(MarkupCases))]
    public void Markup_becomes_coloured_runs(string text, string plain, (int start, int length, string? color)[] runs)
    {
        var label = new Label("l", text);
        Assert.Equal(plain, label.PlainText);
        Assert.Equal(runs.Length, label.Runs.Count);
        for (int i = 0; i < runs.Length; i++)
        {
            var r = label.Runs[i];
            Assert.Equal(runs[i].start, r.Start);
            Assert.Equal(runs[i].length, r.Length);
            Assert.Equal(runs[i].color != null, r.HasColor);
            if (runs[i].color is { } hex) Assert.Equal(hex, r.Color.ToHex());
        }
    }

    [Fact]
    public void Runs_are_parsed_once_per_text_change()
    {
        var label = new Label("l", "<color=red>a</color>");
        var first = label.PlainText;
        // The same string instance comes back, so reading it twice does not build it twice.
        Assert.Same(first, label.PlainText);
        int v = label.TextVersion;
        // Equal text is not a change, so the version stays put.
        label.Text = "<color=red>a</color>";
        Assert.Equal(v, label.TextVersion);
        label.Text = "b";
        Assert.Equal(v + 1, label.TextVersion);
        Assert.Equal("b", label.PlainText);
    }

    [Fact]
    public void A_number_from_the_buffer_is_remeasured_and_a_string_set_after_it_shows_again()
    {
        var label = new Label("l", "12/40");
        float width = label.PreferredWidth;
        int version = label.TextVersion;

        label.SetNumbers(12, '/', 40);
        label.SetNumbers(12, '/', 40); // unchanged: nothing to re-measure
        // Switching from the string to the number buffer counts as one change even though the
        // characters are the same; repeating the numbers adds none.
        Assert.Equal(version + 1, label.TextVersion);
        Assert.Equal(width, label.PreferredWidth);
        Assert.Equal("12/40", label.PlainChars.ToString());

        label.SetNumber(-123456);
        Assert.Equal("-123456", label.Text);
        // Seven characters against five, so a width left over from the earlier text would fail
        // here.
        Assert.True(label.PreferredWidth > width);

        // The string it showed before the numbers is a change back, not "the same text".
        label.Text = "12/40";
        Assert.Equal("12/40", label.PlainText);
        Assert.Equal(width, label.PreferredWidth);
    }

    [Fact]
    public void Term_with_args_resolves_and_refreshes_on_language_change()
    {
        var fx = new UiFixture();
        var loc = new DictionaryLocalization();
        loc.AddTerms("en", new Dictionary<string, string> { ["Capacity"] = "{0}/{1}", ["Play"] = "PLAY" });
        // German has no "Capacity", so that the fallback to English can be checked.
        loc.AddTerms("de", new Dictionary<string, string> { ["Play"] = "SPIELEN" });
        fx.World.Services.Localization = loc;
        var root = fx.AddCanvas().Root;
        var play = root.Add(new Label("play"));
        play.SetTerm("Play");
        var cap = root.Add(new Label("cap"));
        cap.SetTerm("Capacity", 3, 10);
        fx.Step();
        Assert.Equal("PLAY", play.Text);
        Assert.Equal("3/10", cap.Text);

        loc.CurrentLanguage = "de";
        // The new language shows at once, without a step.
        Assert.Equal("SPIELEN", play.Text);
        Assert.Equal("3/10", cap.Text); // falls back to English

        // New arguments are applied to the term already set.
        cap.SetArgs(4, 10);
        Assert.Equal("4/10", cap.PlainText);

        // Assigning Text drops the term, so the next language change must leave the literal alone.
        play.Text = "literal";
        loc.CurrentLanguage = "en";
        Assert.Equal("literal", play.Text);
        Assert.Null(play.Term);
    }

    [Fact]
    public void Lines_are_measured_and_auto_size_shrinks_to_fit()
    {
        var label = new Label("l", "ab\n<color=red>abcd</color>") { FontSize = 100 };
        label.Place(Vector2.Zero, Vector2.Zero, new Vector2(110, 1000));
        Assert.Equal(2, label.Lines.Count);
        Assert.Equal(new TextLine(0, 2, 110f), label.Lines[0]);
        // Four visible characters at 55 each; the tags take no width.
        Assert.Equal(220f, label.Lines[1].Width, 3); // rough metrics: 0.55 of the size a character
        Assert.Equal(100f, label.EffectiveFontSize);
        label.AutoSize = true;
        // The widest line needs 220 at size 100 and has 110, so the size is halved.
        Assert.Equal(50f, label.EffectiveFontSize, 3);
        label.MinFontSize = 80;
        // The minimum wins over fitting: at 80 the line is 176 wide and runs past the 110
        // available.
        Assert.Equal(80f, label.EffectiveFontSize, 3);
    }

    // Rough metrics at size 100: every character is 55 wide.
    [Theory]
    [InlineData("the quick brown fox jumps", 600f, new[] { "the quick", "brown fox", "jumps" })]
    [InlineData("abcdefghijklmnop xy", 300f, new[] { "abcdefghijklmnop", "xy" })]
    [InlineData("one\ntwo three", 600f, new[] { "one", "two three" })]
    [InlineData("fits", 600f, new[] { "fits" })]
    public void Word_wrap_breaks_at_spaces(string text, float width, string[] expected)
    {
        // 600 / 55 leaves room for ten characters, so "the quick" fits and "the quick brown" does
        // not. At 300 only five fit, but a single long word is kept whole. The space at a break
        // belongs to neither line.
        var label = new Label("l", text) { FontSize = 100, WordWrap = true };
        label.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, 1000));
        var lines = new List<string>();
        foreach (var line in label.Lines) lines.Add(label.PlainText.Substring(line.Start, line.Length));
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Wrapped_auto_size_shrinks_until_the_lines_fit_the_height()
    {
        var label = new Label("l", "aa bb cc") { FontSize = 100, WordWrap = true, AutoSize = true };
        label.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 120));
        Assert.Single(label.Lines);
        // The size drops by a tenth at a time until the text fits. All eight characters on one
        // line need 4.4 times the size: 0.9³ gives 72.9 and 321 wide, still over 300, while 0.9⁴
        // gives 65.61 and 289.
        Assert.Equal(100f * MathF.Pow(0.9f, 4), label.EffectiveFontSize, 2);
        label.SizeDelta = new Vector2(300, 1000); // room for two lines at full size
        Assert.Equal(100f, label.EffectiveFontSize, 2);
        // At size 100 five characters fit the width, so "cc" wraps to a second line.
        Assert.Equal(2, label.Lines.Count);
    }

    [Fact]
    public void Installed_measurer_is_used_and_a_new_version_remeasures()
    {
        var fx = new UiFixture();
        var m = new FixedMeasurer { PerChar = 10 };
        fx.World.UI.Measurer = m;
        var label = fx.AddCanvas().Root.Add(new Label("l", "abc"));
        Assert.Equal(30f, label.PreferredWidth);
        m.PerChar = 20;
        // Raising Version tells labels that their measured widths are out of date.
        m.Version++;
        Assert.Equal(60f, label.PreferredWidth);
    }

    /// <summary>
    /// Gives every character a fixed width whatever the font size, so results that come from it are
    /// easy to tell from the rough metrics.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float PerChar;
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * PerChar;
        public float LineHeight(float fontSize) => fontSize;
        public int Version { get; set; }
    }
}
