using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// A shadow figure over the fully darkened detector view, drawn by the window host: at the opacity it
/// starts with, it must add light a person can see, not a change of a few grey levels.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ShadowFigureWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-figure-").FullName;

    public ShadowFigureWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_figure_at_its_starting_opacity_is_plainly_visible_on_the_darkened_view(int template)
    {
        var detector = DetectorWindow.Open(display, output, root);
        if (detector is null) return;
        Texture2D without, with;
        using (detector)
        {
            var (window, host, world) = (detector.Window, detector.Host, detector.World);

            // Only the test changes the view from here: the sampling loop stops, the frame goes fully dark.
            detector.StopSampling();
            var effects = world.FindObjectOfType<CameraEffects>()!;
            effects.oscurecerPantalla();
            host.Run(world, new RunLimits(0.5));
            Assert.Equal(1f, effects.darkFrameImage!.Color.A);
            // A frame kept off-screen, so it can still be read after it was shown.
            without = detector.Capture();

            // One figure, from the chosen template, in the middle of its container at its own size.
            effects.ghostsPrefabs = [effects.ghostsPrefabs[template]];
            effects.frecuencia = 0;
            effects.crearSombra(0f);
            var figure = effects.contentGhostsEffect!.Transform.Children.Single();
            figure.LocalPosition = Vector3.Zero;
            figure.LocalScale = Vector3.One;
            window.Renderer.KeepNextFrame();
            host.Run(world, new RunLimits(Frame));
            Assert.InRange(figure.GameObject.GetComponent<Engine.Ui.Image>()!.Color.A, 0.14f, 0.15f);
            with = window.Renderer.CaptureScreen();
        }

        // The figure's body, wherever its pose puts it: the tenth of the middle of the view that it changes most.
        var gains = new List<float>();
        float backdrop = 0f;
        int count = 0;
        for (int y = 300; y < 600; y++)
            for (int x = 200; x < 340; x++)
            {
                float before = Luma(without.GetPixel(x, y));
                gains.Add(MathF.Abs(Luma(with.GetPixel(x, y)) - before));
                backdrop += before;
                count++;
            }
        backdrop /= count;
        gains.Sort();
        float bodyGain = gains.Skip(gains.Count * 9 / 10).Average() * 255f;
        output.WriteLine($"template {template}: backdrop {backdrop * 255f:0.0} levels, the figure's strongest tenth changes {bodyGain:0.0} levels");
        Assert.True(bodyGain >= 30f, $"the figure adds only {bodyGain:0.0} grey levels to a backdrop of {backdrop * 255f:0.0}");
        // Faint all the same: a ghost of light, not a lamp.
        Assert.True(bodyGain <= 60f, $"the figure adds {bodyGain:0.0} grey levels, more than a faint figure should");
    }

    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
