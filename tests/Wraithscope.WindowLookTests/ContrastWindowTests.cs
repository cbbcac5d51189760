/*
 * Measures how readable the detector's labels stay when the view behind them is at its extremes.
 * Each case opens the detector, sets one effect and brightness, lets it run briefly, then takes
 * one picture and the box of each label while the world still exists. The ratios are worked out
 * from these after the window has closed. Labels that fall short are gathered first and asserted
 * together, so one run names them all.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;
using Platform.Permissions;
using Wraithscope.App;
using Xunit.Abstractions;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Window;

/// <summary>
/// The detector's labels measured on the window's own pictures over a dark, a bright and a negative
/// view: the letters (the brightest 3 % of a label's box) against what lies behind them (its median)
/// keep a contrast of at least 4.5 to 1, in relative luminance.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ContrastWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A label is looked up beneath its control, because the name Caption occurs under several of
    /// them.
    /// </summary>
    private static readonly (string Control, string Label)[] Labels =
    {
        ("ReadoutPanel", "MicroteslaText"), ("ReadoutPanel", "Unit"), ("Compass", "Caption"), ("EffectsControls", "IndexText"),
        ("NightVisionButton", "Caption"), ("GhostButton", "Caption"), ("FlashButton", "Caption"), ("PauseButton", "Caption"),
        ("EffectsDrawerButton", "Caption"), ("LabButton", "Caption"), ("TakeScreenshot", "Caption"),
    };

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-contrast-").FullName;

    public ContrastWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("dark room", Fx.fx_contrast_brightness, 0f)]
    [InlineData("full brightness", Fx.fx_contrast_brightness, 100f)]
    [InlineData("negative at full brightness", Fx.fx_negative, 100f)]
    [InlineData("negative", Fx.fx_negative, 0f)]
    public void Every_label_keeps_its_contrast_over_the_picture(string view, Fx effect, float brightness)
    {
        var detector = DetectorWindow.Open(display, output, root);
        if (detector is null) return;
        var boxes = new Dictionary<string, Rect>();
        Texture2D picture;
        using (detector)
        {
            var (host, world) = (detector.Host, detector.World);
            detector.StopSampling();
            var effects = world.FindObjectOfType<Effects>()!;
            effects.SetFx(effect);
            effects.brightness = brightness;
            // The new effect and brightness need some frames to reach the screen, so the capture
            // must come after this run.
            host.Run(world, new RunLimits(0.3));
            picture = detector.Capture();
            foreach (var (control, label) in Labels)
                boxes[control + "/" + label] = ScreenBox(Child(world.Find(control)!.Transform, label)!, world.Screen.Height);
        }
        picture.Dispose();

        var failures = new List<string>();
        foreach (var (name, box) in boxes)
        {
            float ratio = Contrast(picture, box);
            output.WriteLine(FormattableString.Invariant($"{view}: {name} {ratio:0.0}:1"));
            if (ratio < 4.5f) failures.Add(FormattableString.Invariant($"{name} {ratio:0.0}:1"));
        }
        Assert.True(failures.Count == 0, $"over the {view}: " + string.Join(", ", failures));
    }

    /// <summary>
    /// Searches depth first: a child is tested before its own descendants, and they before its next
    /// sibling. The first match wins, so a label's name should be unique beneath its control; null
    /// means there is none.
    /// </summary>
    private static Transform? Child(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (Child(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    // The box in the picture's pixels (rows from the top).
    private static Rect ScreenBox(Transform label, int screenHeight)
    {
        // Two opposite corners are enough for an upright box, and Min and Max make their order
        // irrelevant.
        Span<Vector2> corners = stackalloc Vector2[4];
        ((RectTransform)label).GetWorldCorners(corners);
        float left = MathF.Min(corners[0].X, corners[2].X), right = MathF.Max(corners[0].X, corners[2].X);
        float bottom = MathF.Min(corners[0].Y, corners[2].Y), top = MathF.Max(corners[0].Y, corners[2].Y);
        // World height counts from the bottom but picture rows from the top. On a screen 960 high,
        // a label from 860 to 900 starts at row 60 and is 40 tall.
        return new Rect(left, screenHeight - top, right - left, top - bottom);
    }

    private static float Contrast(Texture2D picture, Rect box)
    {
        var levels = new List<float>();
        // The box is clipped to the picture, so a label partly outside is judged by its visible
        // part.
        for (int y = Math.Max(0, (int)box.Y); y < Math.Min(picture.Height, (int)box.YMax); y++)
            for (int x = Math.Max(0, (int)box.X); x < Math.Min(picture.Width, (int)box.XMax); x++)
                levels.Add(Luminance(picture.GetPixel(x, y)));
        // Too few pixels count as a ratio of 0, which fails the limit, so a label that is
        // collapsed or off the picture gets reported. It also keeps Average from throwing on an
        // empty list.
        if (levels.Count < 20) return 0f;
        // Both figures below rely on this ascending order: of 1000 pixels, the last 30 are
        // averaged as letters and number 500 is taken as the background.
        levels.Sort();
        // The cores of the letters: small type spends most of its pixels on smoothed edges.
        float letters = levels.Skip(levels.Count * 97 / 100).Average();
        // The median stands for the background only while the letters cover less than half of the
        // box.
        float behind = levels[levels.Count / 2];
        // Letters at 0.8 over 0.1 give 0.85 / 0.15, about 5.7, which passes. The added 0.05 also
        // prevents a division by zero over pure black.
        return (MathF.Max(letters, behind) + 0.05f) / (MathF.Min(letters, behind) + 0.05f);
    }

    /// <summary>
    /// The weights apply to linear light, so each channel is converted first. They add up to 1,
    /// which puts white at 1 and black at 0.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Undoes the sRGB curve, which is a straight line near black and a power above it: a stored
    /// 0.5 is only about 0.21 in linear light.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
