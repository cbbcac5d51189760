/*
 * Checks the camera picture and the permission check in a small world made of fakes. The nested
 * Rig registers fake cameras, permissions and analytics as services, builds the scene and runs one
 * frame. The tests then step the world further where time matters, and read the fakes' records,
 * the log and the warning panel. FirebaseManager and DebugModeManager hold a static instance that
 * outlives a world, so it is cleared after use.
 */
using Engine;
using Phone.Analytics;
using Engine.Services.Camera;
using Engine.Services.Permissions;
using Engine.Ui;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.LiveCamera;

public class CameraComponentsTests
{
    /// <summary>
    /// These have to be constants, since attribute arguments below use Camera and must be known at
    /// compile time.
    /// </summary>
    private const string Camera = PermissionNames.Camera, Coarse = PermissionNames.CoarseLocation,
        Fine = PermissionNames.FineLocation, Microphone = PermissionNames.Microphone;

    private sealed class Rig : IDisposable
    {
        public readonly TextRecordingRenderer Renderer = new();
        public readonly World World;
        public readonly FakeAnalytics Analytics = new();
        public readonly FakePermissions Permissions = new();
        public readonly LogRecorder Log;
        public readonly FakeCameras Cameras;
        public RawImage Raw = null!;
        public GameObject Panel = null!;
        public CheckPermissions Check = null!;

        /// <summary>
        /// Services and granted permissions are in place before the scene loads, because its
        /// components look for them once they start. A null granted list means that nothing is
        /// granted.
        /// </summary>
        public Rig(CameraDevice[] devices, Action<CheckPermissions>? setUp = null, bool withPanel = true, string[]? granted = null)
        {
            World = new World(new WorldOptions { Seed = 1, Renderer = Renderer });
            foreach (string name in granted ?? []) Permissions.Granted.Add(name);
            Log = new LogRecorder(World);
            Cameras = new FakeCameras(devices);
            World.Services.Add<IAnalyticsClient>(Analytics);
            World.Services.Add<IPermissionService>(Permissions);
            World.Services.Add<ICameraService>(Cameras);
            // Completes the dependency check ahead of the scene, so FirebaseManager finds its
            // answer ready.
            Analytics.Check.SetResult(AnalyticsDependencyStatus.Available);
            SceneBuilder.Load(World, w =>
            {
                w.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
                var picture = w.CreateUiObject("Picture", null);
                Raw = picture.AddComponent<RawImage>();
                picture.AddComponent<PlayMovieTextureOnUI>().rawimage = Raw;
                Panel = w.CreateObject("Warning");
                // Starts hidden, so a panel seen active later was shown by the permission check.
                Panel.SetActive(false);
                Check = w.CreateObject("Check").AddComponent<CheckPermissions>();
                // Without the link the panel still exists, which lets a test see that it stays
                // hidden.
                if (withPanel) Check.panelWarning = Panel;
                // Runs before the first step, so the switches a test sets are there when the
                // component starts.
                setUp?.Invoke(Check);
            });
            World.Step(1f / 60f);
        }

        /// <summary>
        /// Evaluated anew at each reading, so it includes events sent after the rig was built.
        /// </summary>
        public IEnumerable<string?> PermissionEvents => Analytics.Events.Where(e => e.Name == "permissions_error_event").Select(e => e.Value);

        public void Dispose()
        {
            FirebaseManager.instance = null;
            World.Dispose();
        }
    }

    /// <summary>
    /// The second argument says whether the camera faces the user.
    /// </summary>
    private static CameraDevice Front(string name) => new(name, true);
    private static CameraDevice Back(string name) => new(name, false);

