using System.Text;
using System.Text.Json;

namespace Rockvane.Game.Tests.Analytics;

public sealed class JsonlSinkTests
{
    private static string Folder() => Directory.CreateTempSubdirectory("rv-jsonl").FullName;

    /// <summary>
    /// A process killed in the middle of a write leaves a cut last line; wherever the cut falls, the
    /// next start trims it, every line left parses, and new lines follow on a line of their own.
    /// </summary>
    [Fact]
    public void A_cut_at_any_byte_of_the_last_line_never_leaves_a_line_that_does_not_parse()
    {
        var source = Folder();
        var sink = new JsonlAnalyticsSink(source, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        sink.Design("Level:Start:1:1", null);
        sink.Resource(ResourceFlow.Sink, "Gold", 100, "Skip", "SkipSellAll");
        sink.Progression(ProgressionStatus.Complete, "Bonus3", 0);
        sink.Flush();
        byte[] whole = File.ReadAllBytes(sink.Path);
        int lastStart = Array.LastIndexOf(whole, (byte)'\n', whole.Length - 2) + 1;

        for (int cut = lastStart; cut < whole.Length; cut++)
        {
            var dir = Folder();
            File.WriteAllBytes(Path.Combine(dir, JsonlAnalyticsSink.FileName), whole[..cut]);
            var again = new JsonlAnalyticsSink(dir);
            again.Design("After:restart", 1);
            again.Flush();
            var lines = File.ReadAllLines(again.Path);
            Assert.Equal(3, lines.Length);
            foreach (var line in lines) JsonDocument.Parse(line).Dispose();
        }
    }

    [Fact]
    public void Lines_carry_the_utc_time_the_kind_the_name_and_the_fields()
    {
        var dir = Folder();
        var sink = new JsonlAnalyticsSink(dir, () => new DateTime(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc));
        sink.Design("Shop:Complete:gold100", 1);
        sink.Error("warning", "odd");
        Assert.False(File.Exists(sink.Path)); // buffered until the flush
        sink.Flush();
        Assert.Equal(
            "{\"time\":\"2026-01-02T03:04:05.678Z\",\"kind\":\"design\",\"name\":\"Shop:Complete:gold100\",\"value\":1}\n" +
            "{\"time\":\"2026-01-02T03:04:05.678Z\",\"kind\":\"error\",\"name\":\"odd\",\"severity\":\"warning\"}\n",
            File.ReadAllText(sink.Path, Encoding.UTF8));
        Assert.Equal(2, sink.Written);
    }
}
