/*
 * Compares the sink's bounded in-memory capture with its unbounded file. Lines are written past
 * the capture limit, the limit is changed while the sink is in use, and the file is read only
 * after the sink has been disposed.
 */
namespace Tide.Tests.Core;

public class LogTests
{
    [Fact]
    public void The_capture_keeps_a_window_of_the_newest_lines_while_the_file_keeps_every_line()
    {
        var file = Path.Combine(Path.GetTempPath(), "tide-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            using (var sink = new LogSink { WriteToStandardError = false, CaptureLimit = 3 })
            {
                sink.OpenFile(file);
                for (int i = 1; i <= 5; i++) sink.Write(i == 4 ? LogLevel.Warning : LogLevel.Info, "Probe::Write() line " + i);
                Assert.Equal(["Probe::Write() line 3", "Probe::Write() line 4", "Probe::Write() line 5"], sink.Messages());
                Assert.Equal(["Probe::Write() line 4"], sink.Messages(LogLevel.Warning));
                Assert.Equal(LogLevel.Warning, sink.Entries[1].Level);

                // A wider window keeps what it had and fills up again; a narrower one keeps the newest.
                sink.CaptureLimit = 10;
                sink.Write(LogLevel.Info, "Probe::Write() line 6");
                Assert.Equal(4, sink.Entries.Count);
                // Lowering the limit trims at once, without waiting for another write.
                sink.CaptureLimit = 1;
                Assert.Equal(["Probe::Write() line 6"], sink.Messages());
            }
            var lines = File.ReadAllLines(file);
            Assert.Equal(6, lines.Length);
            Assert.EndsWith("[info] Probe::Write() line 1", lines[0]);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_long_run_stays_within_the_default_window()
    {
        using var sink = new LogSink { WriteToStandardError = false };
        // Writing 500 lines more than the limit shows that the count stops there.
        for (int i = 0; i < LogSink.DefaultCaptureLimit + 500; i++) sink.Write(LogLevel.Info, "x");
        Assert.Equal(LogSink.DefaultCaptureLimit, sink.Entries.Count);
    }
}
