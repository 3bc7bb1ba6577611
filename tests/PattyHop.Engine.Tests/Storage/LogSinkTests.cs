/*
 * Exercises LogSink from outside: each test writes through a sink and then reads back what it kept
 * in memory, on disk or through its event. The file tests dispose the sink before reading, so the
 * checks see a closed file. Paths come from the storage fixture's own directory, except for one
 * device that refuses writes. Stderr output is off throughout, which keeps the test run quiet.
 */
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Engine.Tests.Storage;

public sealed class LogSinkTests : StorageFixture
{
    [Fact]
    public void Memory_holds_only_a_ring_of_the_latest_lines()
    {
        using var sink = new LogSink(null, writeToStderr: false);
        for (var i = 0; i < LogSink.RingCapacity * 3; i++)
        {
            sink.Write(LogLevel.Info, "line " + i);
        }
        var entries = sink.Entries;
        Assert.Equal(LogSink.RingCapacity, entries.Count);
        Assert.Equal("line " + (LogSink.RingCapacity * 2), entries[0].Message);
        Assert.Equal("line " + (LogSink.RingCapacity * 3 - 1), entries[^1].Message);
    }

    [Fact]
    public void The_previous_run_s_file_is_kept_and_each_line_carries_a_timestamp_and_level()
    {
        var path = Path.Combine(Dir, "patty-hop.log");
        using (var first = new LogSink(path, writeToStderr: false))
        {
            first.Write(LogLevel.Error, "Preferences file moved aside");
            first.Write(LogLevel.Debug, "debug lines go to the file");
        }
        // Opening the same path again is what moves the first run's file to ".1". The first sink
        // has to be disposed by then.
        using (var second = new LogSink(path, writeToStderr: false))
        {
            second.Write(LogLevel.Info, "second run");
        }
        var previous = File.ReadAllLines(path + ".1");
        Assert.Equal(2, previous.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[error\] Preferences file moved aside$", previous[0]);
        Assert.EndsWith("[debug] debug lines go to the file", previous[1]);
        Assert.EndsWith("[info] second run", Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void A_full_disk_never_makes_logging_throw()
    {
        // Every write to /dev/full fails with "no space left on device".
        using var sink = new LogSink("/dev/full", writeToStderr: false);
        var seen = new List<string>();
        // A throw in a plain multicast call stops the handlers after it, so the collecting
        // listener is subscribed before the broken one.
        sink.Written += e => seen.Add(e.Message);
        sink.Written += _ => throw new InvalidOperationException("a broken listener");
        for (var i = 0; i < 100; i++)
        {
            sink.Write(LogLevel.Error, "still logging " + i);
        }
        Assert.Equal(100, seen.Count);
        Assert.Equal(100, sink.Entries.Count);
    }

    /// <summary>Many short lines, or one longer than the whole cap: either way the file is filled to its cap exactly, the line that crosses it cut, not dropped.</summary>
    [Theory]
    [InlineData(1000)]
    [InlineData(5 * 1024 * 1024)]
    public void A_file_stops_at_its_cap_with_the_crossing_line_cut_and_a_stamped_last_line_saying_so(int lineLength)
    {
        var path = Path.Combine(Dir, $"capped-{lineLength}.log");
        // Each piece is ten characters but eleven UTF-8 bytes, because é takes two. A cut made by
        // byte count can therefore land inside a character, and the running number makes a
        // misplaced piece visible.
        var line = string.Concat(Enumerable.Range(0, lineLength / 10 + 1).Select(i => $"{i % 100000:D5}-é-x-")).Substring(0, lineLength);
        using (var sink = new LogSink(path, writeToStderr: false))
        {
            // This counts characters, which undercounts the bytes, so at least twice the cap is
            // offered.
            for (long written = 0; written < LogSink.FileSizeCap * 2; written += line.Length)
            {
                sink.Write(LogLevel.Info, line);
            }
        }
        // Up to three bytes short where the cut backed off to the start of a character.
        Assert.InRange(new FileInfo(path).Length, LogSink.FileSizeCap - 3, LogSink.FileSizeCap);
        var lines = File.ReadAllLines(path);
        var stamp = new System.Text.RegularExpressions.Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[");
        Assert.Matches(stamp, lines[^1]);
        Assert.Contains("later lines go to the console only", lines[^1]);
        // The crossing line keeps its start, cut on a whole character, and says it was cut.
        var cut = lines[^2];
        Assert.Matches(stamp, cut);
        Assert.EndsWith(LogSink.CutMark, cut);
        // Strips the stamp and level up to the first "] ", and the cut mark at the end, leaving
        // just the part of the message that was kept.
        var kept = cut[(cut.IndexOf("] ", StringComparison.Ordinal) + 2)..^LogSink.CutMark.Length];
        Assert.True(kept.Length > 0 && kept.Length < line.Length && line.StartsWith(kept, StringComparison.Ordinal), $"kept {kept.Length} characters");
        // Decoding half a character yields U+FFFD, so its absence shows that no é was split.
        Assert.DoesNotContain('\uFFFD', cut);
    }
}
