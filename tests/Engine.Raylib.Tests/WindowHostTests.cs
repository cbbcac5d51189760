/*
 * Runs a whole world through the window host and checks what comes out: the stop reason, the frame
 * count, the log and the PNG file. The host and the world are built and run inside one delegate on
 * the window's thread, and the file is decoded afterwards on the test's thread. BuildScene
 * supplies a camera whose picture InvertPostProcess inverts, and a canvas that must stay outside
 * that inversion. The other test checks the error for a display that cannot be opened.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Formats;
using Engine.Rendering;
using Engine.Ui;
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>Whole worlds run by the window host: a camera with post-processing, an overlay canvas, the capture file.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    private readonly WindowFixture fixture;
    private readonly ITestOutputHelper output;

    public WindowHostTests(WindowFixture fixture, ITestOutputHelper output)
    {
        this.fixture = fixture;
        this.output = output;
    }

    [SkippableFact]
    public void RunsASceneAndCapturesTheWindowAsDrawn()
    {
        DisplayRequirement.Require(fixture.SkipReason, output);
        // The GUID keeps runs that share the temp folder from writing to the same file, and the
        // finally block deletes it even when an assertion fails.
        string file = Path.Combine(Path.GetTempPath(), $"wraithscope-window-{Guid.NewGuid():N}.png");
        try
        {
            var (run, stepsDone) = fixture.Window!.Run(window =>
            {
                // A fixed 0.05 s per frame frees the result from the machine's speed: the 0.5 s
                // limit is reached after exactly 10 frames, and the capture at 0.2 s falls within
                // the run.
                var host = new WindowHost(window, new WindowHostOptions { FixedFrameSeconds = 0.05f }, fixture.Log);
                using var world = new World(new WorldOptions { Host = host, Log = fixture.Log });
                BuildScene(world);
                var result = host.Run(world, new RunLimits(0.5, new CaptureRequest(0.2, file)));
                // The frame count is read here because the using disposes the world as the
                // delegate returns.
                return (result, world.Time.FrameCount);
            });

            Assert.Equal(RunStopReason.TimeElapsed, run.StopReason);
            Assert.Equal(10, run.Frames);
            Assert.Equal(10, stepsDone);
            var shot = PngDecoder.Decode(File.ReadAllBytes(file), file);
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            RaylibRendererTests.AssertPixel(shot, 30, 30, new Color(0.8f, 0.6f, 0.2f));   // the camera's clear colour, inverted
            RaylibRendererTests.AssertPixel(shot, 270, 480, Color.Red);                  // the overlay image, untouched by the camera's pass
            Assert.True(RaylibRendererTests.CountBright(shot, 0, 800, 540, 960) > 200, "the overlay text drew no pixels");
            Assert.Contains(fixture.Lines, l => l.Message.Contains("Captured the window (540x960)"));
            Assert.False(File.Exists(file + ".tmp"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysWhyItCannotOpen()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":4242");
        try
        {
            var error = Assert.Throws<WindowUnavailableException>(() => RaylibWindow.Open(new WindowHostOptions(), fixture.Log));
            Assert.Contains("Cannot open X display ':4242'", error.Message);
        }
        finally
        {
            // DISPLAY belongs to the whole process, so the old value must come back for later
            // tests; a null value removes the variable again.
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    private static void BuildScene(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Color(0.2f, 0.4f, 0.8f);
        var invert = new Material(new Shader("Test/Invert", RaylibRendererTests.InvertSource));
        // With _Amount at 1 and a white tint the inversion is complete, which turns the clear
        // colour into (0.8, 0.6, 0.2).
        invert.SetFloat("_Amount", 1f);
        invert.Color = Color.White;
        cameraObject.AddComponent<InvertPostProcess>().Material = invert;

        var canvasObject = world.CreateUiObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        // The reference resolution equals the size of the captured window, so canvas units can be
        // read as pixels.
        canvas.ReferenceResolution = new Vector2(540, 960);

        var panel = world.CreateUiObject("Panel", canvasObject.Transform);
        var panelRect = panel.RectTransform!;
        panelRect.SizeDelta = new Vector2(200, 100);
        panel.AddComponent<Image>().Color = Color.Red;

        var label = world.CreateUiObject("Label", canvasObject.Transform);
        var labelRect = label.RectTransform!;
        // Anchored to both ends of the top edge, the label takes the canvas's full width, to which
        // a SizeDelta.X of 0 adds nothing. With its pivot on that edge it hangs down 120 units,
        // over y 840..960.
        labelRect.AnchorMin = new Vector2(0, 1);
        labelRect.AnchorMax = new Vector2(1, 1);
        labelRect.Pivot = new Vector2(0.5f, 1);
        labelRect.SizeDelta = new Vector2(0, 120);
        var text = label.AddComponent<Text>();
        text.Content = "42.0 µT";
        text.FontSize = 64;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
    }
}
