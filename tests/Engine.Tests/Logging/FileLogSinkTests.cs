/*
 * Tests how FileLogSink copes with a file that will not open, fails during a write or ends in the
 * middle of a line. FlakyLogFile supplies the opener and the mid-line check, so a test can switch
 * failures on and off between writes. Retry waits are measured on the entries' own times, which is
 * why no test sleeps.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Logging;

public class FileLogSinkTests
{
    private static LogEntry Line(string text, double time) => new(LogLevel.Info, text, time);

    [Fact]
    public void A_failed_write_is_retried_after_a_wait_and_the_file_notes_the_lines_it_missed()
    {
        var file = new FlakyLogFile();
        using var sink = new FileLogSink("/virtual/app.log", file.Open, file.EndsMidLine);
        sink.Write(Line("before", 0.5));
        file.WriteFails = true;
        sink.Write(Line("lost while full", 1.0));
        file.WriteFails = false;
        // The failure at 1.0 starts a wait of 0.5 s, so 1.2 is dropped without a try and 2.0 gets
        // through. Both dropped lines are in the count of 2.
        sink.Write(Line("too soon to retry", 1.2));
        sink.Write(Line("after the wait", 2.0));

        string text = file.Text;
        Assert.Contains("before", text);
        Assert.DoesNotContain("lost while full", text);
        Assert.DoesNotContain("too soon to retry", text);
        Assert.Contains("2 log lines", text);
        Assert.EndsWith("after the wait" + Environment.NewLine, text);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_tried_again_with_waits_that_double()
    {
        var file = new FlakyLogFile { OpenFails = true };
        using var sink = new FileLogSink("/virtual/app.log", file.Open, file.EndsMidLine);
        for (double t = 0; t < 60; t += 0.1) sink.Write(Line("tick", t));
        // 0, then 0.5, 1.5, 3.5, 7.5, 15.5, 31.5 seconds: not one attempt per line.
        Assert.Equal(7, file.Opens);

        file.OpenFails = false;
        // Another doubling, to 32 s, would end the wait at 63.5, so 100 is late enough for a new
        // try.
        sink.Write(Line("back", 100));
        Assert.Contains("back", file.Text);
    }

    [Fact]
    public void A_line_cut_short_by_a_full_disk_or_a_kill_is_ended_before_the_next_one()
    {
        // Ten bytes are exactly "[    1.000", the part of the second line that reaches the file.
        var file = new FlakyLogFile { BytesBeforeFailing = 10 };
        using (var sink = new FileLogSink("/virtual/app.log", file.Open, file.EndsMidLine))
        {
            sink.Write(Line("first", 0));
            file.WriteFails = true;
            sink.Write(Line("cut short", 1));
            file.WriteFails = false;
            sink.Write(Line("after the wait", 5));
        }
        string[] lines = file.Text.Split(Environment.NewLine);
        Assert.Equal(["[    0.000] INFO  first", "[    1.000", "[    5.000] WARN  1 log lines could not be written to this file; the console had them.",
            "[    5.000] INFO  after the wait", ""], lines);

        // A run killed mid-line leaves the same on disk; the next run's sink ends that line first.
        using var temp = new TempFolder();
        // The seeded text has no newline at its end, just as a killed run would leave it.
        string path = temp.File("app.log", "[    3.000] INFO  kil");
        using (var sink = new FileLogSink(path)) sink.Write(Line("next run", 0));
        Assert.Equal(["[    3.000] INFO  kil", "[    0.000] INFO  next run", ""], File.ReadAllText(path).Split('\n'));
    }
}
