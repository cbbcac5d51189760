/*
 * Checks the toast queue in two ways. The first two tests hand DesktopToasts explicit clock values
 * through Update and read Current and Opacity, so no real time passes and the edges between toasts
 * can be hit exactly. The last one lets a PlatformFixture world step the queue and looks at what
 * its renderer was given.
 */
using System.Numerics;
using Engine.Rendering;
using Platform.Tests;
using Platform.Toasts;

namespace Platform.Tests.Toasts;

public class NativeToastQueueTests
{
    [Fact]
    public void Toasts_show_one_after_another_short_for_two_seconds_and_long_for_three_and_a_half()
    {
        var toasts = new DesktopToasts();
        toasts.Enqueue("a", isLong: false);
        toasts.Enqueue("b", isLong: true);
        toasts.Enqueue("c", isLong: false);

        (double At, string? Shown)[] timeline =
        {
            (0, "a"), (1.99, "a"), (2.0, "b"), (5.49, "b"), (5.5, "c"), (7.49, "c"), (7.5, null),
        };
        // Each toast starts where the one before ends: 0 + 2 = 2, 2 + 3.5 = 5.5, 5.5 + 2 = 7.5.
        // The end itself belongs to the next toast, so 2.0 already shows "b".
        foreach (var (at, shown) in timeline)
        {
            toasts.Update(at);
            Assert.True(shown == toasts.Current?.Text, $"at {at}s expected {shown ?? "nothing"}, got {toasts.Current?.Text ?? "nothing"}");
        }
    }

    [Fact]
    public void A_toast_fades_in_and_out_and_a_long_frame_keeps_the_queue_on_its_own_timetable()
    {
        var toasts = new DesktopToasts();
        toasts.Enqueue("a", isLong: false);
        // Enqueue takes no time, so the first Update starts the toast: it runs from 10 to 12.
        toasts.Update(10);
        Assert.Equal(0, toasts.Opacity);
        toasts.Update(10 + DesktopToasts.FadeSeconds / 2);
        Assert.Equal(0.5f, toasts.Opacity, 3);
        toasts.Update(11);
        Assert.Equal(1f, toasts.Opacity);
        toasts.Update(12 - DesktopToasts.FadeSeconds / 2);
        Assert.Equal(0.5f, toasts.Opacity, 3);

        // Two more arrive at 12; one 3-second frame ends "b" (12 to 14) and is halfway into "c".
        toasts.Enqueue("b", isLong: false);
        toasts.Enqueue("c", isLong: false);
        toasts.Update(12);
        Assert.Equal("b", toasts.Current?.Text);
        toasts.Update(15);
        Assert.Equal("c", toasts.Current?.Text);
        toasts.Update(15.999);
        Assert.Equal("c", toasts.Current?.Text);
        // "c" is timed from the end of "b" at 14, not from the frame at 15 that first showed it,
        // which would keep it up until 17.
        toasts.Update(16);
        Assert.Null(toasts.Current);
    }

    [Fact]
    public void The_toast_is_drawn_at_the_bottom_in_the_middle_on_unscaled_time_and_lets_clicks_through()
    {
        using var fixture = new PlatformFixture();
        var renderer = (RecordingRenderer)fixture.World.Renderer;
        fixture.World.Time.TimeScale = 0; // a paused game does not hold the phone's toasts
        fixture.Platform.Toasts.Enqueue("Click BACK again to exit", isLong: false);
        fixture.Step(30);
        Assert.Contains("Click BACK again to exit", renderer.TextsThisFrame);

        var screen = fixture.World.Screen;
        var bottomMiddle = new Vector2(screen.Width / 2f, screen.Height * 0.15f); // y up
        Assert.False(fixture.World.Rendering.OverlayCovers(bottomMiddle));

        fixture.StepSeconds(DesktopToasts.ShortSeconds);
        Assert.DoesNotContain("Click BACK again to exit", renderer.TextsThisFrame);
        Assert.Null(fixture.Platform.Toasts.Current);
    }
}
