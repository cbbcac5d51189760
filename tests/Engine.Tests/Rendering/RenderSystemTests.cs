/*
 * Steps a World whose renderer records its calls, then checks which calls were made, in what order
 * and into which image. A test builds its scene with AddCamera, AddCanvas, FullImage and Hook,
 * steps one or more frames, and reads renderer.Calls and passes. FullImage enters a tint for each
 * image in names, and that is how a recorded quad is traced back to the image that caused it.
 * Hooks all write to the one passes list, so its order is the order they ran in. xUnit makes a new
 * instance for each test, so these fields start empty.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Core;
using Engine.Tests.Gui;
using Engine.Ui;

namespace Engine.Tests.Rendering;

/// <summary>Frames of a 540 × 960 screen drawn into a renderer that keeps every call.</summary>
public class RenderSystemTests
{
    private const float Frame = 1f / 60f;

    private readonly DrawRecorder renderer = new();
    private readonly World world;
    /// <summary>
    /// Filled by the PassRecorder components during a frame. A recorder has to be handed this list,
    /// as Hook does, or its passes do not show up here.
    /// </summary>
    private readonly List<(string Label, RenderImage Source, RenderImage Destination)> passes = new();
    private readonly Dictionary<Color, string> names = new();

    public RenderSystemTests() => world = new World(new WorldOptions { Renderer = renderer });

    [Fact]
    public void Cameras_draw_in_depth_order_into_their_viewports_each_with_its_canvases_and_overlay_canvases_come_last()
    {
        // The cameras are added out of depth order, so a recording that runs from Bottom (-1) to
        // Top (1) shows sorting by depth and not by creation.
        var top = AddCamera("Top", new Rect(0, 0.5f, 1, 0.5f), depth: 1, Color.Red);
        var bottom = AddCamera("Bottom", new Rect(0, 0, 1, 0.5f), depth: -1, new Color(0, 0, 1));
        // Clears nothing and has no canvas, so it must leave no trace in the recorded calls
        // although it is enabled and covers the screen.
        AddCamera("Keeps", new Rect(0, 0, 1, 1), depth: 0, Color.Green).ClearFlags = CameraClearFlags.Nothing;
        AddCamera("Off", new Rect(0, 0, 1, 1), depth: 2, Color.White).Enabled = false;
        var empty = AddCamera("Empty", new Rect(0.5f, 0, 0, 1), depth: 3, Color.White); // no width: nothing to draw into
        // The recorder is here to show that the camera is skipped whole: had its hook run, passes
        // would not be empty below.
        empty.GameObject.AddComponent<PassRecorder>().Passes = passes;
        FullImage(AddCanvas("Overlay", null), "Overlay");
        FullImage(AddCanvas("TopHud", top), "TopHud");
        FullImage(AddCanvas("BottomHud", bottom), "BottomHud");

        world.Step(Frame);

        // A quad whose tint is not in names throws here, and any call that is neither a clear nor
        // a quad appears as its own text, so an unexpected call breaks the comparison.
        var sequence = renderer.Calls.Select(c => c.What switch
        {
            ClearCall clear => $"clear {Describe(clear.Color)} {clear.Region}",
            QuadDraw quad => $"{names[quad.Tint]} at {quad.Position} size {quad.Size}",
            var other => other.ToString()!,
        });
        // The first clear has no region and covers the whole screen. Viewports are fractions with
        // y going up: (0, 0.5, 1, 0.5) of 540 × 960 becomes (0, 480, 540, 480), and a camera's
        // canvas starts at that corner.
        Assert.Equal(
        [
            "clear black ",
            $"clear blue {new Rect(0, 0, 540, 480)}",
            $"BottomHud at {new Vector2(0, 0)} size {new Vector2(540, 480)}",
            $"clear red {new Rect(0, 480, 540, 480)}",
            $"TopHud at {new Vector2(0, 480)} size {new Vector2(540, 480)}",
            $"Overlay at {new Vector2(0, 0)} size {new Vector2(540, 960)}",
        ], sequence);
        // A null target is the screen. No drawn camera has a hook here, so none needs an image in
        // between.
        Assert.All(renderer.Calls, c => Assert.Null(c.Target));
        Assert.Empty(passes);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Post_processing_hooks_run_in_component_order_each_taking_the_previous_output_and_the_last_is_blitted_to_the_viewport()
    {
        var camera = AddCamera("Lens", new Rect(0.5f, 0, 0.5f, 0.5f), depth: 0, Color.Red); // 270 × 480 from (270, 0)
        var tint = new Material(shader: null, "Tint");
        var faded = new Material(shader: null, "Faded");
        faded.DestroyImmediate();
        Hook(camera, "First").Material = tint;
        // Sits between the two enabled hooks, so the chain has to link First straight to Second.
        Hook(camera, "Off").Enabled = false;
        Hook(camera, "Second").Material = faded; // a destroyed material draws nothing
        var elsewhere = world.CreateObject("Elsewhere").AddComponent<PassRecorder>(); // not on a camera: never called
        elsewhere.Label = "Elsewhere";
        elsewhere.Passes = passes;
        FullImage(AddCanvas("Hud", camera), "Hud");
        FullImage(AddCanvas("Overlay", null), "Overlay");

        world.Step(Frame);

        Assert.Equal(["First", "Second"], passes.Select(p => p.Label));
        var (_, source, first) = passes[0];
        var (_, second, last) = passes[1];
        // The image First wrote is the very one Second reads.
        Assert.Same(first, second);
        foreach (var image in new[] { source, first, last })
            Assert.Equal((270, 480), (image.Width, image.Height));
        // A hook must not read and write the same image, so neighbours in the chain differ. Source
        // and last are not compared, because two images may take turns.
        Assert.NotSame(source, first);
        Assert.NotSame(first, last);

        // The camera's picture is cleared and its canvas drawn into the source, in the image's own pixels.
        var intoSource = renderer.Calls.Where(c => c.Target == source).Select(c => c.What).ToList();
        // No region: the image is exactly the size of the viewport, so all of it is cleared.
        Assert.Equal(new ClearCall(Color.Red, null), intoSource[0]);
        var hud = Assert.IsType<QuadDraw>(intoSource[1]);
        // The canvas starts at (0, 0) and not at (270, 0); the viewport's offset is applied only
        // by the final blit.
        Assert.Equal((Vector2.Zero, new Vector2(270, 480)), (hud.Position, hud.Size));

        var blits = renderer.Calls.Where(c => c.What is BlitCall).ToList();
        // One blit by First and one to the screen. Second adds none because its material is
        // destroyed, yet its destination is still what reaches the screen.
        Assert.Equal(2, blits.Count);
        Assert.Equal(new BlitCall(source, first, tint, null), blits[0].What);
        Assert.Equal(new BlitCall(last, null, null, new Rect(270, 0, 270, 480)), blits[1].What);
        Assert.Null(blits[1].Target);

        // Screen overlays come after the camera's picture reached the screen.
        var afterBlit = renderer.Calls.SkipWhile(c => c != blits[1]).Skip(1).Single();
        Assert.Equal("Overlay", names[((QuadDraw)afterBlit.What).Tint]);
        Assert.Null(afterBlit.Target);
    }

    [Fact]
    public void Temporary_images_are_reused_in_a_steady_state_and_sizes_left_behind_are_freed_after_a_while()
    {
        var camera = AddCamera("Lens", new Rect(0, 0, 1, 1), depth: 0, Color.Black);
        Hook(camera, "Blur").BorrowsHalfSize = true;
        Hook(camera, "Grade");
        world.Step(Frame);
        // Taken after one full frame, when the chain has made the images it needs; later frames
        // must not raise it.
        int created = world.Rendering.TemporaryImagesCreated;
        // Distinct is needed because one hook's destination is the next one's source.
        var firstFrame = passes.SelectMany(p => new[] { p.Source, p.Destination }).Distinct().ToList();

        // Thirty frames are half a second, too short for the pool to free anything.
        world.StepFrames(30, Frame);

        Assert.Equal(created, world.Rendering.TemporaryImagesCreated);
        // Between frames the images of the chain are back in the pool, which is what lets the next
        // frame take them again.
        Assert.All(passes, p => Assert.False(p.Source.InUse || p.Destination.InUse));
        Assert.Empty(renderer.Released);

        // Images of the old size no longer fit the camera, so the next frame has to make new ones.
        world.Screen.Width = 720;
        world.Screen.Height = 1280;
        world.Step(Frame);
        int afterResize = world.Rendering.TemporaryImagesCreated;
        Assert.True(afterResize > created);
        // Six seconds are about 360 frames, enough for the unused old sizes to be freed while the
        // new ones stay in use.
        world.StepSeconds(6, Frame);

        Assert.Equal(afterResize, world.Rendering.TemporaryImagesCreated);
        Assert.All(firstFrame, image => Assert.Contains(image, renderer.Released));
        Assert.DoesNotContain(passes[^1].Destination, renderer.Released);
    }

    [Fact]
    public void Giving_back_an_image_the_pool_did_not_lend_is_a_warning_and_a_size_without_area_is_refused()
    {
        var log = new LogRecorder(world);
        var rendering = world.Rendering;
        var borrowed = rendering.GetTemporary(64, 64);

        // Made by the test and never lent, so this is the first of the two warnings.
        rendering.ReleaseTemporary(new RenderImage("Mine", 64, 64));
        rendering.ReleaseTemporary(borrowed);
        // The first return was valid and silent; this second one gives the other warning.
        rendering.ReleaseTemporary(borrowed);

        var warnings = log.Entries.Where(e => e.Level == Diagnostics.LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Mine", warnings[0]);
        Assert.All(warnings, w => Assert.Contains("not lent out", w));
        // The repeated return did not spoil the pool: the same image is lent again for the same
        // size.
        Assert.Same(borrowed, rendering.GetTemporary(64, 64));
        Assert.Throws<ArgumentOutOfRangeException>(() => rendering.GetTemporary(0, 64));
    }

    [Fact]
    public void Screen_shake_moves_everything_drawn_on_the_screen_except_the_debug_overlay()
    {
        // Plain draws straight to the screen and Lens goes through a hook, so both ways to the
        // screen are covered.
        var plain = AddCamera("Plain", new Rect(0, 0, 0.5f, 1), depth: 0, Color.Red);
        var lens = AddCamera("Lens", new Rect(0.5f, 0, 0.5f, 1), depth: 1, Color.Red);
        Hook(lens, "Grade");
        FullImage(AddCanvas("PlainHud", plain), "PlainHud");
        FullImage(AddCanvas("LensHud", lens), "LensHud");
        FullImage(AddCanvas("Overlay", null), "Overlay");
        world.CreateObject("Panel").AddComponent<GuiScript>().Draw = gui => gui.Box(new Rect(10, 20, 100, 50), Color.Green);
        var shake = new Vector2(6, -4);
        world.Rendering.ScreenShake = shake;

        world.Step(Frame);

        var screen = renderer.Calls.Where(c => c.Target == null).Select(c => c.What).ToList();
        // Plain's viewport (0, 0, 270, 960) moved by (6, -4).
        Assert.Contains(new ClearCall(Color.Red, new Rect(6, -4, 270, 960)), screen);
        // Lens starts at x = 270, so its blit lands at 270 + 6 = 276.
        Assert.Equal(new Rect(276, -4, 270, 960), screen.OfType<BlitCall>().Single().ScreenRegion);
        // The box is told by its green, since its tint is not in names. ToDictionary throws if two
        // quads get the same label.
        var quads = screen.OfType<QuadDraw>().ToDictionary(q => q.Tint == Color.Green ? "Box" : names[q.Tint]);
        Assert.Equal(shake, quads["PlainHud"].Position);
        Assert.Equal(shake, quads["Overlay"].Position);
        // Gui rectangles count y from the top and quads from the bottom: 960 - 20 - 50 = 890,
        // without the shake.
        Assert.Equal(new Vector2(10, 960 - 20 - 50), quads["Box"].Position);
        var lensHud = renderer.Calls.Single(c => c.Target != null && c.What is QuadDraw);
        Assert.Equal(Vector2.Zero, ((QuadDraw)lensHud.What).Position); // inside the camera's own picture nothing moves
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_chain_the_overlay_and_later_frames_go_on()
    {
        var log = new LogRecorder(world);
        var camera = AddCamera("Lens", new Rect(0, 0, 1, 1), depth: 0, Color.Black);
        Hook(camera, "Broken").Throws = true;
        Hook(camera, "Grade");
        FullImage(AddCanvas("Overlay", null), "Overlay");

        world.StepFrames(3, Frame);

        // One error for each of the three frames: the failing hook is called again in the next
        // frame.
        Assert.Equal(3, log.Errors.Count);
        Assert.Contains("OnRenderImage", log.Errors[0]);
        Assert.Contains("PassRecorder", log.Errors[0]);
        Assert.Contains("'Lens'", log.Errors[0]);
        Assert.Contains("Broken broke", log.Errors[0]);
        Assert.Equal(["Broken", "Grade", "Broken", "Grade", "Broken", "Grade"], passes.Select(p => p.Label));
        // The broken hook's destination is still passed on, so Grade runs as it would after a hook
        // that worked.
        Assert.Same(passes[0].Destination, passes[1].Source);
        Assert.Equal(passes[^1].Destination, renderer.Blits.Last().Source);
        Assert.Contains(renderer.Quads, q => names[q.Tint] == "Overlay");
        // Two images serve three frames of a two-hook chain: once Broken is done with the camera's
        // picture, that image can be Grade's destination.
        Assert.Equal(2, world.Rendering.TemporaryImagesCreated);
        Assert.Equal(3, world.Rendering.FramesDrawn);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        var off = AddCamera("Off", new Rect(0, 0, 1, 1), 0, Color.Black);
        // Tagged and created before Main, so it would be picked first if disabled cameras were not
        // passed over.
        off.GameObject.Tag = Camera.MainCameraTag;
        off.Enabled = false;
        AddCamera("Side", new Rect(0, 0, 1, 1), 0, Color.Black);
        var main = AddCamera("Main", new Rect(0, 0, 1, 1), 0, Color.Black);
        main.GameObject.Tag = Camera.MainCameraTag;

        Assert.Same(main, world.Rendering.MainCamera);
        main.Enabled = false;
        // Side is still enabled but has no tag; there is no falling back to an untagged camera.
        Assert.Null(world.Rendering.MainCamera);
    }

    /// <summary>
    /// A cover counts when it is active, spans the full width and touches the bottom or top edge,
    /// so that the open rows form one band. Covering rows 0 to 600 leaves 960 - 600 = 360 rows from
    /// 600 up.
    /// </summary>
    public static TheoryData<Rect, bool, Rect?> Covers => new()
    {
        // the cover in screen pixels, whether it is active, the rows the camera fills (null: all, unclipped)
        { new Rect(0, 0, 540, 600), true, new Rect(0, 600, 540, 360) },   // from the bottom up
        { new Rect(0, 700, 540, 260), true, new Rect(0, 0, 540, 700) },   // from the top down
        { new Rect(0, 0, 540, 960), true, new Rect(0, 960, 540, 0) },     // everything
        { new Rect(10, 0, 520, 600), true, null },                        // narrower than the screen
        { new Rect(0, 100, 540, 500), true, null },                       // touching neither edge
        { new Rect(0, 0, 540, 600), false, null },                        // switched off
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void An_opaque_cover_keeps_the_cameras_to_the_rows_it_leaves_open(Rect cover, bool active, Rect? filled)
    {
        var camera = AddCamera("Lens", new Rect(0, 0, 1, 1), depth: 0, Color.Red);
        Hook(camera, "Effect");
        var overlay = AddCanvas("Overlay", null);
        var panel = world.CreateUiObject("Panel", overlay.Transform).RectTransform!;
        // With anchors and pivot at the lower-left corner, position and size below are the cover's
        // rectangle in screen pixels, as the canvas has the screen's resolution.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(cover.X, cover.Y);
        panel.SizeDelta = new Vector2(cover.Width, cover.Height);
        panel.GameObject.SetActive(active);
        world.Rendering.OpaqueCover = panel;

        world.Step(Frame);

        // Kept in call order, with a null region standing for the clip being lifted.
        var clips = renderer.Calls.Where(c => c.What is ClipCall).Select(c => ((ClipCall)c.What).Region).ToList();
        // A null expectation means the cover is ignored: no clip is set and the hook runs once as
        // usual.
        if (filled is not { } rows)
        {
            Assert.Empty(clips);
            Assert.Single(passes);
            return;
        }
        if (rows.Height == 0)
        {
            Assert.Empty(passes); // nothing of the camera shows: it is not drawn at all
            return;
        }
        // Its own images and then the screen are clipped to the open rows, and the clip is lifted after.
        Assert.Equal([rows, rows, null], clips);
        Assert.Single(passes);
    }

    /// <summary>
    /// Names the clear colours the expected sequence uses; others print their values.
    /// </summary>
    private static string Describe(Color c) =>
        c == Color.Black ? "black" : c == Color.Red ? "red" : c == new Color(0, 0, 1) ? "blue" : c.ToString();

    /// <summary>
    /// The rectangle is given in fractions of the screen, not in pixels.
    /// </summary>
    private Camera AddCamera(string name, Rect rect, float depth, Color clear)
    {
        var camera = world.CreateObject(name).AddComponent<Camera>();
        camera.Rect = rect;
        camera.Depth = depth;
        camera.ClearColor = clear;
        return camera;
    }

    /// <summary>
    /// Hooks run in the order they are added to the camera, so the order of calls to this method
    /// sets the chain.
    /// </summary>
    private PassRecorder Hook(Camera camera, string label)
    {
        var hook = camera.GameObject.AddComponent<PassRecorder>();
        hook.Label = label;
        hook.Passes = passes;
        return hook;
    }

    /// <summary>
    /// Without a camera the canvas is an overlay on the screen, otherwise it is drawn as part of
    /// that camera's picture.
    /// </summary>
    private Canvas AddCanvas(string name, Camera? camera)
    {
        var canvas = world.CreateUiObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540, 960);
        canvas.RenderMode = camera == null ? CanvasRenderMode.Overlay : CanvasRenderMode.Camera;
        canvas.WorldCamera = camera;
        return canvas;
    }

    /// <summary>An image covering the canvas, its pivot at the lower-left, tinted so its quad can be told apart.</summary>
    private void FullImage(Canvas canvas, string name)
    {
        var rect = world.CreateUiObject(name, canvas.Transform).RectTransform!;
        // Anchors from zero to one with no extra size stretch the image to whatever size the
        // canvas has.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        // The tint comes from the name's length and first letter: "TopHud" gives 6/32 and 84/256.
        // Two names in one test that share both would get the same colour, and the later would
        // replace the earlier in names.
        var color = new Color(0.5f, name.Length / 32f, name[0] / 256f);
        names[color] = name;
        rect.GameObject.AddComponent<Image>().Color = color;
    }
}
