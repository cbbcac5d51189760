/*
 * Checks that the analytics manager sends the right events, survives a failing client and handles
 * the client's app object correctly. Each test builds a Rig, which holds a world, a fake client
 * and a log recorder, and loads a scene containing the manager. The fake's Check is completed by
 * the test itself, so a test decides whether the dependency check succeeds, fails or is still
 * running when the world quits.
 */
using Engine;
using Phone.Analytics;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Engagement;

public class FirebaseManagerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly World World = new(new WorldOptions { Seed = 1 });
        public readonly FakeAnalytics Analytics = new();
        public readonly LogRecorder Log;
        public FirebaseManager Manager = null!;

        /// <summary>
        /// The client is registered before the scene is loaded, so it is already among the services
        /// when the manager component is added.
        /// </summary>
        public Rig()
        {
            Log = new LogRecorder(World);
            World.Services.Add<IAnalyticsClient>(Analytics);
            SceneBuilder.Load(World, w => Manager = w.CreateObject("FirebaseManager").AddComponent<FirebaseManager>());
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The whole list is compared, so order matters and an extra event fails too. Events without a
    /// parameter are recorded with null for both name and value.
    /// </summary>
    [Fact]
    public void Each_operation_sends_its_event_with_its_parameter()
    {
        using var rig = new Rig();
        rig.Manager.EventLogin();
        rig.Manager.EventPermissions("Microphone");
        rig.Manager.EventError("boom");
        rig.Manager.EventOpenFeaturedGame();
        rig.Manager.EventPlayFeaturedGame();
        Assert.Equal(new (string, string?, string?)[]
        {
            ("login", null, null),
            ("permissions_error_event", "permission", "Microphone"),
            ("generic_error_event", "error", "boom"),
            ("OpenFeaturedGame", null, null),
            ("PlayFeaturedGame", null, null),
        }, rig.Analytics.Events);
    }

    /// <summary>
    /// Messages are matched exactly, including the double space after "in" in the first three and
    /// the different wording of the last two.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { "EventLogin", "Exception in  EventLogin: disk full" },
        { "EventPermissions", "Exception in  EventPermissions: disk full" },
        { "EventError", "Exception in  EventError: disk full" },
        { "EventOpenFeaturedGame", "Exception in Open Featured Game Event: disk full" },
        { "EventPlayFeaturedGame", "Exception in Play Featured Game Event: disk full" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_client_failure_is_one_error_line_and_the_caller_goes_on(string operation, string line)
    {
        using var rig = new Rig();
        rig.Analytics.Throws = new IOException("disk full");
        // The last arm also catches unknown names, so a new row in Operations needs its own arm
        // here or it would call EventPlayFeaturedGame.
        Action call = operation switch
        {
            "EventLogin" => rig.Manager.EventLogin,
            "EventPermissions" => () => rig.Manager.EventPermissions("Camera Permissions"),
            "EventError" => () => rig.Manager.EventError("x"),
            "EventOpenFeaturedGame" => rig.Manager.EventOpenFeaturedGame,
            _ => rig.Manager.EventPlayFeaturedGame,
        };
        call();
        // Comparing the filtered list with a single item proves both the text and that only one
        // error was logged. An exception escaping the manager would already have failed the test
        // at the call.
        Assert.Equal([line], rig.Log.Entries.Where(e => e.Level == Engine.Diagnostics.LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_leaves_nothing_to_release()
    {
        using var rig = new Rig();
        rig.Analytics.Check.SetResult(AnalyticsDependencyStatus.UnavailableStorage);
        // The continuation of the check may run on another thread, so the test waits up to five
        // seconds for the message. The result of the wait is ignored because the next assertion
        // reports a timeout.
        SpinWait.SpinUntil(() => rig.Log.Messages.Any(m => m.Contains("UnavailableStorage")), TimeSpan.FromSeconds(5));
        Assert.Contains("Could not resolve all analytics dependencies: UnavailableStorage", rig.Log.Messages);
        Assert.False(rig.Manager.IsReady);
        rig.World.Quit();
        Assert.False(rig.Analytics.DefaultApp.IsReleased);
    }

    [Fact]
    public void The_app_object_is_taken_after_the_check_and_released_at_quit_but_not_before_the_check_ends()
    {
        // Here Check is never completed, so the manager has not taken the app object and quitting
        // must leave it unreleased.
        using (var early = new Rig())
        {
            early.World.Quit(); // the check is still running
            Assert.False(early.Analytics.DefaultApp.IsReleased);
        }

        using var rig = new Rig();
        rig.Analytics.Check.SetResult(AnalyticsDependencyStatus.Available);
        // Waiting for IsReady before quitting matters: otherwise the quit could come before the
        // continuation, which is the case tested above.
        Assert.True(SpinWait.SpinUntil(() => rig.Manager.IsReady, TimeSpan.FromSeconds(5)));
        rig.World.Quit();
        Assert.True(rig.Analytics.DefaultApp.IsReleased);
    }

    [Fact]
    public void A_second_manager_leaves_the_first_as_instance_and_removes_its_own_object()
    {
        using var rig = new Rig();
        FirebaseManager? second = null;
        SceneBuilder.Load(rig.World, w => second = w.CreateObject("FirebaseManager").AddComponent<FirebaseManager>(), "Second");
        // One frame is stepped before looking, so a removal that is carried out during the frame
        // has taken effect.
        rig.World.Step(1f / 60f);
        Assert.True(second!.IsDestroyed);
        Assert.Same(rig.Manager, FirebaseManager.instance);
    }
}
