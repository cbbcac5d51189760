/*
 * Exercises ToastUtils' two paths: SendToast, which goes through the Java bridge to a native
 * toast, and showToast, which puts a fading text on the scene's main canvas. Most tests build a
 * ToastRig and step its world by hand in frames of 1/8 s, so the frame counts below follow exactly
 * from the durations. The fade is followed through the lines it logs, which FadeLines collects.
 * ToastUtils.instance is static and outlives a world, so it has to be cleared around each one.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Phone.Java;
using Engine.Ui;
using Platform.Java;
using Platform.Toasts;
using Tallowmere;

namespace Wraithscope.Tests.AudioText;

public class ToastUtilsTests
{
    /// <summary>Stands in for the toast class and notes on which thread, and with what, "makeText" was called.</summary>
    private sealed class SpyToastClass : EmulatedJavaClass
    {
        public SpyToastClass(DesktopToasts toasts) : base("android.widget.Toast")
        {
            // Calls are passed on to a real toast class, so the toast still appears in the rig
            // while the thread is noted.
            var real = new ToastClass(toasts);
            AddStaticField("LENGTH_SHORT", ToastClass.LengthShort);
            AddStaticField("LENGTH_LONG", ToastClass.LengthLong);
            AddStaticMethod("makeText", 3, args =>
            {
                Thread = Environment.CurrentManagedThreadId;
                return real.CallStatic("makeText", args);
            });
        }

        /// <summary>
        /// Stays 0 until makeText is called; managed thread ids start at 1.
        /// </summary>
        public int Thread { get; private set; }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SendToast_shows_a_native_toast_made_off_the_main_thread_short_unless_asked(bool? longDuration, bool expectLong)
    {
        using var rig = new ToastRig();
        var spy = new SpyToastClass(rig.Toasts);
        rig.World.Services.Get<DesktopJavaBridge>().Register(spy);

        // Null stands for leaving the argument out, which tests the default length.
        if (longDuration is { } asked) rig.Utils.SendToast("Click BACK again to exit", asked);
        else rig.Utils.SendToast("Click BACK again to exit");
        rig.Step();

        Assert.Equal("Click BACK again to exit", rig.Toasts.Current?.Text);
        Assert.Equal(expectLong, rig.Toasts.Current!.IsLong);
        // Without this check a makeText that was never called would pass the next one, as 0 is not
        // the current thread's id either.
        Assert.NotEqual(0, spy.Thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, spy.Thread);
    }

    [Fact]
    public void Without_a_Java_bridge_SendToast_logs_an_error_and_goes_on()
    {
        // No rig is used here, because it would install the bridge; the static is therefore
        // cleared by hand before and after.
        ToastUtils.instance = null;
        using var world = new World();
        var errors = new List<string>();
        world.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        var utils = world.CreateObject("ToastUtils").AddComponent<ToastUtils>();
        utils.SendToast("hello");
        Assert.Contains(errors, m => m.StartsWith("[ToastUtils] The native toast could not be shown", StringComparison.Ordinal));
        ToastUtils.instance = null;
    }

    [Fact]
    public void A_two_second_toast_stays_fully_visible_then_fades_and_rises_half_a_unit_logging_each_fade_frame()
    {
        using var rig = new ToastRig();
        rig.Utils.showToast("Boo", 2);
        var toast = rig.Toast!;
        var text = rig.ToastText;
        var canvas = rig.World.FindWithTag("MainCanvas")!;
        var screen = rig.World.Screen;

        Assert.Same(canvas.Transform, toast.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector2(screen.Width * 0.4f, screen.Height * 0.2f), toast.RectTransform!.SizeDelta);
        Assert.Equal(System.Numerics.Vector3.Zero, toast.Transform.LocalPosition);
        Assert.Equal(("Boo", TextAnchor.UpperCenter, 24, true, Color.White), (text.Content, text.Alignment, text.FontSize, text.Bold, text.Color));
        Assert.Equal(new System.Numerics.Vector2(1, -1), toast.GetComponent<Outline>()!.EffectDistance);
        float startY = toast.Transform.Position.Y;

        // The call counts the first 1/8 s and waits a frame; the 15th frame reaches 2 s and the 16th starts the fade.
        rig.Step(15);
        Assert.Equal(1f, text.Color.A);
        Assert.Empty(rig.FadeLines());
        // The fade lasts 0.5 s, so a 1/8 s frame takes off 0.25 of the alpha; four frames bring it
        // to 0 while the toast climbs half a unit in all.
        rig.Step(4);
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }.Select(a => "targetText.color: " + Color.White.WithAlpha(a)), rig.FadeLines());
        Assert.Equal(startY + 0.5f, toast.Transform.Position.Y, 4);
        Assert.False(toast.IsDestroyed);

        // The toast outlives its last fade step by one frame, and that frame logs nothing.
        rig.Step();
        Assert.True(toast.IsDestroyed);
        Assert.Equal(4, rig.FadeLines().Count);
    }

    [Fact]
    public void A_toast_of_zero_seconds_starts_fading_at_once_over_half_a_second()
    {
        using var rig = new ToastRig();
        rig.Utils.showToast("Boo", 0);
        // The first fade step happens inside the showToast call, which leaves three for the frames
        // below and a fourth frame for the removal.
        Assert.Single(rig.FadeLines());
        var toast = rig.Toast!;
        rig.Step(3);
        Assert.Equal(0f, rig.ToastText.Color.A);
        rig.Step();
        Assert.True(toast.IsDestroyed);
        Assert.Equal(4, rig.FadeLines().Count);
    }

    [Fact]
    public void While_the_game_is_paused_an_on_screen_toast_neither_counts_down_nor_fades()
    {
        using var rig = new ToastRig();
        rig.Utils.showToast("Boo", 1);
        rig.Step(3);
        rig.World.Time.TimeScale = 0;
        // 200 frames are 25 s of unscaled time, far beyond the toast's one second, so a countdown
        // on unscaled time would show.
        rig.Step(200);
        Assert.Equal(1f, rig.ToastText.Color.A);
        Assert.Empty(rig.FadeLines());

        rig.World.Time.TimeScale = 1;
        var toast = rig.Toast!;
        // The call and three frames counted 4/8 s before the pause. Four more frames reach 1 s,
        // the fifth takes the first fade step, the next three finish the fade and the ninth
        // removes the toast.
        rig.Step(5 + 4);
        Assert.True(toast.IsDestroyed);
        Assert.Equal(4, rig.FadeLines().Count);
    }

    [Fact]
    public void After_a_scene_change_toasts_go_on_the_new_scene_s_canvas_and_one_cut_short_by_it_ends_quietly()
    {
        using var rig = new ToastRig();
        rig.Utils.showToast("old", 5);
        var old = rig.Toast!;

        rig.LoadScene("Second");
        Assert.True(old.IsDestroyed);
        // The second scene brings a ToastUtils of its own; the first must survive the load and
        // remain the one instance.
        Assert.Same(rig.Utils, ToastUtils.instance);
        Assert.False(rig.Utils.IsDestroyed);
        Assert.Single(rig.World.FindObjectsOfType<ToastUtils>());

        rig.Utils.showToast("new", 1);
        Assert.Equal("Second canvas 0", rig.Toast!.Transform.Parent!.GameObject.Name);
        // 60 frames are 7.5 s, longer than the old toast's 5 s, so a countdown left running from
        // it would have reached its fade and added log lines.
        rig.Step(60);
        Assert.Null(rig.Toast);
        Assert.Equal(0, rig.Log.Entries.Count(e => e.Level != LogLevel.Info));
        // Four lines are one fade, the new toast's; the old one must add none.
        Assert.Equal(4, rig.FadeLines().Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Without_exactly_one_main_canvas_the_start_logs_an_error_and_no_on_screen_toast_is_placed(int canvases)
    {
        using var rig = new ToastRig(canvases);
        // The rig steps a frame after loading its scene, so the start has already run and logged
        // its count.
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"found {canvases}", StringComparison.Ordinal));

        rig.Utils.showToast("nowhere", 1);
        rig.Step(20);
        Assert.Null(rig.Toast);
        rig.Utils.SendToast("native still works");
        rig.Step();
        Assert.Equal("native still works", rig.Toasts.Current?.Text);
    }

    [Fact]
    public void The_Info_font_is_used_when_the_resources_have_it()
    {
        using var rig = new ToastRig();
        // Registered after the utility has started but before the toast is shown, so the font has
        // to be looked up after the start.
        Wraithscope.Art.AppFonts.Register(rig.World.Resources);
        rig.Utils.showToast("Boo", 1);
        Assert.Equal("Info", rig.ToastText.Font?.Name);
    }
}
