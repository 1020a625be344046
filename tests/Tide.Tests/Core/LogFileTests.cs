/*
 * Checks what a log sink leaves on disk: the line format, how a second run treats the first run's
 * file, and messages handed over in two pieces. Both tests work in a temp folder named with a
 * fresh GUID, let the sink be disposed before reading the file back, and delete the folder in a
 * finally block so that a failed assertion leaves nothing behind.
 */
using System.Text.RegularExpressions;
using Tide;
using Xunit;

namespace Tide.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void The_file_keeps_every_line_with_a_time_stamp_and_the_previous_run_beside_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "wobi-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "wobi.log");
        try
        {
            using (var first = new LogSink { WriteToStandardError = false })
            {
                // The folder does not exist yet, so opening the file has to create it.
                first.OpenFile(path);
                first.Write(LogLevel.Info, "Run::One() hello");
            }
            // Neither line below reaches the Error level set here, yet both must be in the file:
            // the terminal's threshold does not filter it.
            using (var second = new LogSink { WriteToStandardError = false, StandardErrorLevel = LogLevel.Error })
            {
                second.OpenFile(path);
                second.Write(LogLevel.Info, "Run::Two() quiet on the terminal, kept in the file");
                second.Write(LogLevel.Warning, "Run::Two() careful");
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] Run::Two\(\) quiet on the terminal, kept in the file$"), lines[0]);
            Assert.EndsWith("[warn] Run::Two() careful", lines[1]);
            // Opening the same path again moved the first run's file to ".1". Assert.Single also
            // proves that no line of the second run went there.
            Assert.EndsWith("[info] Run::One() hello", Assert.Single(File.ReadAllLines(path + ".1")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_line_in_two_pieces_reads_as_one_in_the_file_and_the_capture_and_costs_nothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "wobi-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "wobi.log");
        try
        {
            using (var sink = new LogSink { WriteToStandardError = false })
            {
                sink.OpenFile(path);
                sink.Write(LogLevel.Info, "Run::One() path at ", "0.42");
                // One-time costs of the two-piece write are paid here, before allocations are
                // measured.
                sink.Write(LogLevel.Info, "Run::One() warm the writer", "");
                long bytes = SteadyAllocation.Bytes(() => sink.Write(LogLevel.Info, "Run::One() path at ", "0.43"));
                Assert.Equal(0, bytes);
                Assert.Equal("Run::One() path at 0.42", sink.Entries[0].Message);
            }
            // Index 0 is the "0.42" line; the warm-up and measured writes come after it.
            Assert.EndsWith("[info] Run::One() path at 0.42", File.ReadAllLines(path)[0]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