    public static TheoryData<CameraDevice[], string> Choices => new()
    {
        { [Front("user"), Back("rear")], "rear" },
        { [Front("first"), Front("second")], "first" },
        { [Front("only")], "only" },
        { [Back("a"), Back("b")], "a" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_first_camera_not_facing_the_user_is_played_else_the_first(CameraDevice[] devices, string chosen)
    {
        using var rig = new Rig(devices);
        var picture = Assert.Single(rig.Cameras.Made);
        Assert.Equal(chosen, picture.DeviceName);
        Assert.True(picture.IsPlaying);
        Assert.Same(picture.Texture, rig.Raw.Texture);
    }

    [Fact]
    public void Without_a_camera_the_failure_is_logged_reported_and_the_picture_is_left_stopped()
    {
        using var rig = new Rig([], c => c.cameraPermission = true);
        var picture = Assert.Single(rig.Cameras.Made);
        Assert.Null(picture.DeviceName);
        Assert.False(picture.IsPlaying);
        Assert.Same(picture.Texture, rig.Raw.Texture);
        Assert.Contains("Not found cams avalible", rig.Log.Messages);
        Assert.Contains("Cannot find webcam device no camera available..", rig.Log.Messages);
        Assert.Contains("Not found cams avalible, trying again...", rig.Log.Messages);
        // Only one frame has run, so this event comes from the missing camera and not from the
        // five-second wait on a refused permission.
        Assert.Equal(["android.permission.CAMERA"], rig.PermissionEvents);
    }

    /// <summary>
    /// The columns are the camera, location and microphone switches, what is already granted, and
    /// what should be asked for. Location stands for two permissions: with Fine granted, only
    /// Coarse is left to ask.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[], string[]> Requests => new()
    {
        { true, true, true, [], [Camera, Coarse, Fine, Microphone] },
        { true, false, false, [], [Camera] },
        { true, true, true, [Coarse, Fine, Microphone], [Camera] },
        { false, true, false, [Fine], [Coarse] },
        { true, true, true, [Camera, Coarse, Fine, Microphone], [] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Missing_permissions_are_asked_for_in_one_request_in_order(bool camera, bool location, bool microphone, string[] granted, string[] asked)
    {
        using var rig = new Rig([Back("rear")], c =>
        {
            c.cameraPermission = camera;
            c.locationPermission = location;
            c.microphonePermission = microphone;
        }, granted: granted);
        Assert.Equal(asked, rig.Permissions.Requested);
        // With nothing missing there must be no request at all, not an empty one.
        Assert.Equal(asked.Length == 0 ? 0 : 1, rig.Permissions.Requests);
    }

    /// <summary>
    /// The camera comes before the microphone: with both refused only the camera's event goes out,
    /// and the microphone's needs a camera that is granted or not wanted.
    /// </summary>
    [Theory]
    [InlineData(true, true, new string[0], "Camera Permissions")]
    [InlineData(true, true, new[] { Camera }, "Microphone")]
    [InlineData(false, true, new string[0], "Microphone")]
    [InlineData(true, false, new[] { Camera }, null)]
    [InlineData(false, false, new string[0], null)]
    public void Five_seconds_on_a_refused_camera_or_microphone_shows_the_panel_and_sends_one_event(bool camera, bool microphone, string[] granted, string? sent)
    {
        using var rig = new Rig([Back("rear")], c =>
        {
            c.cameraPermission = camera;
            c.microphonePermission = microphone;
            // Location is wanted and refused in every row, so the two rows that expect null also
            // show that it never brings up the panel.
            c.locationPermission = true;
        }, granted: granted);
        // With the rig's first frame this makes about 4.92 s, just short of five; the next 0.2 s
        // goes past it.
        rig.World.StepSeconds(4.9);
        Assert.False(rig.Panel.ActiveSelf);
        rig.World.StepSeconds(0.2);
        Assert.Equal(sent is not null, rig.Panel.ActiveSelf);
        Assert.Equal(sent is null ? [] : [sent], rig.PermissionEvents);
    }

    [Fact]
    public void Without_a_panel_nothing_is_shown_or_sent()
    {
        using var rig = new Rig([Back("rear")], c => c.cameraPermission = c.microphonePermission = true, withPanel: false);
        // Six seconds, well past the five after which a linked panel would have shown.
        rig.World.StepSeconds(6);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Empty(rig.PermissionEvents);
    }

    [Fact]
    public void The_debug_panel_lists_the_states_in_four_lines_only_while_its_switch_is_on()
    {
        using var rig = new Rig([Back("rear")], granted: [Camera, Coarse, Fine, Microphone]);
        rig.Cameras.HasCameraAuthorization = true;
        const string expected = "Permisos:\n Camara: True - True\n Localización: True - True\n Micrófono: True";
        rig.World.Step(1f / 60f);
        // Joining the recorded texts with line breaks lets the four lines match whether they were
        // drawn as one text or one after another.
        Assert.DoesNotContain(expected, string.Join("\n", rig.Renderer.Texts));

        var debug = rig.World.CreateObject("Debug").AddComponent<DebugModeManager>();
        debug.CheckPermissionsManager = true;
        rig.World.Step(1f / 60f);
        Assert.Contains(expected, string.Join("\n", rig.Renderer.Texts));
        rig.World.Destroy(debug.GameObject);
        // The static field would still point at the destroyed component in the next test.
        DebugModeManager.instance = null;
    }
}
