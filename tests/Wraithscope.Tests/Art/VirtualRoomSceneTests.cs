/*
 * Paints a virtual room with its light off, on, or replaced by the torch, and compares average and
 * single-pixel brightness between the frames. The limits are loose, so the picture may change as
 * long as the light behaves plausibly.
 */
using Wraithscope.Art;

namespace Wraithscope.Tests.Art;

public class VirtualRoomSceneTests
{
    /// <summary>
    /// Averages one channel of RGBA bytes: 0 is red, 1 green, 2 blue.
    /// </summary>
    private static double Mean(byte[] rgba, int channel) => rgba.Where((_, i) => i % 4 == channel).Average(b => b);

    [Fact]
    public void The_room_light_lights_it_warm_and_the_torch_lights_a_cone_in_the_middle()
    {
        var scene = new VirtualRoomScene(seed: 1);
        byte[] Frame(bool light, bool torch)
        {
            var rgba = new byte[scene.Width * scene.Height * 4];
            scene.PaintFrame(light, torch, 0, rgba);
            return rgba;
        }
        var dark = Frame(false, false);
        var lit = Frame(true, false);
        var torch = Frame(false, true);

        Assert.True(Mean(lit, 1) > Mean(dark, 1) * 3, "the lit room is plainly brighter");
        Assert.True(Mean(lit, 0) > Mean(lit, 2), "lamplight is warm");
        // Index of the green byte at the middle column, a little below half height (55 percent);
        // green stands in for brightness.
        double Centre(byte[] f) => f[((scene.Height * 55 / 100) * scene.Width + scene.Width / 2) * 4 + 1];
        double Corner(byte[] f) => f[(10 * scene.Width + 10) * 4 + 1];
        Assert.True(Centre(torch) > Centre(dark) + 40, "the torch lights the middle");
        Assert.True(Corner(torch) - Corner(dark) < 10, "the corners stay dark under the torch");
    }
}
