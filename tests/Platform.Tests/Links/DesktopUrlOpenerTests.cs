/*
 * Checks which links DesktopUrlOpener passes to xdg-open. A fake launcher records the start
 * instead of opening a browser, and a log recorder catches the warning that a refused link must
 * leave.
 */
using Engine.Diagnostics;
using Platform.Links;

namespace Platform.Tests.Links;

public class DesktopUrlOpenerTests
{
    /// <summary>
    /// Spaces, other schemes, a missing host and a leading dash are refused. The $(reboot) row is
    /// opened because the link travels unchanged as one argument, so its characters are not split
    /// into further ones.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/ghosts?x=1&y=2", true)]
    [InlineData("http://example.org/a;rm -rf ~", false)]
    [InlineData("http://example.org/$(reboot)", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-https://example.org", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("https://exa mple.org", false)]
    [InlineData("", false)]
    public void Opens_web_links_only_each_as_one_argument_and_warns_of_the_rest(string url, bool opened)
    {
        var launcher = new FakeProcessLauncher();
        var log = new Log();
        // Made before the call so that it hears the warning.
        var recorder = new LogRecorder(log);

        Assert.Equal(opened, new DesktopUrlOpener(launcher, log).OpenURL(url));

        if (opened)
        {
            var (program, arguments) = Assert.Single(launcher.Started);
            Assert.Equal("xdg-open", program);
            Assert.Equal([url], arguments);
        }
        else
        {
            Assert.Empty(launcher.Started);
            Assert.Contains(recorder.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Link refused", StringComparison.Ordinal));
        }
    }
}
