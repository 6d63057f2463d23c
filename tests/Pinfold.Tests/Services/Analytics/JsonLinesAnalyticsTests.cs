/*
 * Exercises the analytics file writer against real files in a temporary directory, both through
 * the analytics facility and directly through the line file beneath it. The tests write, dispose
 * the writer, and then read the file back as lines. Torn files are prepared by hand before the
 * writer opens them, and small size limits force rotation. The last test covers the facility's
 * delayed dependency check instead of its file.
 */
using System.Text;
using System.Text.Json;
using Pinfold.Platform;

namespace Pinfold.Tests.Services.Analytics;

/// <summary>The desktop analytics facility's file: one whole JSON line per report, torn tails cut, rotation by size.</summary>
public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each gets its own directory and
    /// no files carry over.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pinfold-analytics-" + Guid.NewGuid().ToString("N"));
    static readonly DateTime At = new(2026, 12, 24, 23, 50, 1, 250, DateTimeKind.Utc);

    public void Dispose()
    {
        // Also covers a directory that was never created, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void Events_and_the_user_property_are_one_line_each_with_parameters_in_the_order_given()
    {
        using (var a = new JsonLinesAnalytics(_dir, utcNow: () => At))
        {
            a.LogEvent("popup_lose", new AnalyticsParameter("level_map", 2), new AnalyticsParameter("click_replay", 1),
                new AnalyticsParameter("click_skip", 0), new AnalyticsParameter("click_home", 0));
            a.LogEvent("event_skin", "skin_buy", 7);
            a.SetUserProperty("player_level", "3");
            // The largest long must come out digit for digit, which a conversion through double
            // would not preserve.
            a.LogEvent("big", new AnalyticsParameter("gold", long.MaxValue));
        }
        var lines = File.ReadAllLines(PathOf(JsonLinesAnalytics.FileName));
        Assert.Equal(new[]
        {
            """{"name":"popup_lose","params":{"level_map":2,"click_replay":1,"click_skip":0,"click_home":0},"time":"2026-12-24T23:50:01.250Z"}""",
            """{"name":"event_skin","params":{"skin_buy":7},"time":"2026-12-24T23:50:01.250Z"}""",
            """{"userProperty":"player_level","value":"3","time":"2026-12-24T23:50:01.250Z"}""",
            """{"name":"big","params":{"gold":9223372036854775807},"time":"2026-12-24T23:50:01.250Z"}""",
        }, lines);
    }

    [Fact]
    public void A_line_left_half_written_by_a_crash_is_cut_before_the_next_one_is_appended()
    {
        Directory.CreateDirectory(_dir);
        string path = PathOf("log.jsonl");
        // Two whole lines and a third without its newline. Only the unfinished third may be
        // removed, and the appended line must start on a line of its own.
        File.WriteAllText(path, "{\"a\":1}\n{\"b\":2}\n{\"c\":", Encoding.UTF8);
        using (var file = new JsonLinesFile(path, 1 << 20, 3)) file.Append("{\"d\":4}");
        Assert.Equal(new[] { "{\"a\":1}", "{\"b\":2}", "{\"d\":4}" }, File.ReadAllLines(path));

        // With no newline anywhere there is no whole line to keep, so the entire content is cut
        // and the new line becomes the first.
        File.WriteAllText(path, "no newline at all", Encoding.UTF8);
        using (var file = new JsonLinesFile(path, 1 << 20, 3)) file.Append("{\"e\":5}");
        Assert.Equal(new[] { "{\"e\":5}" }, File.ReadAllLines(path));
    }

    [Fact]
    public void A_torn_tail_longer_than_one_read_block_is_cut_back_to_the_last_whole_line()
    {
        Directory.CreateDirectory(_dir);
        string path = PathOf("log.jsonl");
        File.WriteAllText(path, "{\"a\":1}\n" + new string('x', 10_000), Encoding.UTF8);
        using (var file = new JsonLinesFile(path, 1 << 20, 3)) file.Append("{\"b\":2}");
        Assert.Equal(new[] { "{\"a\":1}", "{\"b\":2}" }, File.ReadAllLines(path));
    }

    [Fact]
    public void Past_its_size_limit_the_file_rotates_and_keeps_only_so_many_old_files_each_holding_whole_lines()
    {
        string path = PathOf("log.jsonl");
        string pad = new string('x', 290);
        using (var file = new JsonLinesFile(path, 1024, 2)) // 301 bytes a line with its newline: three fit in 1024
            for (int i = 0; i < 14; i++) file.Append($"{{\"n\":\"{i:00}{pad}\"}}");

        Assert.Equal(new[] { "log.1.jsonl", "log.2.jsonl", "log.jsonl" },
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray());
        foreach (var f in Directory.GetFiles(_dir))
        {
            Assert.True(new FileInfo(f).Length <= 1024);
            // Parsing throws on a partial line, so this shows that rotation never splits one
            // between files.
            foreach (var l in File.ReadAllLines(f)) JsonDocument.Parse(l).Dispose();
        }
        // The newest lines are in the current file, the ones before in .1, then .2; older ones are gone.
        string First(string name) => File.ReadAllLines(PathOf(name))[0][6..8];
        Assert.Equal(("12", "09", "06"), (First("log.jsonl"), First("log.1.jsonl"), First("log.2.jsonl")));
        Assert.Equal(2, File.ReadAllLines(PathOf("log.jsonl")).Length);
    }

    [Fact]
    public async Task The_dependency_check_answers_its_status_after_its_delay_off_the_calling_thread()
    {
        using var a = new JsonLinesAnalytics(_dir, checkSeconds: 0.2f, checkStatus: 3);
        var started = DateTime.UtcNow;
        var check = a.CheckAndFixDependenciesAsync();
        // The call has returned with its task unfinished, so the delay did not block the caller.
        Assert.False(check.IsCompleted);
        Assert.Equal(3, await check);
        // The bound sits 10 ms under the configured 0.2 s, leaving room for timer and clock
        // granularity.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.19));
    }
}
