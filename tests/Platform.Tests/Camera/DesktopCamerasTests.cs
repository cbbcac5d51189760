/*
 * Follows camera frames from a source, through a FrameSlot, to the texture that an app sees. Rig
 * joins DesktopCameras to a hand-fed source and a permission mode, so the tests decide when a
 * frame arrives and when the system runs. The remaining tests check the parts around this path:
 * reading the camera choice, building the list of cameras from a made-up sysfs tree, and the
 * virtual camera's frame rate and repainting.
 */
using Engine;
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Services.Camera;
using Engine.Services.Permissions;
using Platform.Camera;
using Platform.Permissions;

namespace Platform.Tests.Camera;

public class DesktopCamerasTests
{
    /// <summary>A source the test feeds by hand; it counts how often it was opened.</summary>
    private sealed class HandSource : IFrameSource
    {
        /// <summary>
        /// Null until Start is called, so Send can be used only after a picture has been played,
        /// the permission granted and a frame run.
        /// </summary>
        public FrameSlot? Slot;
        public int Opened;
        public bool Disposed;
        public void Start(FrameSlot slot) { Slot = slot; Opened++; }
        public void Dispose() => Disposed = true;
        /// <summary>
        /// Publishes two grey, opaque pixels side by side, four bytes each in RGBA order. The shade
        /// is then found in Pixels[0] and tells which frame was uploaded.
        /// </summary>
        public void Send(byte shade) => Slot!.Publish(new CameraFrame(2, 1, [shade, shade, shade, 255, shade, shade, shade, 255]));
    }

    /// <summary>
    /// One world with a single camera named hand. The factory hands out the same Source each time,
    /// so Opened counts openings over the whole test and Disposed stays visible after a picture is
    /// replaced.
    /// </summary>
    private sealed class Rig
    {
        public readonly HandSource Source = new();
        public readonly DesktopPermissions Permissions;
        public readonly DesktopCameras Cameras;
        public readonly List<LogEntry> Lines = new();
        public readonly World World = new(new WorldOptions { Seed = 1 });

        public Rig(PermissionMode mode)
        {
            Permissions = new DesktopPermissions(mode, Path.GetTempPath());
            World.Log.Written += Lines.Add;
            Cameras = new DesktopCameras([new CameraEntry(new CameraDevice("hand", false), () => Source)], Permissions, World.Log);
        }

        /// <summary>
        /// Runs the camera system directly instead of stepping the world, so a test controls
        /// exactly how many times it looks at the slot.
        /// </summary>
        public void Frame() => ((Engine.IWorldSystem)Cameras).RunFrame(World);
    }

    [Fact]
    public void No_camera_is_opened_and_no_frame_read_until_the_permission_is_granted()
    {
        var rig = new Rig(PermissionMode.Deny);
        var picture = rig.Cameras.CreateTexture("hand");
        picture.Play();
        rig.Permissions.RequestUserPermission(PermissionNames.Camera);
        // Several frames are run because a refused camera must stay closed, not merely open late.
        for (int i = 0; i < 5; i++) rig.Frame();
        Assert.Equal(0, rig.Source.Opened);
        Assert.Equal(0, picture.FramesReceived);
        Assert.False(rig.Cameras.HasCameraAuthorization);

        // Grant mode means that a request will be answered with yes. It is not a permission in
        // itself, so playing the picture before the request must leave the source closed.
        var granted = new Rig(PermissionMode.Grant);
        var live = granted.Cameras.CreateTexture("hand");
        live.Play();
        granted.Frame();
        Assert.Equal(0, granted.Source.Opened); // asked for nothing yet
        granted.Permissions.RequestUserPermission(PermissionNames.Camera);
        granted.Frame();
        // The second frame would show a source that is opened again on each frame; Opened has to
        // stay at 1.
        granted.Frame();
        Assert.Equal(1, granted.Source.Opened);
    }

