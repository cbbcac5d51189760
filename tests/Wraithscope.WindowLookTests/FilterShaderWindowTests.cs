using Engine;
using Engine.Raylib;
using Engine.Diagnostics;
using Engine.Rendering;
using Wraithscope.App;
using Wraithscope.Catalogs;
using Xunit.Abstractions;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Window;

/// <summary>
/// Each filter shader compiled by the window host and run over a known frame, read back and checked
/// against what its name promises. The frame has four quadrants: grey, orange-red, blue and dark.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FilterShaderWindowTests
{
    private const int Size = 128;
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f), Warm = new(0.8f, 0.3f, 0.1f), Cold = new(0.1f, 0.4f, 0.9f), Dim = new(0.15f, 0.15f, 0.15f);

    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;

    public FilterShaderWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [SkippableFact]
    public void Every_filter_does_what_its_name_promises_and_looks_unlike_the_others()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        var library = new ResourceLibrary();
        library.LoadShaders(AppWorld.ShaderFolder);
        var frame = TestFrame();
        var log = new Log();
        RaylibWindow window;
        try
        {
            window = WindowOpening.Open(new WindowHostOptions { Width = 540, Height = 960, Vsync = false, TargetFps = 0 }, log);
        }
        catch (WindowUnavailableException e)
        {
            throw DisplayRequirement.Missing(e.Message, output);
        }
        var shots = new Dictionary<string, Texture2D>();
        using (window)
        {
            var image = new RenderImage("filtered", Size, Size) { Smooth = false };
            Texture2D Run(FilterRow filter, params (string Name, float Value)[] values)
            {
                var shader = library.Load<Shader>(filter.Shader);
                Assert.True(window.Renderer.Supports(shader), $"{shader.Name} does not compile");
                var material = new Material(shader);
                material.SetFloat("_Time", 1.25f);
                foreach (var (name, value) in values) material.SetFloat(name, value);
                var r = window.Renderer;
                r.BeginFrame(540, 960);
                r.Blit(frame, image, material);
                r.Blit(image, null, null, new Rect(0, 0, Size, Size));
                var shot = r.CaptureScreen();
                r.EndFrame();
                return shot;
            }

            shots["plain"] = Run(Filters.All[0], ("_Cont", 0f), ("_Bright", 0f));
            shots["brighter"] = Run(Filters.All[0], ("_Cont", 0f), ("_Bright", 0.2f));
            shots["flat"] = Run(Filters.All[0], ("_Cont", -100f), ("_Bright", 0f));
            foreach (var filter in Filters.All.Skip(1))
            {
                shots[filter.Name] = Run(filter, ("_Strength", filter.Fx == Fx.fx_negative ? 0f : 1f));
                shots[filter.Name + "@0"] = Run(filter, ("_Strength", 0f));
            }
        }

        // One look per filter: what its name promises.
        Assert.Equal(Filters.All.Select(f => f.Fx), Looks.Select(l => l.Fx));
        foreach (var (fx, check) in Looks) check(shots);

        // At strength 0 an effect shows the frame unchanged (the negative still inverts: that is its whole effect).
        foreach (var filter in Filters.All.Skip(1))
        {
            if (filter.Fx == Fx.fx_negative) continue;
            foreach (var (x, y, colour) in Quadrants) AssertNear(colour, At(shots[filter.Name + "@0"], x, y), filter.Name + " at strength 0");
        }

        // No two look alike. Distortion only moves the picture, so it is told apart by its own look above.
        var looks = Filters.All.Select(f => f.Fx == Fx.fx_contrast_brightness ? "plain" : f.Name).Where(n => n != "fx_distortion").ToList();
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
                Assert.True(Difference(shots[looks[i]], shots[looks[j]]) > 0.03f, $"{looks[i]} looks like {looks[j]}");
    }

    [SkippableFact]
    public void Contrast_and_brightness_fused_into_each_filter_match_the_two_passes_drawn_apart()
    {
        DisplayRequirement.Require(display.Display.Problem, output);
        var library = new ResourceLibrary();
        library.LoadShaders(AppWorld.ShaderFolder);
        var frame = TestFrame();
        var log = new Log();
        var unfused = new List<string>();
        log.Written += e =>
        {
            if (e.Message.Contains("cannot be drawn as one pass", StringComparison.Ordinal)) unfused.Add(e.Message);
        };
        RaylibWindow window;
        try
        {
            window = WindowOpening.Open(new WindowHostOptions { Width = 540, Height = 960, Vsync = false, TargetFps = 0 }, log);
        }
        catch (WindowUnavailableException e)
        {
            throw DisplayRequirement.Missing(e.Message, output);
        }
        using (window)
        {
            var adjust = new Material(library.Load<Shader>("Effects/" + NameOf(Fx.fx_contrast_brightness)));
            // Values at which no channel of the frame clips: the adjustment is then linear, so it commutes with the
            // smooth sampling of a distorting effect. (Where it clips, at a hard edge, one pass is a little sharper.)
            adjust.SetFloat("_Cont", 20f);
            adjust.SetFloat("_Bright", 0.01f);
            var filtered = new RenderImage("filtered", Size, Size);
            // The chain filters a camera's image, as in the app (images are read upside down, as rows are kept).
            var camera = new RenderImage("camera", Size, Size);
            for (var fx = Fx.fx_black_white; fx < Fx.Count; fx++)
            {
                var effect = new Material(library.Load<Shader>("Effects/" + NameOf(fx)));
                effect.SetFloat("_Time", 1.25f);
                effect.SetFloat("_Strength", 1f);
                var r = window.Renderer;
                Texture2D Frame(bool apart)
                {
                    r.BeginFrame(540, 960);
                    r.Clear(Color.Black);
                    var between = new RenderImage("between", Size, Size);
                    r.SetTarget(camera);
                    r.Clear(Color.Black);
                    r.DrawQuad(new QuadDraw(frame, default, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Size, Size), System.Numerics.Vector2.Zero, 0, Color.White, null));
                    r.SetTarget(null);
                    r.Blit(camera, between, adjust);
                    // Apart, the adjusted frame is read (drawn on the screen) before the effect runs over it.
                    if (apart) r.DrawQuad(new QuadDraw(between, default, new System.Numerics.Vector2(300, 0), new System.Numerics.Vector2(Size, Size), System.Numerics.Vector2.Zero, 0, Color.White, null));
                    r.Blit(between, filtered, effect);
                    r.Blit(filtered, null, null, new Rect(0, 0, Size, Size));
                    var capture = r.CaptureScreen();
                    r.EndFrame();
                    r.Release(between);
                    return capture;
                }
                var twoPasses = Frame(apart: true);
                var onePass = Frame(apart: false);
                int worst = 0;
                for (int y = 0; y < Size; y++)
                    for (int x = 0; x < Size; x++)
                    {
                        var a = twoPasses.GetPixel(x, twoPasses.Height - 1 - y);
                        var b = onePass.GetPixel(x, onePass.Height - 1 - y);
                        worst = Math.Max(worst, Math.Max(Math.Abs(Color.ToByte(a.R) - Color.ToByte(b.R)),
                            Math.Max(Math.Abs(Color.ToByte(a.G) - Color.ToByte(b.G)), Math.Abs(Color.ToByte(a.B) - Color.ToByte(b.B)))));
                    }
                output.WriteLine($"{NameOf(fx)}: at most {worst} levels apart");
                // Edge finders and colour cyclers multiply the rounding of the image kept between two passes, which one pass does not have.
                int allowed = fx is Fx.fx_neon or Fx.fx_multicolor or Fx.fx_aumented_reality ? 8 : 1;
                Assert.True(worst <= allowed, $"{NameOf(fx)} fused is {worst} levels from the two passes");
            }
        }
        Assert.Empty(unfused);
    }

    private static readonly (int X, int Y, Color Colour)[] Quadrants = { (32, 96, Grey), (96, 96, Warm), (32, 32, Cold), (96, 32, Dim) };

    /// <summary>The look of each filter, in catalog order, from the shots taken of the test frame.</summary>
    private static readonly (Fx Fx, Action<IReadOnlyDictionary<string, Texture2D>> Check)[] Looks =
    {
        (Fx.fx_contrast_brightness, shots =>
        {
            // At 0 and 0 the frame is left alone; brightness lifts it, contrast -100 flattens it to grey.
            foreach (var (x, y, colour) in Quadrants) AssertNear(colour, At(shots["plain"], x, y), "plain");
            AssertNear(new Color(0.7f, 0.7f, 0.7f), At(shots["brighter"], 32, 96), "brighter grey");
            AssertNear(Grey, At(shots["flat"], 96, 96), "flat red");
        }),
        (Fx.fx_black_white, shots =>
        {
            foreach (var (x, y, _) in Quadrants)
            {
                var bw = At(shots["fx_black_white"], x, y);
                Assert.True(Math.Abs(bw.R - bw.G) < 0.01f && Math.Abs(bw.G - bw.B) < 0.01f, $"black and white gave {bw}");
            }
        }),
        (Fx.fx_sepia, shots =>
        {
            var sepia = At(shots["fx_sepia"], 32, 96);
            Assert.True(sepia.R > sepia.G && sepia.G > sepia.B, $"sepia of grey is {sepia}");
        }),
        (Fx.fx_negative, shots =>
        {
            foreach (var (x, y, colour) in Quadrants)
                AssertNear(new Color(1 - colour.R, 1 - colour.G, 1 - colour.B), At(shots["fx_negative"], x, y), "negative");
        }),
        (Fx.fx_light_color, shots => Assert.True(Luma(Mean(shots["fx_light_color"])) > 1.3f * Luma(Mean(shots["plain"])), "light colour is not lighter")),
        (Fx.fx_dark_camera, shots => Assert.True(Luma(Mean(shots["fx_dark_camera"])) < 0.6f * Luma(Mean(shots["plain"])), "dark camera is not darker")),
        // Distortion only moves the picture, so it shows where the quadrants meet: the borders bend.
        (Fx.fx_distortion, shots => Assert.True(Difference(shots["fx_distortion"], shots["plain"]) > 0.005f, "distortion left the frame in place")),
        (Fx.fx_dark_blue, shots =>
        {
            var moon = At(shots["fx_dark_blue"], 32, 96);
            Assert.True(moon.B > moon.G && moon.G > moon.R && Luma(moon) < 0.5f, $"dark blue of grey is {moon}");
        }),
        // Neon keeps only the edges: inside a flat quadrant it is nearly black, on the border between two it glows.
        (Fx.fx_neon, shots =>
        {
            Assert.True(Luma(At(shots["fx_neon"], 32, 96)) < 0.1f, "neon lit a flat area");
            Assert.True(Max(shots["fx_neon"]) > 0.5f, "neon drew no edges");
        }),
        // Multicolour maps brightness to a rainbow: the grey and the dark quadrants come out in different hues, neither grey.
        (Fx.fx_multicolor, shots =>
        {
            var grey = At(shots["fx_multicolor"], 32, 96);
            Assert.True(Math.Max(grey.R, Math.Max(grey.G, grey.B)) - Math.Min(grey.R, Math.Min(grey.G, grey.B)) > 0.2f, $"multicolour left grey grey: {grey}");
        }),
        (Fx.fx_matrix, shots =>
        {
            var code = Mean(shots["fx_matrix"]);
            Assert.True(code.G > 2 * code.R && code.G > 1.5f * code.B, $"matrix is not green: {code}");
        }),
        (Fx.fx_inverted_light, shots =>
        {
            var turned = At(shots["fx_inverted_light"], 96, 96);
            Assert.True(turned.R > turned.G && turned.R > turned.B, $"inverted light lost the red of red: {turned}");
            Assert.True(Luma(At(shots["fx_inverted_light"], 96, 32)) > 0.7f, "inverted light left the dark quadrant dark");
        }),
        (Fx.fx_night_vision, shots =>
        {
            var green = Mean(shots["fx_night_vision"]);
            Assert.True(green.G > 2 * green.R && green.G > 2 * green.B, $"night vision is not green: {green}");
        }),
        // Augmented reality tints the picture a cool cyan: the grey quadrant comes out with more blue and green than red.
        (Fx.fx_aumented_reality, shots =>
        {
            var hud = At(shots["fx_aumented_reality"], 32, 96);
            Assert.True(hud.B > hud.R && hud.G > hud.R, $"augmented reality of grey is {hud}");
        }),
    };

    /// <summary>The test frame, top row first: grey and warm above, cold and dim below.</summary>
    private static Texture2D TestFrame()
    {
        var frame = new Texture2D("test frame", Size, Size) { Smooth = false };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                frame.SetPixel(x, y, (x < Size / 2, y < Size / 2) switch
                {
                    (true, true) => Grey,
                    (false, true) => Warm,
                    (true, false) => Cold,
                    _ => Dim,
                });
        frame.Apply();
        return frame;
    }

    /// <summary>The pixel at (x, y) of the filtered square, counted from its lower-left corner.</summary>
    private static Color At(Texture2D shot, int x, int y) => shot.GetPixel(x, shot.Height - 1 - y);

    private static IEnumerable<Color> Square(Texture2D shot)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) yield return At(shot, x, y);
    }

    private static Color Mean(Texture2D shot)
    {
        float r = 0, g = 0, b = 0;
        foreach (var c in Square(shot)) (r, g, b) = (r + c.R, g + c.G, b + c.B);
        const float n = Size * Size;
        return new Color(r / n, g / n, b / n);
    }

    private static float Max(Texture2D shot) => Square(shot).Max(Luma);

    private static float Difference(Texture2D a, Texture2D b) =>
        Square(a).Zip(Square(b), (p, q) => (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3f).Average();

    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    private static void AssertNear(Color expected, Color actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) < 0.015f && Math.Abs(expected.G - actual.G) < 0.015f && Math.Abs(expected.B - actual.B) < 0.015f,
            $"{what}: expected {expected}, got {actual}");
}
