/*
 * Checks the status timeline of the desktop location service without a world, by handing it clock
 * times through Update. Start begins a wait counted from the last time given, and later Update
 * calls move the status on, so the tests update, start, update again and then read the status.
 */
using Engine.Services.Location;
using Platform.Location;

namespace Platform.Tests.Location;

public class DesktopLocationTests
{
    private const LocationServiceStatus Stopped = LocationServiceStatus.Stopped;
    private const LocationServiceStatus Initializing = LocationServiceStatus.Initializing;
    private const LocationServiceStatus Running = LocationServiceStatus.Running;
    private const LocationServiceStatus Failed = LocationServiceStatus.Failed;

    public static TheoryData<LocationMode, bool, LocationServiceStatus[]> Timelines => new()
    {
        // Statuses at start + 0, 0.5, 1, 30, 59.9 and 60 seconds.
        { LocationMode.On, true, [Initializing, Initializing, Running, Running, Running, Running] },
        { LocationMode.Slow, true, [Initializing, Initializing, Initializing, Initializing, Initializing, Running] },
        { LocationMode.Off, false, [Failed, Failed, Failed, Failed, Failed, Failed] },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void A_start_goes_through_the_phone_statuses_on_the_given_clock(
        LocationMode mode, bool enabled, LocationServiceStatus[] expected)
    {
        var location = new DesktopLocation(mode);
        // A clock that already stands at 100 shows that the wait is counted from the start and not
        // from zero.
        location.Update(100);
        Assert.Equal(enabled, location.IsEnabledByUser);
        Assert.Equal(Stopped, location.Status);

        location.Start(10, 1);
        double[] after = [0, 0.5, 1, 30, 59.9, 60];
        // Select is lazy, so ToArray is what runs the updates, once each and in rising time order.
        var seen = after.Select(dt =>
        {
            location.Update(100 + dt);
            return location.Status;
        }).ToArray();

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_stop_stops_and_a_new_start_waits_for_its_fix_afresh()
    {
        var location = new DesktopLocation(LocationMode.On);
        location.Start(10, 1);
        location.Update(0.6);
        // Had this restarted the wait, the fix would come at 1.6 and the status at 1.0 would still
        // be Initializing.
        location.Start(10, 1); // starting again while starting keeps the first start's clock
        location.Update(1.0);
        Assert.Equal(Running, location.Status);

        location.Stop();
        Assert.Equal(Stopped, location.Status);
        location.Update(5);
        location.Start(10, 1);
        // The new start was at 5, so 5.9 is only 0.9 s into the wait and the fix is due at 6.0.
        location.Update(5.9);
        Assert.Equal(Initializing, location.Status);
        location.Update(6.0);
        Assert.Equal(Running, location.Status);
    }
}