    [Fact]
    public void Only_the_newest_frame_is_uploaded_and_a_stall_holds_it_with_one_warning()
    {
        var rig = new Rig(PermissionMode.Grant);
        rig.Permissions.RequestUserPermission(PermissionNames.Camera);
        // No name is given, so the catalog's camera is chosen for the picture, here hand.
        var picture = rig.Cameras.CreateTexture(null);
        picture.Play();
        rig.Frame();
        // Three frames arrive before the system looks once. The slot gives out the last, so
        // FramesReceived is 1 and the first pixel is 30; shades 10 and 20 are never uploaded or
        // counted.
        rig.Source.Send(10);
        rig.Source.Send(20);
        rig.Source.Send(30);
        rig.Frame();
        Assert.Equal(1, picture.FramesReceived);
        Assert.Equal((2, 1), (picture.Texture.Width, picture.Texture.Height));
        Assert.Equal(30, picture.Texture.Pixels[0]);
        // Kept because uploading the same pixels again during the stall would leave the shade at
        // 30 but change the version.
        int version = picture.Texture.Version;

        var clock = Stopwatch.StartNew();
        // The stall is measured in real time, so the loop has to sleep. The extra 0.3 s leaves
        // room for about six more frames at 50 ms each, in which a warning given on each frame
        // would break the Assert.Single below.
        while (clock.Elapsed.TotalSeconds < DesktopCameraTexture.StallSeconds + 0.3)
        {
            rig.Frame();
            Thread.Sleep(50);
        }
        Assert.Equal(30, picture.Texture.Pixels[0]);
        Assert.Equal(version, picture.Texture.Version);
        Assert.Single(rig.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no frame from hand"));

        // A frame after the stall must be taken up without playing the picture again. The count
        // goes from 1 to 2, since the held picture did not count as new frames.
        rig.Source.Send(40);
        rig.Frame();
        Assert.Equal(40, picture.Texture.Pixels[0]);
        Assert.Equal(2, picture.FramesReceived);
    }

    [Fact]
    public void A_failed_source_is_reported_once_and_a_new_picture_of_the_camera_stops_the_old_one()
    {
        var rig = new Rig(PermissionMode.Grant);
        rig.Permissions.RequestUserPermission(PermissionNames.Camera);
        var first = rig.Cameras.CreateTexture("hand");
        first.Play();
        rig.Frame();
        // The failure stays in the slot, so the second frame below finds it again and must not log
        // it again.
        rig.Source.Slot!.Fail("unplugged");
        rig.Frame();
        rig.Frame();
        Assert.Single(rig.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unplugged"));

        // Making a second picture of a camera closes the first one's source and takes that picture
        // off the list, leaving one entry in Textures.
        rig.Cameras.CreateTexture("hand");
        Assert.True(rig.Source.Disposed);
        Assert.False(first.IsPlaying);
        Assert.Single(rig.Cameras.Textures);
    }

    public static TheoryData<string, CameraOptionKind> GoodOptions => new()
    {
        { "auto", CameraOptionKind.Auto },
        { "NONE", CameraOptionKind.None },
        { "virtual", CameraOptionKind.Virtual },
        { "device:/dev/video3", CameraOptionKind.Device },
    };

    [Theory]
    [MemberData(nameof(GoodOptions))]
    public void Camera_choices_are_read(string text, CameraOptionKind kind) => Assert.Equal(kind, CameraOption.Parse(text).Kind);

    /// <summary>
    /// Parse looks for the video file itself, so a missing path is refused here. The catalog test
    /// below makes its File option directly and therefore needs no file at /x/hunt.mp4.
    /// </summary>
    [Theory]
    [InlineData("webcam", "not a camera choice")]
    [InlineData("device:", "device needs a path")]
    [InlineData("file:", "file needs a video file")]
    [InlineData("file:/no/such/hunt.mp4", "no video file at")]
    [InlineData("virtual:x", "not a camera choice")]
    public void Bad_camera_choices_say_why(string text, string reason) =>
        Assert.Contains(reason, Assert.Throws<FormatException>(() => CameraOption.Parse(text)).Message);

    [Fact]
    public void The_catalog_lists_system_cameras_then_the_virtual_one_and_an_explicit_choice_alone()
    {
        // Imitates the sysfs folders that describe cameras. The second node, video1, has the same
        // name with index 1 and must be left out; video2 has no index file and must still be
        // listed.
        using var sysfs = new TempFolder();
        sysfs.File("video0/name", "Integrated Camera: Front\n");
        sysfs.File("video0/index", "0\n");
        sysfs.File("video1/name", "Integrated Camera: Front\n");
        sysfs.File("video1/index", "1\n");
        sysfs.File("video2/name", "USB Webcam\n");
        var scene = new FlatScene();

        // Order matters here: the system cameras come first and the virtual one last. The second
        // value is true for the name containing Front, so that camera counts as facing the user.
        var auto = CameraCatalog.Build(CameraOption.Auto, scene, null, null, sysfs.Path).Select(e => e.Device).ToArray();
        Assert.Equal([new CameraDevice("Integrated Camera: Front", true), new CameraDevice("USB Webcam", false), new CameraDevice(VirtualCameraSource.DeviceNameFor("This app"), false)], auto);
        Assert.Equal([VirtualCameraSource.DeviceNameFor("This app")], CameraCatalog.Build(new CameraOption(CameraOptionKind.Virtual), scene, null, null, sysfs.Path).Select(e => e.Device.Name));
        Assert.Empty(CameraCatalog.Build(new CameraOption(CameraOptionKind.None), scene, null, null, sysfs.Path));
        // The path /dev/video2 is matched to the video2 folder, whose name file supplies the
        // device name.
        Assert.Equal(["USB Webcam"], CameraCatalog.Build(new CameraOption(CameraOptionKind.Device, "/dev/video2"), scene, null, null, sysfs.Path).Select(e => e.Device.Name));
        Assert.Equal(["Video file hunt.mp4"], CameraCatalog.Build(new CameraOption(CameraOptionKind.File, "/x/hunt.mp4"), scene, null, null, sysfs.Path).Select(e => e.Device.Name));
        Assert.True(SystemCameras.FacesUser("user-facing cam"));
    }

    [Fact]
    public void The_virtual_camera_delivers_fifteen_frames_a_second_of_the_world_clock_lit_as_the_controls_say()
    {
        var scene = new FlatScene();
        var controls = new global::Platform.Sensors.SimulatorControls(roomLightOn: true) { TorchOn = true };
        var slot = new FrameSlot();
        using var source = new VirtualCameraSource(scene, controls);
        source.Start(slot);
        long seen = 0;
        // Arrays are compared by reference in a HashSet, so this counts separate buffers and not
        // different pictures.
        var arrays = new HashSet<byte[]>();
        int frames = 0;
        // The 121 steps run from 0 to 2 s in sixtieths. At fifteen frames a second, a frame is due
        // at 0, 1/15, 2/15 and so on up to 2 s, which makes 30 intervals and 31 frames. Steps
        // between them find nothing newer and are skipped.
        for (int i = 0; i <= 120; i++)
        {
            if (i == 60) controls.TorchOn = false;
            source.Advance(i / 60.0);
            if (!slot.TryTakeNewer(ref seen, out var frame)) continue;
            frames++;
            arrays.Add(frame.Rgba);
        }

        Assert.Equal(31, frames);
        Assert.Equal(2, arrays.Count);
        // The scene is painted once with the torch on and once after it goes off at step 60. The
        // other 29 frames reuse those two arrays, so painting must depend on the lights and not on
        // each delivery.
        Assert.Equal(2, scene.Paints);
        Assert.Equal((true, false), scene.LastLights);
    }

    private sealed class FlatScene : IVirtualCameraScene
    {
        public int Width => 4;
        public int Height => 4;
        public (bool, bool) LastLights;
        public int Paints;

        /// <summary>
        /// Leaves the pixels alone, as the test needs just the number of paints and the lights of
        /// the last one.
        /// </summary>
        public void PaintFrame(bool roomLightOn, bool torchOn, int frame, byte[] rgba)
        {
            LastLights = (roomLightOn, torchOn);
            Paints++;
        }
    }
}
