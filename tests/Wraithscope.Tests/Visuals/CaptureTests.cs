/*
 * Drives the torch button, the screenshots and the ghost button's flash in a running game scene,
 * and judges them by what they leave behind: log lines, toasts, files, service counters and the
 * texts drawn. The constructor starts the app, attaches a log sink and runs half a second, so each
 * test begins in a scene already under way. Screenshots are saved on worker threads, so those
 * tests call RunUntilCapturesEnd before they look at the files. Dispose closes the app first and
 * then deletes its data.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Formats;
using Engine.Rendering;
using Engine.Services.Vibration;
using Engine.Ui;
using Platform.Sensors;
using Platform.Sharing;
using Platform.Torch;
using Wraithscope.Persistence;
using Wraithscope.Scenes;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.Visuals;

/// <summary>The torch switch, the ghost button's flash and the screenshots, in the game scene of the headless app.</summary>
[ParallelCases]
public sealed class CaptureTests : IDisposable
{
    private sealed class Lines : ILogSink
    {
        public List<LogEntry> Entries { get; } = new();
        public void Write(in LogEntry entry) => Entries.Add(entry);
        public bool Has(string text) => Entries.Any(e => e.Message == text);
    }

    private readonly AppRig app = new(scene: 1);
    private readonly Lines lines = new();

    public CaptureTests()
    {
        // Entries logged while the rig was being built came before this sink and are not in the
        // list.
        app.Log.AddSink(lines);
        app.Run(0.5);
    }

    public void Dispose()
    {
        app.Close();
        app.DeleteData();
    }

    private T Find<T>() where T : Component => app.World.FindObjectOfType<T>()!;

    /// <summary>
    /// These are the texts of the latest frame only, so a frame must run after a change before they
    /// show it.
    /// </summary>
    private IReadOnlyList<string> TextsOnScreen => ((RecordingRenderer)app.World.Renderer).TextsThisFrame;

    /// <summary>Presses the torch's overlay button: 10 % in and 10 % down, on its first line.</summary>
    private void PressTorchButton()
    {
        var screen = app.World.Screen;
        float lineHeight = MathF.Ceiling(Engine.Overlay.DebugGui.DefaultFontSizeFor(screen.Height) * 1.4f);
        // The click is placed between BeginFrame and Step so that the stepped frame receives it;
        // the short run afterwards lets the new label be drawn.
        app.World.Input.BeginFrame();
        // Overlay positions count from the top and input positions from the bottom, hence the
        // subtraction. On a screen 1000 high with a line height of 40, the click lands at 1000 -
        // (100 + 20) = 880.
        app.World.Input.Click(new Vector2(screen.Width * 0.2f, screen.Height - (screen.Height * 0.1f + lineHeight / 2)));
        app.World.Step(AppRig.Frame);
        app.Run(0.1);
    }

    private void RunUntilCapturesEnd()
    {
        var shots = Find<ScreenshotsManager>();
        // Saving runs on workers: give them real time, up to ten seconds on a busy machine.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each turn steps a frame, as the captures need both frames and real time, then sleeps
        // only if one is still running. Running out of time ends the loop and fails the assert
        // after it.
        while (shots.CapturesRunning > 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            app.Run(AppRig.Frame);
            if (shots.CapturesRunning > 0) Thread.Sleep(2);
        }
        Assert.Equal(0, shots.CapturesRunning);
    }

    /// <summary>
    /// Read from disk on each use, so it follows new saves; a folder that does not exist yet counts
    /// as no pictures.
    /// </summary>
    private string[] Pictures => Directory.Exists(Path.Combine(app.Root, "pictures"))
        ? Directory.GetFiles(Path.Combine(app.Root, "pictures")).Order().ToArray()
        : [];

    /// <summary>
    /// Without padding, two moments can share a title: 11 January 01:01:00 and 1 November 01:01:00
    /// both give 2024111110. A title therefore cannot serve as a unique key.
    /// </summary>
    [Theory]
    [InlineData(2024, 1, 5, 9, 7, 3, "Wraithscope_202415973")]
    [InlineData(2024, 1, 11, 1, 1, 0, "Wraithscope_2024111110")]
    [InlineData(2024, 11, 1, 1, 1, 0, "Wraithscope_2024111110")]
    [InlineData(1999, 12, 31, 23, 59, 59, "Wraithscope_19991231235959")]
    public void The_title_writes_six_numbers_without_leading_zeros(int year, int month, int day, int hour, int minute, int second, string title) =>
        Assert.Equal(title, ScreenshotsManager.PictureTitle(new DateTime(year, month, day, hour, minute, second)));

    [Fact]
    public void A_screenshot_is_saved_with_its_title_named_by_time_and_toasted_with_flash_vibration_and_shutter_and_no_share()
    {
        var shots = Find<ScreenshotsManager>();
        // The clock is fixed, so both pictures carry the same title. The file names are matched
        // only by pattern, and their suffix is optional because the two saves may fall in
        // different seconds.
        shots.clock = () => new DateTime(2024, 1, 5, 9, 7, 3);
        // Counted beforehand, so that only the vibrations of the two screenshots are compared.
        int vibrations = app.World.Services.Get<IVibrationService>().Count;
        var toasts = new List<string>();
        app.World.Services.Get<Platform.Toasts.DesktopToasts>().Received += t => toasts.Add(t.Text);

        shots.TakeScreenshot();
        shots.TakeScreenshot();
        RunUntilCapturesEnd();

        // Two pictures: two files named by the moment they were saved (in one second, the second gets "-2").
        var names = Pictures.Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches(@"^Wraithscope_\d{8}_\d{6}(-2)?\.png$", n));
        app.World.StepFrames(2, 1f / 60f);
        // Both sides are in ordinal order and share one prefix, so they line up whichever save
        // finished first.
        Assert.Equal(names.Select(n => "Picture saved: " + n), toasts.Order(StringComparer.Ordinal));
        Assert.All(Pictures, p => Assert.Equal("Wraithscope_202415973", PngTextChunk.ReadAll(File.ReadAllBytes(p))[PngTextChunk.TitleKeyword]));
        Assert.Equal(vibrations + 2, app.World.Services.Get<IVibrationService>().Count);
        Assert.Equal(2, lines.Entries.Count(e => e.Message == "clip_ CameraShutter (AudioClip)"));
        Assert.Contains(lines.Entries, e => e.Message.StartsWith("Picture has been saved at:\nfile://"));
        Assert.Equal(0, app.World.Services.Get<DesktopShareSheet>().ShownCount);
    }

    [Fact]
    public void With_sound_off_there_is_no_shutter_but_the_flash_and_the_save_still_happen()
    {
        PlayerPrefsExtended.SetBool("OPTIONS_SOUND", false);
        var flash = Find<CameraEffects>().flashImage!;

        Find<ScreenshotsManager>().TakeScreenshot();
        // The flash is checked after three frames, before waiting for the save, because it could
        // be over by the time the save ends.
        app.Run(3 * AppRig.Frame);
        Assert.True(flash.Enabled, "no flash after the capture");
        RunUntilCapturesEnd();

        // Each clip played is logged with this prefix, so the absence of such a line stands for
        // silence.
        Assert.DoesNotContain(lines.Entries, e => e.Message.StartsWith("clip_ "));
        Assert.Single(Pictures);
    }

    [Fact]
    public async Task Sharing_opens_the_sheet_with_the_translated_texts_and_Image_png()
    {
        Find<ScreenshotsManager>().TakeScreenshotAndShare();
        RunUntilCapturesEnd();

        var sheet = app.World.Services.Get<DesktopShareSheet>();
        var request = Assert.IsType<DesktopShareRequest>(sheet.Showing);
        Assert.Equal(Tallowmere.Translator.instance!.getMessage("share.subject"), request.Subject);
        Assert.Equal(Tallowmere.Translator.instance!.getMessage("share.text"), request.Text);
        // The request holds the file as a task, so it is awaited before the name and the pixels
        // are checked.
        string? file = await request.File;
        Assert.Equal("Image.png", Path.GetFileName(file));
        Assert.Equal(app.World.Screen.Width, PngDecoder.Decode(File.ReadAllBytes(file!), "share").Width);
        Assert.Single(Pictures);
    }

    [Fact]
    public void The_torch_button_switches_the_lamp_and_the_room_reads_bright()
    {
        var controls = app.World.Services.Get<SimulatorControls>();
        // The label names what a press would do, so it reads enable while the lamp is off.
        Assert.Contains(FlashLightManager.EnableText, TextsOnScreen);

        PressTorchButton();
        Assert.True(Find<FlashLightManager>().IsActive);
        Assert.True(controls.TorchOn);
        Assert.Contains(FlashLightManager.DisableText, TextsOnScreen);
        Assert.True(lines.Has("Cam ID 0") && lines.Has("Camara inicada"));

        PressTorchButton();
        Assert.False(controls.TorchOn);
        Assert.False(app.World.Services.Get<DesktopTorch>().IsLit);
        Assert.Contains(FlashLightManager.EnableText, TextsOnScreen);
    }

    [Fact]
    public void A_torch_that_cannot_open_logs_and_the_button_still_reads_enable()
    {
        // Someone else holds the camera: the stand-in refuses the second open with the phone's failure.
        var camera = app.World.Services.Get<Phone.Java.IJavaBridge>().FindClass(FlashLightManager.CameraClass);
        // Held open until after the press; this is what makes the button's own open fail.
        var held = (Phone.Java.IJavaObject)camera.CallStatic("open", 0)!;

        PressTorchButton();

        Assert.False(Find<FlashLightManager>().IsActive);
        Assert.Contains(FlashLightManager.EnableText, TextsOnScreen);
        Assert.Contains(lines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Fail to connect to camera service"));
        held.Call("release");
    }

    /// <summary>
    /// With no camera facing away, or no camera at all, the number falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, 1)]
    [InlineData(new[] { false, true }, 0)]
    [InlineData(new[] { true, true }, 0)]
    [InlineData(new bool[0], 0)]
    public void The_torch_opens_the_first_camera_that_faces_away(bool[] frontFacing, int number) =>
        Assert.Equal(number, FlashLightManager.BackCameraNumber(frontFacing.Select((f, i) => new Phone.Torch.CameraDeviceInfo($"cam{i}", f)).ToList()));

    [Fact]
    public void A_second_flash_takes_its_colour_at_once_and_ends_a_duration_after_the_last()
    {
        var button = app.World.Find("GhostButton")!;
        var image = button.GetComponent<Image>()!;
        var flash = button.GetComponent<ColoredFlash>()!;
        // Kept as a reference: the flash swaps in another material, and its end is recognised by
        // this same object being back.
        var original = image.Material;

        flash.Flash(new Color(1, 0, 0, 1));
        app.Run(0.2);
        flash.Flash(new Color(0, 0, 1, 1));
        // No frame has run since the second call, so the colour must be set by Flash itself.
        Assert.Equal(new Color(0, 0, 1, 1), image.Material!.Color);
        // With a flash lasting D, this is D + 0.15 s after the first flash and D - 0.05 s after
        // the second. A flash still showing proves that the second call restarted the time; 0.1 s
        // later it is past D for both.
        app.Run(CaptureControls.GhostFlashSeconds - 0.05);
        Assert.NotSame(original, image.Material);
        app.Run(0.1);
        Assert.Same(original, image.Material);
        Assert.False(flash.IsFlashing);
    }
}
