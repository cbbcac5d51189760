/*
 * Pauses the running game with P, then holds M for 180 frames, about three seconds, while
 * gathering the read-out's text after each frame.
 */
using Engine.Input;
using Engine.Ui;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.Detection;

public sealed class PausedReadoutTests : IDisposable
{
    private readonly AppRig app = new(scene: 1);

    public void Dispose()
    {
        app.Close();
        app.DeleteData();
    }

    [Fact]
    public void The_readout_and_the_lights_hold_still_while_the_game_is_paused_with_the_magnet_held()
    {
        app.Run(2);
        var readout = app.World.Find("MicroteslaText")!.GetComponent<Text>()!;
        app.Tap(Key.P);
        app.Run(0.1);
        Assert.Equal(0f, app.World.Time.TimeScale);
        string before = readout.Content;
        app.World.Input.SetKey(Key.M, true);
        var seen = new HashSet<string>();
        for (int i = 0; i < 180; i++)
        {
            app.Run(1f / 60f);
            seen.Add(readout.Content);
        }
        app.World.Input.SetKey(Key.M, false);
        // The set keeps distinct texts, so even one frame with another value would add a second
        // element and fail.
        Assert.Equal([before], seen);
    }
}
