/*
 * Runs DesktopAnalytics against a real temporary folder and reads its file back as JSON lines.
 * xUnit makes a new instance of the class for each test case, so a case gets its own root, which
 * Dispose deletes with what was written there. The tests follow the caller's order, first the
 * dependency check and then LogEvent, with storage working, turned off and blocked.
 */
using System.Text.Json;
using Phone.Analytics;
using Platform.Analytics;

namespace Platform.Tests.Analytics;

public class DesktopAnalyticsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-analytics-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public async Task Events_are_appended_as_json_lines_with_time_name_and_parameters()
    {
        var time = new DateTimeOffset(2025, 3, 4, 5, 6, 7, TimeSpan.Zero);
        // The clock is fixed so that the written time can be compared as exact text. The data
        // folder does not exist yet, so the analytics has to make it.
        var analytics = new DesktopAnalytics(Path.Combine(root, "data"), enabled: true, () => time);
        Assert.Equal(AnalyticsDependencyStatus.Available, await analytics.CheckAndFixDependenciesAsync());
        analytics.LogEvent(analytics.LoginEventName);
        analytics.LogEvent("permissions_error_event", "permission", "Camera \"front\"");

        string[] lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(2, lines.Length);
        // The line is parsed rather than compared as text, so the quotes around "front" must be
        // escaped on writing to come back unchanged.
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2025-03-04T05:06:07.0000000+00:00", second.RootElement.GetProperty("time").GetString());
        Assert.Equal("permissions_error_event", second.RootElement.GetProperty("name").GetString());
        Assert.Equal("Camera \"front\"", second.RootElement.GetProperty("parameters").GetProperty("permission").GetString());
        using var first = JsonDocument.Parse(lines[0]);
        // An event without parameters still carries an empty parameters object; GetProperty would
        // throw if it were left out.
        Assert.Empty(first.RootElement.GetProperty("parameters").EnumerateObject());
        Assert.Equal(1, analytics.EventCounts["login"]);
    }

    [Fact]
    public async Task Turned_off_it_writes_nothing_but_still_counts()
    {
        var analytics = new DesktopAnalytics(Path.Combine(root, "data"), enabled: false);
        Assert.Equal(AnalyticsDependencyStatus.UnavailableDisabled, await analytics.CheckAndFixDependenciesAsync());
        analytics.LogEvent("login");
        Assert.False(File.Exists(analytics.FilePath));
        Assert.Equal(1, analytics.EventCounts["login"]);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_fails_the_check_and_the_write_throws_to_the_caller()
    {
        string blocked = Path.Combine(root, "file");
        // A plain file stands where the parent folder should be, so no folder can be made below
        // it, whatever rights the user running the tests has.
        File.WriteAllText(blocked, "");
        var analytics = new DesktopAnalytics(Path.Combine(blocked, "data"), enabled: true);
        Assert.Equal(AnalyticsDependencyStatus.UnavailableStorage, await analytics.CheckAndFixDependenciesAsync());
        // ThrowsAny also accepts types derived from IOException, such as
        // DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => analytics.LogEvent("login"));
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData(" OFF ", false)]
    public void The_mode_reads_on_and_off(string text, bool on) => Assert.Equal(on, DesktopAnalytics.ParseMode(text));

    [Fact]
    public void Another_mode_is_refused() => Assert.Contains("use on or off", Assert.Throws<FormatException>(() => DesktopAnalytics.ParseMode("maybe")).Message);
}
