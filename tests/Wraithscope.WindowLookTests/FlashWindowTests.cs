using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>The FLASH key worked from the keyboard alone, drawn by the window host: mid-fade the view is white.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FlashWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-flash-").FullName;

    public FlashWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Tab_to_the_flash_key_and_enter_whitens_the_view_during_its_fade()
    {
        var detector = DetectorWindow.Open(display, output, root);
        if (detector is null) return;
        Texture2D before, during;
        using (detector)
        {
            var (host, world) = (detector.Host, detector.World);
            detector.StopSampling();
            before = detector.Capture();

            // Tab through the controls until the flash key has the focus, then Enter, as a keyboard user does.
            // The keys go in after the host has copied the keyboard, as a script's do.
            var keys = new KeyTapper();
            world.Systems.Add(keys);
            for (int i = 0; i < 40 && world.Ui.Focused?.GameObject.Name != "FlashButton"; i++)
            {
                keys.Next = Key.Tab;
                host.Run(world, new RunLimits(Frame));
            }
            Assert.Equal("FlashButton", world.Ui.Focused?.GameObject.Name);
            keys.Next = Key.Enter;
            host.Run(world, new RunLimits(Frame));
            // Three frames on, the flash has lost two or three tenths of its opacity (a tenth a physics step).
            host.Run(world, new RunLimits(2 * Frame));
            during = detector.Capture();
        }

        float lumaBefore = MiddleLuma(before), lumaDuring = MiddleLuma(during);
        output.WriteLine($"the middle of the view: {lumaBefore * 255:0} grey levels before, {lumaDuring * 255:0} mid-flash");
        Assert.True(lumaDuring - lumaBefore > 0.35f, $"mid-flash the view went from {lumaBefore * 255:0} to only {lumaDuring * 255:0} grey levels");
    }

    private sealed class KeyTapper : IWorldSystem
    {
        public Key? Next { get; set; }

        public void RunFrame(World world)
        {
            if (Next is { } key) world.Input.Tap(key);
            Next = null;
        }
    }

    private static float MiddleLuma(Texture2D picture)
    {
        float sum = 0;
        int count = 0;
        for (int y = picture.Height * 4 / 10; y < picture.Height * 6 / 10; y += 2)
            for (int x = picture.Width / 4; x < picture.Width * 3 / 4; x += 2)
            {
                var c = picture.GetPixel(x, y);
                sum += 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
                count++;
            }
        return sum / count;
    }
}
