/*
 * Checks how a ScreenSleepGuard component turns the world's sleep timeout into calls on a screen
 * saver inhibitor, and how the D-Bus inhibitor fails. The guard tests build a world through
 * Guarded, change SleepTimeout, step frames and read the counters of a fake inhibitor. The last
 * test needs no world: it calls the D-Bus inhibitor directly with addresses that cannot work.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Services.Screen;
using Platform.Screen;

namespace Platform.Tests.Screen;

public class ScreenSleepGuardTests
{
    private sealed class FakeInhibitor(bool busAvailable) : IScreenSaverInhibitor
    {
        /// <summary>
        /// Attempts rises on each TryInhibit call, Inhibits only on success, so a refused request
        /// can be told from one never made.
        /// </summary>
        public int Inhibits, Releases, Attempts;

        public bool IsInhibited { get; private set; }

        public bool TryInhibit(string applicationName, string reason, out string failure)
        {
            Attempts++;
            failure = busAvailable ? "" : "no session bus";
            if (!busAvailable) return false;
            Inhibits++;
            IsInhibited = true;
            return true;
        }

        public void UnInhibit()
        {
            // A call with nothing held is not counted, so Releases can never exceed Inhibits.
            if (!IsInhibited) return;
            Releases++;
            IsInhibited = false;
        }
    }

    private static (World World, FakeInhibitor Inhibitor) Guarded(bool busAvailable)
    {
        var world = new World();
        var inhibitor = new FakeInhibitor(busAvailable);
        // The fake is assigned before any frame is stepped, so the steps that follow run against
        // it and not a real bus.
        world.CreateObject("Platform").AddComponent<ScreenSleepGuard>().Inhibitor = inhibitor;
        return (world, inhibitor);
    }

    [Fact]
    public void With_a_bus_the_screen_is_held_while_it_must_never_sleep_and_let_go_after_and_at_quit()
    {
        var (world, inhibitor) = Guarded(busAvailable: true);
        world.StepFrames(3, 0.02f);
        Assert.Equal(0, inhibitor.Attempts);

        world.Screen.SleepTimeout = ScreenInfo.NeverSleep;
        world.StepFrames(3, 0.02f);
        // Three frames under NeverSleep give one Inhibit: the guard acts on the change, not once
        // per frame.
        Assert.Equal((1, true), (inhibitor.Inhibits, inhibitor.IsInhibited));

        world.Screen.SleepTimeout = 30;
        world.Step(0.02f);
        Assert.Equal(1, inhibitor.Releases);

        world.Screen.SleepTimeout = ScreenInfo.NeverSleep;
        world.Step(0.02f);
        // Quitting while the hold is active must release it, which brings the second Inhibit to a
        // second Release.
        world.Quit();
        Assert.Equal((2, 2, false), (inhibitor.Inhibits, inhibitor.Releases, inhibitor.IsInhibited));
        Assert.Equal(0, world.Log.WarningCount);
        world.Dispose();
    }

    [Fact]
    public void Without_a_bus_one_warning_is_logged_and_the_app_goes_on()
    {
        var (world, inhibitor) = Guarded(busAvailable: false);
        var lines = new List<LogEntry>();
        world.Log.Written += lines.Add;

        world.Screen.SleepTimeout = ScreenInfo.NeverSleep;
        world.StepFrames(10, 0.02f);

        // Ten frames make a single attempt: after a failure the guard does not retry while the
        // setting stays the same, which also keeps the log to one line.
        Assert.Equal(1, inhibitor.Attempts);
        LogEntry warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("no session bus", warning.Message);
        world.Dispose();
    }

    [Theory]
    [InlineData(null, "DBUS_SESSION_BUS_ADDRESS is not set")]
    [InlineData("", "DBUS_SESSION_BUS_ADDRESS is not set")]
    [InlineData("unix:path=/nonexistent/wraithscope-bus", "")]
    public void The_session_bus_inhibitor_reports_a_missing_or_unreachable_bus_as_a_failure(string? address, string expected)
    {
        using var inhibitor = new DbusScreenSaverInhibitor(address);

        Assert.False(inhibitor.TryInhibit("Wraithscope", "test", out string failure));

        Assert.False(inhibitor.IsInhibited);
        Assert.NotEmpty(failure);
        Assert.Contains(expected, failure);
        // Releasing after a failed request must not throw.
        inhibitor.UnInhibit();
    }
}
