/*
 * Checks how UI elements make room for a banner ad, first on a bare canvas and then in whole
 * scenes. The bare-canvas tests build a world with CanvasWorld, place elements with Element,
 * install a FakeAdsBanner, then step the world and read the rectangles. The banner's Loaded and
 * LoadedHeight are changed between steps, so each test compares the layout before and after a
 * change. The scene test runs the app through AppRig instead and compares button rectangles with
 * the marker's in world coordinates.
 */
using Phone.Ads;
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Ui;
using Tallowmere;
using Wraithscope.Tests.Fakes;
using Wraithscope.Tests.Shell;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Engagement;

/// <summary>The marker and the three adjusters on a bare canvas, and the whole scenes with a banner that loads.</summary>
public sealed class BannerLayoutTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The screen settings are filled in before the canvas exists. With the defaults, 540 / 1080
    /// and 960 / 1920 both give 0.5, so width and height agree on the scale and the canvas stays
    /// 1080 units wide. A dpi of 0 stands for a screen that reports no density.
    /// </summary>
    private static (World World, Canvas Canvas) CanvasWorld(int width = 540, int height = 960, float dpi = 96f)
    {
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        world.Screen.Dpi = dpi;
        var obj = world.CreateUiObject("MainCanvas");
        obj.Tag = NameOf(TAGS.MainCanvas);
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvas.MatchWidthOrHeight = 0.5f;
        return (world, canvas);
    }

    /// <summary>
    /// Anchor and pivot get the same value, so with (0.5, 0) AnchoredPosition.Y is the distance
    /// from the parent's lower edge to the element's lower edge. The tests rely on this when they
    /// add a banner height straight to Y.
    /// </summary>
    private static RectTransform Element(World world, Canvas canvas, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = world.CreateUiObject(name, canvas.Transform).RectTransform!;
        rect.Anchor = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The helper itself adds neither a RectTransform nor a collider and gives the marker no
    /// parent; the strip test reads both from the finished object.
    /// </summary>
    private static GameObject Marker(World world, bool tagged = true)
    {
        var marker = world.CreateObject(FixSizePositionAds.MarkerName);
        if (tagged) marker.Tag = NameOf(TAGS.FixPositionAdsMarker);
        marker.AddComponent<FixAdsMarker>();
        return marker;
    }

    [Fact]
    public void The_marker_is_a_full_width_bottom_strip_one_unit_high_until_the_banner_loads_then_as_high_as_the_banner()
    {
        var (world, _) = CanvasWorld();
        var marker = Marker(world);
        world.StepSeconds(0.5, Frame);
        var rect = marker.RectTransform!;
        Assert.Equal(new Vector2(1080, 1), rect.Rect.Size);
        Assert.Equal(0f, rect.OffsetMin.Y, 3);

        var banner = FakeAdsBanner.Install(world);
        banner.Loaded = true;
        // Slightly over a second is allowed for the marker to notice the loaded banner. The
        // collider must follow the rectangle: a strip 160 high has its box centred at 80, half the
        // height above the lower edge.
        world.StepSeconds(1.1, Frame);
        Assert.Equal(new Vector2(1080, 160), rect.Rect.Size);
        var box = marker.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(0, 80), box.Offset);
        Assert.Equal(new Vector2(1080, 160), box.Size);
    }

    /// <summary>
    /// The expected values fit a base height times dpi / 160, plus the margin. 1080 / 2400 is 0.45,
    /// which gives 90 × 96 / 160 = 54 when the density is missing, and 90 × 320 / 160 + 6 = 186 in
    /// the last row. 1200 / 1600 is exactly 0.75 and gives 50; the wide screen gives 32.
    /// </summary>
    [Theory]
    // The phone-held-upright rule: below 0.75 counts as a tablet; exactly 0.75 upright is a phone.
    [InlineData(1080, 2400, 0f, 0f, 54f)]
    [InlineData(1200, 1600, 160f, 0f, 50f)]
    [InlineData(1600, 1200, 160f, 0f, 32f)]
    [InlineData(1080, 2400, 320f, 6f, 186f)]
    public void The_one_time_adjuster_computes_the_banner_size_from_density_and_shape(int width, int height, float dpi, float margin, float expected)
    {
        var (world, canvas) = CanvasWorld(width, height, dpi);
        var log = new LogRecorder(world);
        var rect = Element(world, canvas, "Key", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(300, 100));
        var fix = rect.GameObject.AddComponent<FixAdsPosition>();
        fix.MarginOffset = margin;
        FakeAdsBanner.Install(world).Loaded = true;
        world.StepFrames(2, Frame);
        Assert.Equal(100 + expected, rect.AnchoredPosition.Y, 3);
        // Works in both directions: the fallback message must appear when dpi is 0 and must be
        // absent when a density is given.
        Assert.Equal(dpi == 0f, Logged(log, "DPI value is not available. Defaulting to 96 DPI."));
    }

    /// <summary>
    /// The banner is 54 high in each row. A plain element starts at Y 100 with height 100, so
    /// Position gives 154 for a bottom banner and 46 for a top one, while Size leaves Y alone and
    /// grows the height to 154. Stretched rows move one edge inwards instead, the lower by 54 or
    /// the upper by -54, and their y and height arguments are not read.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Bottom, false, FixAdsPosition.TypeAdsFix.Position, 154f, 100f, 54f, 0f)]
    [InlineData(AdPosition.Top, false, FixAdsPosition.TypeAdsFix.Position, 46f, 100f, 0f, 0f)]
    [InlineData(AdPosition.TopLeft, false, FixAdsPosition.TypeAdsFix.Size, 100f, 154f, 0f, 0f)]
    [InlineData(AdPosition.Bottom, true, FixAdsPosition.TypeAdsFix.Size, 0f, 0f, 54f, 0f)]
    [InlineData(AdPosition.Top, true, FixAdsPosition.TypeAdsFix.Position, 0f, 0f, 0f, -54f)]
    public void The_one_time_adjuster_moves_resizes_or_stretches_once_after_a_banner_has_loaded(
        AdPosition position, bool fullStretch, FixAdsPosition.TypeAdsFix type, float y, float height, float offsetMinY, float offsetMaxY)
    {
        var (world, canvas) = CanvasWorld(1080, 2400, 0f);
        var rect = Element(world, canvas, "Element", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(300, 100));
        if (fullStretch)
        {
            // Anchors at opposite corners with zero size and position make the element fill its
            // parent, so both offsets start at zero and any inset comes from the adjuster.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
        var fix = rect.GameObject.AddComponent<FixAdsPosition>();
        fix.BannerPosition = position;
        fix.FullStretch = fullStretch;
        fix.TypeFix = type;
        var banner = FakeAdsBanner.Install(world);
        world.StepSeconds(2, Frame);
        // Taken after two seconds without a banner. Had the adjuster already acted by then, this
        // would equal the final state and the last assertion would fail. The three seconds after
        // loading also expose a repeated shift, as a second one would give 208 instead of 154.
        var before = (rect.AnchoredPosition, rect.SizeDelta);
        banner.Loaded = true;
        world.StepSeconds(3, Frame);

        if (fullStretch)
        {
            Assert.Equal(new Vector2(0, offsetMinY), rect.OffsetMin);
            Assert.Equal(new Vector2(0, offsetMaxY), rect.OffsetMax);
        }
        else
        {
            Assert.Equal(y, rect.AnchoredPosition.Y, 3);
            Assert.Equal(height, rect.SizeDelta.Y, 3);
        }
        Assert.NotEqual(before, (rect.AnchoredPosition, rect.SizeDelta));
    }

    /// <summary>
    /// At speed 4 two seconds should add about 8 units, and the range of 7 to 9 leaves room for
    /// frame timing. The strip is made 1000 high so that the element cannot climb out of it during
    /// the measurement.
    /// </summary>
    [Fact]
    public void The_polled_adjuster_lifts_speed_units_a_second_while_it_overlaps_and_finds_an_untagged_marker_by_name()
    {
        var (world, canvas) = CanvasWorld(1080, 1920);
        var rect = Element(world, canvas, "Key", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(300, 100));
        var box = rect.GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(300, 100);
        box.Offset = new Vector2(0, 50);
        var fix = rect.GameObject.AddComponent<FixSizePositionAds>();
        fix.speed = 4;
        var banner = FakeAdsBanner.Install(world);
        banner.Loaded = true;
        banner.LoadedHeight = 1000;
        // No marker in the scene: the adjuster makes one, untagged.
        world.StepSeconds(1.2, Frame);
        var marker = world.Find(FixSizePositionAds.MarkerName)!;
        Assert.Equal("Untagged", marker.Tag);
        // Measured only after the first 1.2 seconds, so the time spent creating the marker and
        // noticing the banner does not count towards the speed.
        float start = rect.AnchoredPosition.Y;
        world.StepSeconds(2, Frame);
        Assert.InRange(rect.AnchoredPosition.Y - start, 7f, 9f);

        // Out of the strip it only looks once a second.
        banner.LoadedHeight = 1;
        // These two seconds let the marker shrink and the adjuster see that the overlap is over;
        // only then is the resting height recorded. The next three seconds span several of its
        // checks and must not change it.
        world.StepSeconds(2, Frame);
        float rested = rect.AnchoredPosition.Y;
        world.StepSeconds(3, Frame);
        Assert.Equal(rested, rect.AnchoredPosition.Y);
    }

    /// <summary>
    /// The collider sits on a child, but typeTarget is Parent, so the group's position is measured
    /// and not the probe's.
    /// </summary>
    [Fact]
    public void The_contact_adjuster_lifts_its_parent_while_touching_the_tagged_marker_and_stops_when_the_contact_ends()
    {
        var (world, canvas) = CanvasWorld(1080, 1920);
        var log = new LogRecorder(world);
        var group = Element(world, canvas, "Group", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 200));
        var probe = world.CreateUiObject("Probe", group).RectTransform!;
        probe.SizeDelta = new Vector2(20, 20);
        // The group spans 60 to 260 with its centre at 160. Measured from there, the probe's
        // centre is at 70 and its box covers 60 to 80: clear of the one-unit strip, but inside the
        // strip once the banner is 100 high.
        probe.AnchoredPosition = new Vector2(0, -90);
        var box = probe.GameObject.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(20, 20);
        var fix = probe.GameObject.AddComponent<FixPositionAds>();
        fix.typeTarget = TypeTarget.Parent;
        fix.speed = 10;
        Marker(world);
        var banner = FakeAdsBanner.Install(world);
        world.StepSeconds(1.5, Frame);
        float start = group.Position.Y;

        banner.Loaded = true;
        banner.LoadedHeight = 100;
        world.StepSeconds(1.5, Frame);
        Assert.True(Logged(log, "Init MoveCoroutine"));
        Assert.True(Logged(log, "typeTarget: Parent"));
        float risen = group.Position.Y - start;
        Assert.True(risen > 5, $"rose {risen}");

        banner.LoadedHeight = 1;
        // Shrinking the strip ends the contact. The position is read after a settling time and
        // again a second later, so any movement that continued would show.
        world.StepSeconds(1.5, Frame);
        float stopped = group.Position.Y;
        world.StepSeconds(1, Frame);
        Assert.Equal(stopped, group.Position.Y);
        Assert.True(Logged(log, "OnTriggerExit2D Probe/FixAdsMarker"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_the_detector_and_the_main_menu_no_key_lies_under_a_loaded_banner(int scene)
    {
        // The desktop network with test units always fills: the bottom banner loads about two seconds in.
        using var app = new AppRig(scene, ads: Platform.Ads.AdsOption.On);
        app.Run(0.5);
        // Taken before the banner loads, to give the starting heights that the detector scene's
        // keys are compared with below.
        var before = ButtonRects(app.World);
        app.Run(7.5);
        Assert.True(Tallowmere.AdsManager.instance!.IsBannerLoaded());

        var marker = WorldRect(app.World.Find(FixSizePositionAds.MarkerName)!.RectTransform!);
        // The marker is 160 canvas units high, but WorldRect returns world coordinates, so the
        // expected height has to be multiplied by the main canvas's scale.
        float scale = app.World.FindObjectsOfType<Canvas>().First(c => c.GameObject.CompareTag(NameOf(TAGS.MainCanvas))).ScaleFactor;
        Assert.Equal(160f * scale, marker.Height, 1);
        var after = ButtonRects(app.World);
        foreach (var (name, rect) in after)
            Assert.False(Overlap(rect, marker), $"{name} at {rect} lies under the banner {marker}");
        if (scene == 1)
        {
            // The row rose out of the banner, and the radar rose with it.
            Assert.True(after["MainCanvas/GhostButton"].Y > before["MainCanvas/GhostButton"].Y);
            var radar = WorldRect(app.World.Find("Radar")!.RectTransform!);
            Assert.True(radar.Y > after["MainCanvas/GhostButton"].Y + after["MainCanvas/GhostButton"].Height, "the radar sits on the ghost button");
        }
    }

    private static bool Logged(LogRecorder log, string text) => log.Messages.Contains(text);

    // Touching edges do not count: the adjusters stop as soon as the overlap ends.
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax - 0.01f;

    /// <summary>
    /// Inactive buttons are left out because they cannot be covered. The full path is the key, and
    /// ToDictionary throws on a duplicate, so two active buttons may not share a path.
    /// </summary>
    private static Dictionary<string, Rect> ButtonRects(World world) =>
        world.FindObjectsOfType<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy)
            .ToDictionary(b => b.GameObject.Path, b => WorldRect(b.GameObject.RectTransform!));

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite. Taking the minimum and maximum of each axis keeps
    /// width and height from going negative if the rectangle is mirrored.
    /// </summary>
    private static Rect WorldRect(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        float x0 = MathF.Min(corners[0].X, corners[2].X), x1 = MathF.Max(corners[0].X, corners[2].X);
        float y0 = MathF.Min(corners[0].Y, corners[2].Y), y1 = MathF.Max(corners[0].Y, corners[2].Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
