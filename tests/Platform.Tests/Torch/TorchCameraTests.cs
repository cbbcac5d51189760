using Engine.Diagnostics;
using Phone.Java;
using Phone.Torch;
using Engine;
using Platform.Camera;
using Platform.Java;
using Platform.Sensors;
using Platform.Torch;

namespace Platform.Tests.Torch;

/// <summary>"android.hardware.Camera" on the desktop, as the torch calls it.</summary>
public sealed class TorchCameraTests
{
    private sealed class DeviceList(params CameraDeviceInfo[] list) : ICameraDeviceList
    {
        public IReadOnlyList<CameraDeviceInfo> Devices => list;
    }

    private static readonly CameraDeviceInfo Front = new("Integrated front camera", true);
    private static readonly CameraDeviceInfo Back = new("USB webcam", false);
    /// <summary>
    /// LightsSimulatedRoom sets this device apart: it is the one whose torch has to reach the
    /// simulator controls.
    /// </summary>
    private static readonly CameraDeviceInfo Virtual = new(VirtualCameraSource.DeviceNameFor("This app"), false, LightsSimulatedRoom: true);

    private static (IJavaClass Camera, DesktopTorch Torch, SimulatorControls Controls) Make(params CameraDeviceInfo[] devices)
    {
        var controls = new SimulatorControls(roomLightOn: false);
        var torch = new DesktopTorch(controls, new Log());
        return (new CameraClass(new DeviceList(devices), torch), torch, controls);
    }

    /// <summary>
    /// The order matters: the mode is set on a parameters object and reaches the camera only
    /// through setParameters, and the preview then has to run for the torch to light.
    /// </summary>
    private static void LightTorch(IJavaObject camera)
    {
        var parameters = camera.Call<IJavaObject>("getParameters");
        parameters.Call("setFlashMode", "torch");
        camera.Call("setParameters", parameters);
        camera.Call("startPreview");
    }

    [Theory]
    // Open gives a camera only for a number that names a back camera.
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Open_gives_a_camera_only_for_a_back_camera(int number, bool opens)
    {
        var (camera, _, _) = Make(Back, Front);
        // With devices Back and Front, 0 is the back camera, 1 the front one, and 2 and -1 name
        // none. Those three must return something other than a camera object rather than throw.
        Assert.Equal(opens, camera.CallStatic("open", number) is IJavaObject);
    }

    [Fact]
    public void A_second_open_before_release_fails_and_release_frees_the_camera()
    {
        var (camera, _, _) = Make(Virtual);
        var first = camera.CallStatic<IJavaObject>("open", 0);
        var refused = Assert.Throws<JavaException>(() => camera.CallStatic("open", 0));
        Assert.Contains("Fail to connect to camera service", refused.Message);

        first.Call("release");
        // A released object must refuse further use, while the class hands out a new camera for
        // the same number.
        Assert.Throws<JavaException>(() => first.Call("startPreview"));
        Assert.IsAssignableFrom<IJavaObject>(camera.CallStatic("open", 0));
    }

    [Fact]
    public void The_virtual_room_is_lit_while_the_preview_runs_in_torch_mode()
    {
        var (camera, torch, controls) = Make(Virtual);
        var opened = camera.CallStatic<IJavaObject>("open", 0);
        // A preview alone, without torch mode, must leave the torch dark.
        opened.Call("startPreview");
        Assert.False(torch.IsLit);

        LightTorch(opened);
        Assert.True(torch.IsLit);
        Assert.True(controls.TorchOn);

        opened.Call("stopPreview");
        Assert.False(controls.TorchOn);
        // Lights it again, so that release is seen to put out a burning torch without stopPreview
        // before it.
        LightTorch(opened);
        opened.Call("release");
        Assert.False(torch.IsLit);
        Assert.False(controls.TorchOn);
    }

    [Fact]
    public void A_real_webcam_is_left_alone()
    {
        var (camera, torch, controls) = Make(Back);
        LightTorch(camera.CallStatic<IJavaObject>("open", 0));
        // The torch itself counts as lit, but Back does not light the simulated room, so the
        // controls stay off.
        Assert.True(torch.IsLit);
        Assert.False(controls.TorchOn);
    }

    [Fact]
    public void An_unsupported_flash_mode_is_refused_when_applied()
    {
        var (camera, torch, _) = Make(Virtual);
        var opened = camera.CallStatic<IJavaObject>("open", 0);
        var parameters = opened.Call<IJavaObject>("getParameters");
        // Setting the unknown mode on the parameters must pass quietly; the refusal comes from
        // setParameters and leaves the torch unlit.
        parameters.Call("setFlashMode", "red-eye");
        Assert.Throws<JavaException>(() => opened.Call("setParameters", parameters));
        Assert.False(torch.IsLit);
    }

    [Fact]
    public void The_torch_makes_the_dark_room_read_bright()
    {
        var controls = new SimulatorControls(roomLightOn: false);
        var sensors = new SimulatedSensors(3, controls);
        float dark = sensors.Read(0).LightLevel;
        controls.TorchOn = true;
        // Read at a later time than the dark reading, with the room light still off, so the rise
        // comes from the torch. The 10 percent either way leaves room for noise.
        float lit = sensors.Read(0.2).LightLevel;
        Assert.True(dark < SimulatedSensors.MaxDarkLux, $"dark {dark}");
        Assert.InRange(lit, SimulatedSensors.TorchLux * 0.9, SimulatedSensors.TorchLux * 1.1);
    }
}
