/*
 * Vibrates through the service of a stepped world, then measures the jolt from outside: the length
 * of ScreenShake after each frame and the number of quads the renderer received.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Services.Vibration;
using Platform.Vibration;

namespace Platform.Tests.Vibration;

public class DesktopVibrationTests
{
    [Fact]
    public void Each_vibration_counts_and_shakes_the_picture_a_few_fading_pixels_for_a_moment()
    {
        using var fixture = new PlatformFixture();
        var vibration = fixture.World.Services.Get<IVibrationService>();
        var renderer = (RecordingRenderer)fixture.World.Renderer;
        fixture.Step();
        int quietQuads = renderer.Quads;
        fixture.Step();
        // Quads is a running total, so the difference between two steps is what one quiet frame
        // draws.
        quietQuads = renderer.Quads - quietQuads;

        vibration.Vibrate();
        var offsets = new List<float>();
        int quadsBefore = renderer.Quads;
        for (int i = 0; i < 60; i++)
        {
            fixture.Step();
            offsets.Add(fixture.World.Rendering.ScreenShake.Length());
        }

        Assert.Equal(1, vibration.Count);
        // Counts the frames before the first zero offset. Multiplied by the frame time this is the
        // length of the jolt, and the check after it makes sure the shake does not start again.
        int shaking = offsets.TakeWhile(o => o > 0).Count();
        Assert.InRange(shaking * PlatformFixture.Frame, 0.3, 0.45);
        Assert.All(offsets.Skip(shaking), o => Assert.Equal(0, o));
        Assert.InRange(offsets.Max(), 1, VibrationShake.MaxOffsetPixels);
        Assert.True(offsets.Take(5).Average() > offsets.Skip(shaking - 5).Take(5).Average(), "the jolt fades");
        Assert.True(renderer.Quads - quadsBefore > 60 * quietQuads, "the vibrating phone is drawn while it lasts");

        vibration.Vibrate();
        vibration.Vibrate();
        // Two calls before one frame still count separately: 1 + 2 = 3.
        fixture.Step();
        Assert.Equal(3, vibration.Count);
        Assert.NotEqual(Vector2.Zero, fixture.World.Rendering.ScreenShake);
    }
}
