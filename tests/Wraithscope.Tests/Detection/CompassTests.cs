/*
 * Tests the two dial components, CompassManager and CompassManagerBrujula, with a fake compass and
 * a fake location service in a world stepped by simulated time. Dial builds that world and loads a
 * scene with one dial of the wanted kind; a test then sets headings or a location status, steps
 * the world, and reads the dial's rotation or the log. Step lengths matter, because headings are
 * polled about every 0.1 s and start-up waits for the location service in one-second steps.
 */
using System.Numerics;
using Engine;
using Engine.Services.Location;
using Engine.Ui;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Detection;

/// <summary>The two compass dials and the location start-up.</summary>
public class CompassTests
{
    private sealed class Dial : IDisposable
    {
        /// <summary>
        /// Both services are added before the scene loads, so the components find them when they
        /// start. The location function maps elapsed seconds to a status; without one the service
        /// is running from the outset. A kind other than CompassManager builds the image dial.
        /// </summary>
        public Dial(string kind, Func<double, LocationServiceStatus>? location = null, bool userAllows = true)
        {
            World = new World(new WorldOptions { Seed = 3 });
            World.Services.Add<ICompassService>(Compass);
            Location = new FakeLocation(() => World.Time.ScaledSeconds, location ?? (_ => LocationServiceStatus.Running), userAllows);
            World.Services.Add<ILocationService>(Location);
            Log = new LogRecorder(World);
            SceneBuilder.Load(World, w =>
            {
                var dial = w.CreateUiObject("Dial");
                // The image sits on the same object, so one transform shows the rotation for both
                // kinds.
                Turned = dial.Transform;
                if (kind == nameof(CompassManager)) dial.AddComponent<CompassManager>().compass = dial;
                else dial.AddComponent<CompassManagerBrujula>().compass = dial.AddComponent<Image>();
            });
        }

        public World World { get; }
        public FakeCompass Compass { get; } = new();
        public FakeLocation Location { get; }
        public LogRecorder Log { get; }
        public Transform Turned { get; private set; } = null!;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Each row gives the headings in turn and the final angle, starting from 0. Exactly 3 does not
    /// turn the dial but 3.5 does. In the second row 102.5 is ignored, being 2.5 away from 100, and
    /// 103.5 is taken, being 3.5 away.
    /// </summary>
    public static TheoryData<string, float[], float> DeadBand()
    {
        var data = new TheoryData<string, float[], float>();
        foreach (string kind in new[] { nameof(CompassManager), nameof(CompassManagerBrujula) })
        {
            data.Add(kind, new[] { 100f, 102.5f }, 100f);
            data.Add(kind, new[] { 100f, 102.5f, 103.5f }, 103.5f); // measured from the last applied heading
            data.Add(kind, new[] { 359f, 1f }, 1f); // no wrap-around: a change of 358
            data.Add(kind, new[] { 2f }, 0f);
            data.Add(kind, new[] { 3f }, 0f);
            data.Add(kind, new[] { 3.5f }, 3.5f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DeadBand))]
    public void A_dial_turns_only_for_changes_of_more_than_three_degrees(string kind, float[] headings, float expected)
    {
        using var dial = new Dial(kind);
        foreach (float heading in headings)
        {
            dial.Compass.TrueHeading = heading;
            // Longer than the 0.1 s polling interval, so each heading is read before the next
            // replaces it.
            dial.World.StepSeconds(0.15);
        }
        Assert.Equal(new Vector3(0, 0, expected), dial.Turned.EulerAngles);
    }

    [Fact]
    public void The_heading_loop_turns_the_dial_ten_times_a_second()
    {
        using var dial = new Dial(nameof(CompassManager));
        // The heading changes at 0.05 s, between two readings. At 0.08 s the dial has not moved;
        // by 0.13 s the reading due at about 0.1 s has turned it.
        dial.World.StepSeconds(0.05);
        dial.Compass.TrueHeading = 50;
        dial.World.StepSeconds(0.03);
        Assert.Equal(0f, dial.Turned.EulerAngles.Z);
        dial.World.StepSeconds(0.05);
        Assert.Equal(50f, dial.Turned.EulerAngles.Z);
    }

    private static readonly string[] Opening = { "Initialize Location service", "location disabled by user False", "start location service" };

    /// <summary>
    /// The number is the second at which the service starts running: infinity means never, and a
    /// negative value means it fails. The strings are the log lines expected after Opening.
    /// </summary>
    public static TheoryData<double, string[]> StartUps => new()
    {
        { 0, new[] { "location service loaded", "Compass enabled => True" } },
        { 18.5, new[] { "location service loaded", "Compass enabled => True" } },
        { 19.5, new[] { "location service timeout" } }, // ready during the twentieth wait still counts as a timeout
        { double.PositiveInfinity, new[] { "location service timeout" } },
        { -1, new[] { "unable to determine device location" } },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void The_location_start_up_reports_how_the_service_came_up(double readyAfter, string[] ending)
    {
        using var dial = new Dial(nameof(CompassManager), since =>
            readyAfter < 0 ? LocationServiceStatus.Failed : since < readyAfter ? LocationServiceStatus.Initializing : LocationServiceStatus.Running);
        // Outlasts the twenty one-second waits, so the timeout rows reach their end.
        dial.World.StepSeconds(25);
        // Compares the whole log in order, so an extra or reworded message fails as well.
        Assert.Equal(Opening.Concat(ending), dial.Log.Messages);
        Assert.Equal(new[] { (10f, 0.01f) }, dial.Location.Starts);
    }

    [Fact]
    public void Location_refused_by_the_user_is_logged_and_the_services_start_anyway()
    {
        using var dial = new Dial(nameof(CompassManager), userAllows: false);
        dial.World.StepSeconds(2);
        // "True" here means refused; the compass and the location service are started regardless.
        Assert.Contains("location disabled by user True", dial.Log.Messages);
        Assert.True(dial.Compass.Enabled);
        Assert.Single(dial.Location.Starts);
    }

    [Fact]
    public void The_image_dial_starts_the_compass_and_the_location_service_at_once()
    {
        using var dial = new Dial(nameof(CompassManagerBrujula));
        // A single frame is enough, as this dial does not wait for the location service before
        // enabling the compass.
        dial.World.Step(1f / 60f);
        Assert.True(dial.Compass.Enabled);
        Assert.Equal(new[] { (10f, 10f) }, dial.Location.Starts);
    }
}
