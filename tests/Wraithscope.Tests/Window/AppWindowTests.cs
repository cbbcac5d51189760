using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>The app in a real window on a virtual display: what its first seconds put on the screen.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AppWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-window-").FullName;

    public AppWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public void The_engine_demo_draws_an_image_a_text_and_its_shader_pass()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        // At two seconds the emblem's pulse has just come back to full strength.
        var (code, log, picture) = AppProcess.RunAndCapture(root, 2.0, "--scene", "0");
        Assert.True(code == 0, log);
        Assert.NotNull(picture);

        // The emblem: a pale ghost in a ring, in the upper half, well off the dark blue backdrop.
        Assert.True(AppProcess.Share(picture, 0.3f, 0.2f, 0.7f, 0.45f, c => c.R > 0.18f) > 0.05f, "no emblem");
        // The title: light mint letters across the middle.
        Assert.True(AppProcess.Share(picture, 0.1f, 0.5f, 0.9f, 0.54f, c => c.R > 0.6f && c.G > 0.85f) > 0.03f, "no title text");
        // The lens pass darkens the corners below the backdrop's own blue (0.24).
        Assert.True(picture.GetPixel(2, 2).B < 0.2f, $"corner {picture.GetPixel(2, 2)} not darkened by the shader pass");
        Assert.InRange(picture.GetPixel(picture.Width / 2, (int)(picture.Height * 0.05f)).B, 0.2f, 0.3f);
    }

    [SkippableFact]
    public void The_detector_shows_the_radar_the_lights_and_the_read_out()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        var (code, log, picture) = AppProcess.RunAndCapture(root, 2.5);
        Assert.True(code == 0, log);
        Assert.NotNull(picture);

        // The radar: green glass around the lower middle.
        Assert.True(AppProcess.Share(picture, 0.35f, 0.6f, 0.65f, 0.78f, c => c.G > 0.12f && c.G > 1.8f * c.R) > 0.5f, "no radar");
        // The light row: at least the first, green, lamp lit at the top.
        Assert.True(AppProcess.Share(picture, 0.05f, 0.16f, 0.13f, 0.2f, c => c.G > 0.6f && c.R < 0.6f) > 0.2f, "first light not lit");
        // The read-out: bright digits in the panel at the top.
        Assert.True(AppProcess.Share(picture, 0.3f, 0.04f, 0.7f, 0.1f, c => c.G > 0.8f && c.B > 0.7f) > 0.03f, "no read-out digits");
        Assert.Contains("Captured the window", log);
    }
}
