/*
 * Exercises the small UI components and the Helper functions in a bare World, without the app's
 * scenes. Make puts a component on a new UI object, and most cases then step the world once,
 * because that first step is when the components start and act on their fields. Fields are
 * therefore set between Make and the step. AspectUtility and PlayerPrefsExtended keep static
 * state, which the constructor resets before each case.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Phone.Links;
using Engine.Storage;
using Engine.Ui;
using Wraithscope.Persistence;
using Tallowmere;
using Wraithscope.Tests.Fakes;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Shell;

public sealed class UiUtilitiesTests : IDisposable
{
    private readonly World world = new();
    private readonly LogRecorder log;
    private readonly FakeUrlOpener opener = new();

    /// <summary>
    /// The opener is registered before any component exists, so links end up in the fake and no
    /// browser is started. Settings live in memory with a fixed random seed. The static cameras are
    /// cleared because one left by an earlier case would belong to a world already disposed.
    /// </summary>
    public UiUtilitiesTests()
    {
        log = new LogRecorder(world);
        world.Services.Add<IUrlOpener>(opener);
        PlayerPrefsExtended.Configure(new InMemorySettingsStore(), ChecksumKeys.Defaults, new RandomSource(3));
        AspectUtility.cam = null;
        AspectUtility.backgroundCam = null;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The before callback runs ahead of AddComponent, so that neighbours such as a Slider or an
    /// Animator are already in place when the component under test is created.
    /// </summary>
    private T Make<T>(string name = "Widget", Action<GameObject>? before = null) where T : Component, new()
    {
        GameObject obj = world.CreateUiObject(name);
        before?.Invoke(obj);
        return obj.AddComponent<T>();
    }

    // Which links the desktop opens, and how, is the opener's own test (Platform.Tests); a button hands its link over.
    [Fact]
    public void A_link_button_hands_its_link_to_the_url_opener()
    {
        var button = Make<ButtonLink>();
        // The link holds a question mark and an ampersand, which must reach the opener unchanged.
        button.URL_ANDROID = "https://example.org/ghosts?x=1&y=2";
        world.Step(0.02f);

        button.OpenLink();

        Assert.Equal(["https://example.org/ghosts?x=1&y=2"], opener.Opened);
    }

    [Fact]
    public void A_link_button_without_a_link_hides_when_it_starts_and_application_utils_quits()
    {
        var empty = Make<ButtonLink>("Empty");
        var linked = Make<ButtonLink>("Linked");
        linked.URL_ANDROID = "https://example.org/";
        var utils = Make<ApplicationUtils>("Utils");
        // Both buttons look at their link in this step, so the second one had to get its link
        // before it.
        world.Step(0.02f);

        Assert.False(empty.GameObject.ActiveSelf);
        Assert.True(linked.GameObject.ActiveSelf);
        utils.OpenURL("https://example.org/rate");
        // Single also shows that hiding the button without a link opened nothing.
        Assert.Equal("https://example.org/rate", Assert.Single(opener.Opened));
        utils.CloseApplication();
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void Never_sleep_sets_the_screen_to_never_sleep_when_it_starts()
    {
        Make<NeverSleep>();
        // Checked before the step, so the change is known to come from the component's start and
        // not from adding it.
        Assert.NotEqual(ScreenInfo.NeverSleep, world.Screen.SleepTimeout);
        world.Step(0.02f);
        Assert.Equal(-1, world.Screen.SleepTimeout);
    }

    /// <summary>
    /// On Android the Android mark decides and on the iPhone the iOS mark. OSXPlayer is removed in
    /// spite of its Android mark, while Linux and Windows keep the object with neither mark set.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, false, false, true)]
    [InlineData(RuntimePlatform.Android, true, false, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, false, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, true, false)]
    [InlineData(RuntimePlatform.OSXPlayer, true, false, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false, false, false)]
    public void Enable_on_removes_objects_only_from_phone_platforms_they_are_not_marked_for(RuntimePlatform platform, bool android, bool ios, bool removed) =>
        Assert.Equal(removed, EnableOn.Removes(platform, android, ios));

    [Fact]
    public void Enable_on_leaves_its_object_alone_on_this_desktop()
    {
        // The rest of the case rests on this, so on another platform it fails here with a plain
        // reason.
        Assert.Equal(RuntimePlatform.LinuxPlayer, AppPlatform.Current);
        var enableOn = Make<EnableOn>(before: null);
        // With the flag set, a wrong decision could destroy the object instead of hiding it, so
        // both outcomes are checked below.
        enableOn.destroy = true;
        world.Step(0.02f);
        Assert.True(enableOn.GameObject.ActiveSelf);
        Assert.False(enableOn.GameObject.IsDestroyed);
    }

    [Fact]
    public void Slider_initial_value_keeps_each_position_under_its_own_key()
    {
        PlayerPrefsExtended.SetFloat(NameOf(Properties.OPTIONS_MUSIC), 0.25f);
        // NothingStored is written on purpose: a key holding this marker must act like one that
        // was never written.
        PlayerPrefsExtended.SetFloat(NameOf(Properties.OPTIONS_SOUND), SliderInitialValue.NothingStored);
        SliderInitialValue music = MakeSlider(Properties.OPTIONS_MUSIC, 0.9f);
        SliderInitialValue sound = MakeSlider(Properties.OPTIONS_SOUND, 0.8f);
        SliderInitialValue master = MakeSlider(Properties.OPTIONS_MASTER, 0.7f);
        world.Step(0.02f);

        // Music takes its stored 0.25 over the scene's 0.9. Sound holds only the marker and master
        // has no entry, so they stay at the scene's 0.8 and 0.7.
        Assert.Equal((0.25f, 0.8f, 0.7f), (music.slider!.Value, sound.slider!.Value, master.slider!.Value));

        // Moving the slider reaches the settings by way of the listener added in MakeSlider. The
        // music key is read afterwards to show that it did not move along.
        master.slider.Value = 0.5f;
        Assert.Equal(0.5f, PlayerPrefsExtended.GetFloat("OPTIONS_MASTER", 0), 3);
        Assert.Equal(0.25f, PlayerPrefsExtended.GetFloat("OPTIONS_MUSIC", 0), 3);
    }

    /// <summary>
    /// The slider gets its scene position before the keeper is added and before the listener is
    /// attached, so setting up the scene saves nothing. The key is assigned before the world steps,
    /// as the keeper reads its setting then.
    /// </summary>
    private SliderInitialValue MakeSlider(Properties key, float scenePosition)
    {
        var keeper = Make<SliderInitialValue>(key.ToString(), obj => obj.AddComponent<Slider>().Value = scenePosition);
        keeper.Property = key;
        // The scene wires the slider's change event to the keeper, as the options panel does.
        keeper.GetComponent<Slider>()!.OnValueChanged.AddListener(v => keeper.value = v);
        return keeper;
    }

    [Fact]
    public void Toggle_outline_follows_the_toggle_and_leaves_an_off_toggle_as_the_scene_set_it()
    {
        ToggleOutline on = MakeToggle(isOn: true);
        ToggleOutline off = MakeToggle(isOn: false);
        // Size and colour are set ahead of the first step, in which the toggle that is on applies
        // them.
        on.size = 3;
        on.color = new Color(1, 0, 0, 1);
        world.Step(0.02f);

        Outline onOutline = on.GetComponent<Outline>()!, offOutline = off.GetComponent<Outline>()!;
        Assert.Equal((true, new Vector2(3, 3), new Color(1, 0, 0, 1)), (onOutline.Enabled, onOutline.EffectDistance, onOutline.EffectColor));
        // The toggle that starts off has its outline still enabled with the untouched distance (1,
        // -1), so the start does not switch it off.
        Assert.Equal((true, new Vector2(1, -1)), (offOutline.Enabled, offOutline.EffectDistance));

        on.GetComponent<Toggle>()!.IsOn = false;
        off.GetComponent<Toggle>()!.IsOn = true;
        Assert.False(onOutline.Enabled);
        // From its first change on, this outline follows the toggle too. It takes the component's
        // default size 1 and black, which turns the distance from (1, -1) into (1, 1).
        Assert.Equal((true, new Vector2(1, 1), new Color(0, 0, 0, 1)), (offOutline.Enabled, offOutline.EffectDistance, offOutline.EffectColor));
        off.GetComponent<Toggle>()!.IsOn = false;
        Assert.False(offOutline.Enabled);
    }

    /// <summary>
    /// The toggle's state is set before ToggleOutline exists, so it counts as the starting state
    /// and not as a change.
    /// </summary>
    private ToggleOutline MakeToggle(bool isOn) => Make<ToggleOutline>("Toggle", obj =>
    {
        obj.AddComponent<Toggle>().IsOn = isOn;
        obj.AddComponent<Outline>();
    });

    [Fact]
    public void Animator_utils_flips_a_bool_parameter()
    {
        var utils = Make<AnimatorUtils>(before: obj => obj.AddComponent<Animator>());
        world.Step(0.02f);
        // The parameter was never set and so starts as false. Two calls are needed to see it flip
        // both ways.
        utils.ToggleBool("open");
        Assert.True(utils.GetComponent<Animator>()!.GetBool("open"));
        utils.ToggleBool("open");
        Assert.False(utils.GetComponent<Animator>()!.GetBool("open"));
    }

    /// <summary>
    /// An offset is half the resulting size, negated when inverted and left at 0 when not asked
    /// for. In the second row the height is not fitted and stays 20, so the vertical offset is 20 /
    /// 2 = 10 and not the 40 that half the target would give.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool, Vector2, Vector2> Fits => new()
    {
        // fitW, fitH, offX, offY, invX, invY, size, offset; the target is 200 x 80, the collider starts 10 x 20.
        { true, true, true, true, false, false, new(200, 80), new(100, 40) },
        { true, false, true, true, false, false, new(200, 20), new(100, 10) },
        { false, true, false, true, false, true, new(10, 80), new(0, -40) },
        { true, true, true, false, true, false, new(200, 80), new(-100, 0) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Fix_collider_to_size_fits_the_collider_to_its_rectangle(bool fitW, bool fitH, bool offX, bool offY, bool invX, bool invY, Vector2 size, Vector2 offset)
    {
        var fix = Make<FixColliderToSize>(before: obj =>
        {
            // The rectangle and the collider's own size are in place before the component is
            // added, since they are the input of the fit.
            obj.RectTransform!.SizeDelta = new Vector2(200, 80);
            obj.AddComponent<BoxCollider2D>().Size = new Vector2(10, 20);
        });
        (fix.FitWidth, fix.FitHeight, fix.FixOffsetX, fix.FixOffsetY, fix.InvertedOffsetX, fix.InvertedOffsetY) = (fitW, fitH, offX, offY, invX, invY);
        world.Step(0.02f);

        var box = fix.GetComponent<BoxCollider2D>()!;
        Assert.Equal((size, offset), (box.Size, box.Offset));
        Assert.Contains("Init FixColliderToSizeCoroutine", log.Messages);
    }

    [Fact]
    public void Fix_collider_to_size_follows_its_parent_each_refresh_but_not_while_paused()
    {
        GameObject parent = world.CreateUiObject("Panel");
        parent.RectTransform!.SizeDelta = new Vector2(50, 30);
        GameObject child = world.CreateUiObject("Hit area", parent.Transform);
        var box = child.AddComponent<BoxCollider2D>();
        // The value (7, 7) is a marker no fit would produce here, so it reveals whether the offset
        // was written.
        box.Offset = new Vector2(7, 7);
        var fix = child.AddComponent<FixColliderToSize>();
        fix.typeTarget = TypeTarget.Parent;
        world.Step(0.02f);
        Assert.Equal(new Vector2(50, 30), box.Size);

        box.Offset = new Vector2(7, 7);
        // A refresh falls within 1.1 s, as the last part of the case shows with the same wait.
        world.StepSeconds(1.1);
        Assert.Equal(new Vector2(7, 7), box.Offset); // a collider that fits keeps its offset

        parent.RectTransform.SizeDelta = new Vector2(60, 40);
        // The parent changes while time is stopped. Three seconds of stepping leave the old size,
        // and the new one is taken up only after time runs again.
        world.Time.TimeScale = 0;
        world.StepSeconds(3);
        Assert.Equal(new Vector2(50, 30), box.Size);
        world.Time.TimeScale = 1;
        world.StepSeconds(1.1);
        // The offset is rewritten along with the size, to half of 60 x 40.
        Assert.Equal((new Vector2(60, 40), new Vector2(30, 20)), (box.Size, box.Offset));
    }

    /// <summary>
    /// At 1600 x 900 the view needs 1200 of 1600 pixels, a width of 0.75 with 0.125 left at each
    /// side. At 900 x 1600 it needs 675 of 1600, a height of 0.421875 with 0.2890625 above and
    /// below. The ratio 1.3399 is close enough to 4:3 to count as equal and gets no bars.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 0.125f, 0f, 0.75f, 1f, true)]
    [InlineData(900, 1600, 0f, 0.2890625f, 1f, 0.421875f, true)]
    [InlineData(13399, 10000, 0f, 0f, 1f, 1f, false)]
    [InlineData(800, 600, 0f, 0f, 1f, 1f, false)]
    public void Aspect_utility_letterboxes_the_camera_to_four_by_three(int width, int height, float x, float y, float w, float h, bool bars)
    {
        (world.Screen.Width, world.Screen.Height) = (width, height);
        // The camera has to be on the object first, because AspectUtility looks for one as soon as
        // it is added.
        var camera = Make<Camera>("Main Camera");
        camera.GameObject.AddComponent<AspectUtility>();
        world.Step(0.02f);

        Rect view = camera.Rect;
        Assert.Equal(x, view.X, 4);
        Assert.Equal(y, view.Y, 4);
        Assert.Equal(w, view.Width, 4);
        Assert.Equal(h, view.Height, 4);
        Camera? background = AspectUtility.backgroundCam;
        // A destroyed camera may still be referenced by the static field, so it counts as no bars.
        Assert.Equal(bars, background is { IsDestroyed: false });
        if (background is null) return;
        // The bars come from a second camera at the lowest depth. Its culling mask is 0, so it
        // draws no objects and only clears the screen to black.
        Assert.Equal(("BackgroundCam", (float)int.MinValue, 0, new Color(0, 0, 0, 1)),
            (background.GameObject.Name, background.Depth, background.CullingMask, background.ClearColor));
    }

    [Fact]
    public void Aspect_utility_reports_the_viewport_in_pixels_and_the_pointer_inside_it()
    {
        // A 4:1 screen held to 2:1: inset 0.5, viewport (0.25, 0, 0.5, 1), all exact in floats.
        (world.Screen.Width, world.Screen.Height) = (1600, 400);
        Camera camera = null!;
        // Built as a scene, so the wanted ratio is set before the creation step reads it.
        SceneBuilder.Load(world, w =>
        {
            camera = w.CreateObject("Main Camera").AddComponent<Camera>();
            camera.GameObject.AddComponent<AspectUtility>()._wantedAspectRatio = 2f;
        });
        world.Step(0.02f);

        Assert.Equal(new Rect(0.25f, 0, 0.5f, 1), camera.Rect);
        // In pixels the viewport is 0.5 x 1600 = 800 wide and starts at 0.25 x 1600 = 400.
        Assert.Equal((800, 400, 400, 0), (AspectUtility.screenWidth, AspectUtility.screenHeight, AspectUtility.xOffset, AspectUtility.yOffset));
        Assert.Equal(new Rect(400, 0, 800, 400), AspectUtility.screenRect);
        world.Input.SetMousePosition(new Vector2(450, 100));
        // The left bar is taken off: 450 - 400 = 50. The height is unchanged, as there is no bar
        // below.
        Assert.Equal(new Vector3(50, 100, 0), AspectUtility.mousePosition);
        world.Input.SetMousePosition(new Vector2(50, 100));
        // The GUI position counts from the top, so 100 becomes 400 - 100 = 300. It stays in screen
        // pixels and is held to the viewport, which moves 50 to the left edge at 400.
        Assert.Equal(new Vector2(400, 300), AspectUtility.guiMousePosition);
        world.Input.SetMousePosition(new Vector2(1500, 100));
        // The right edge lies at 400 + 800 = 1200, so 1500 is held there.
        Assert.Equal(new Vector2(1200, 300), AspectUtility.guiMousePosition);

        // Back on a 2:1 screen the bars go.
        (world.Screen.Width, world.Screen.Height) = (1000, 500);
        // The new screen size is applied by this explicit call. The step after it lets the
        // background camera go before the world is searched for it.
        AspectUtility.SetCamera();
        world.Step(0.02f);
        Assert.Equal(new Rect(0, 0, 1, 1), camera.Rect);
        Assert.Null(world.Find("BackgroundCam"));
    }

    [Fact]
    public void Aspect_utility_without_a_camera_logs_and_does_nothing()
    {
        Make<AspectUtility>();
        // No step is needed: the error is logged as soon as the component is added.
        Assert.Contains(log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Message == "No camera available");
        Assert.Null(world.Find("BackgroundCam"));
    }

    /// <summary>
    /// Declared out of order and with a negative member, so declaration order cannot pass by luck.
    /// Enum.GetValues sorts by unsigned value and would put Minus last, whereas the helper must put
    /// it first.
    /// </summary>
    private enum Shuffled { Two = 2, Zero = 0, One = 1, Minus = -1 }

    [Fact]
    public void Helper_lists_enumeration_values_in_ascending_order() =>
        Assert.Equal([Shuffled.Minus, Shuffled.Zero, Shuffled.One, Shuffled.Two], Helper.EnumToList<Shuffled>(typeof(Shuffled)));

    [Fact]
    public void Helper_finds_tagged_components_depth_first_and_inactive_ones_only_when_forced()
    {
        GameObject root = world.CreateObject("Root");
        GameObject a = world.CreateObject("A", root.Transform);
        GameObject a1 = world.CreateObject("A1", a.Transform);
        GameObject b = world.CreateObject("B", root.Transform);
        foreach (var o in new[] { root, a, a1, b }) o.AddComponent<Animator>();
        (a1.Tag, b.Tag) = ("Ghost", "Ghost");
        // Switching off A hides A1 as well, although A1 itself was never switched off.
        a.SetActive(false);

        Assert.Same(b.GetComponent<Animator>(), Helper.FindComponentInChildWithTag<Animator>(root, "Ghost"));
        // A1 lies deeper than B but comes first, because the branch of A is walked to its end
        // before B. A search level by level would return B.
        Assert.Same(a1.GetComponent<Animator>(), Helper.FindComponentInChildWithTag<Animator>(root, "Ghost", forceActive: true));
        Assert.Null(Helper.FindComponentInChildWithTag<Animator>(root, "Radar"));
        Assert.Equal(["A1", "B"], Helper.FindComponentsInChildrenWithTag<Animator>(root, "Ghost", true)!.Select(c => c.Name));
        // A tag nobody carries gives an empty list. In the next check B carries the tag but has no
        // Camera, and the result is null, so callers have to handle both.
        Assert.Empty(Helper.FindComponentsInChildrenWithTag<Animator>(root, "Radar")!);
        Assert.Null(Helper.FindComponentsInChildrenWithTag<Camera>(root, "Ghost"));
        // Assert.Throws accepts only this exact exception type, so a NullReferenceException from
        // deeper in the search would fail the check.
        Assert.Throws<ArgumentNullException>(() => Helper.FindComponentInChildWithTag<Animator>(null!, "Ghost"));
        Assert.Throws<ArgumentNullException>(() => Helper.FindComponentInChildWithTag<Animator>(root, ""));
        Assert.Throws<ArgumentNullException>(() => Helper.FindComponentsInChildrenWithTag<Animator>(root, null!));
    }
}
