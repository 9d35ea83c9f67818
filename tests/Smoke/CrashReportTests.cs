/*
 * Follows a crash report from the error to the one time it is announced. The first test does this
 * with three runs of the real game, the second with three CrashReports objects that stand for
 * three starts. The data folder is what links the starts: it holds the report, so all of them must
 * use the same one, in this order. Each test takes a new folder and deletes it at the end, even
 * after a failed assertion.
 */
using Broadside.Desktop;
using Broadside.Platform.Diagnostics;
using Xunit.Abstractions;

namespace Broadside.Smoke;

/// <summary>A headless run stopped by a forced error leaves a report, and the next start points to it once.</summary>
public class CrashReportTests(ITestOutputHelper output)
{
    [Fact]
    public void A_forced_error_writes_a_report_that_the_next_start_names()
    {
        string data = Path.Combine(Path.GetTempPath(), "broadside-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, log) = GameProcess.RunHeadless("--frames", "30", "--crash-test", "--data-dir", data);
            output.WriteLine(log);
            Assert.Equal(1, exit);

            // The folder is new, so exactly one report can only come from this run.
            string report = Assert.Single(Directory.GetFiles(Path.Combine(data, "crash-reports"), "crash-*.txt"));
            Assert.Contains(report, log);
            string text = File.ReadAllText(report);
            Assert.Contains($"Version: {BuildVersion.Current}", text);
            Assert.Matches(@"Time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d", text);
            Assert.Contains("System: ", text);
            Assert.Contains("InvalidOperationException: A deliberate error asked for by --crash-test.", text);
            Assert.Contains("at Broadside.Desktop.Program.Main", text);
            // The pattern is written with \n, so Windows line endings are converted first. Any
            // number of log lines may stand between the heading and the last message.
            Assert.Matches(@"Last log lines:\n(.*\n)*.*\[info\] Crash test: stopping with a deliberate error\.", text.ReplaceLineEndings("\n"));

            var next = GameProcess.RunHeadless("--frames", "1", "--data-dir", data);
            Assert.Equal(0, next.Exit);
            Assert.Contains($"A crash report was written to {report}", next.Log);

            // The start before this one has already named the report, so a third must not mention
            // it again.
            var after = GameProcess.RunHeadless("--frames", "1", "--data-dir", data);
            Assert.DoesNotContain("crash report", after.Log);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_next_start_puts_the_report_on_the_menus_notices_once()
    {
        string data = Path.Combine(Path.GetTempPath(), "broadside-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            // Write returns the path of the report, or null, which the next line rules out.
            string? report = new CrashReports(data, log, RecentLines.Of(log)).Write(new InvalidOperationException("boom"));
            Assert.NotNull(report);

            var next = new CrashReports(data, log, RecentLines.Of(log));
            var notices = new Notices();
            // The report is told first and posted afterwards; the notice must still appear
            // although TellLast has already returned the path.
            Assert.Equal(report, next.TellLast());
            next.PostNotice(notices);
            // Take must also remove the notice it returns, or the count of 0 below would not hold.
            Assert.Contains(report, notices.Take());

            var after = new CrashReports(data, log, RecentLines.Of(log));
            Assert.Null(after.TellLast());
            after.PostNotice(notices);
            Assert.Equal(0, notices.Count);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
