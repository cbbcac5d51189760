using Engine;
using Wraithscope.Reporting;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.Reporting;

/// <summary>The report counts every dark-frame fade, also one that begins in the frame the last one ended.</summary>
public sealed class DarkFadeCountTests
{
    /// <summary>Lifts the darkening, and darkens again in the very frame the lifting ends, as often as asked.</summary>
    private sealed class Reverser : Component
    {
        public CameraEffects? Effects;
        public int Reversals;
        private bool lifting;

        protected override void Update()
        {
            if (Effects is not { darkFrameImage: { } frame } effects || Reversals == 0) return;
            if (!lifting && !effects.IsDarkFrameFading && frame.Color.A == 1f)
            {
                effects.quitarOscurecerPantalla();
                lifting = true;
            }
            else if (lifting && !effects.IsDarkFrameFading)
            {
                // The fade-out ended at this frame's physics step; the next one starts before anyone looks.
                effects.oscurecerPantalla();
                lifting = false;
                Reversals--;
            }
        }
    }

    [Fact]
    public void A_fade_that_reverses_inside_one_frame_is_counted_once_each_way()
    {
        using var rig = new AppRig(scene: 1);
        // The sampling loop would lift the darkening on its own; this test alone moves it.
        rig.Run(0.1);
        var sensors = rig.World.FindObjectOfType<SensorManager>()!;
        sensors.StopAllRoutines();
        var effects = rig.World.FindObjectOfType<CameraEffects>(includeInactive: true)!;
        var report = new GameSceneReport(rig.World);
        effects.oscurecerPantalla();
        rig.Run(1);
        Assert.Equal(1f, effects.darkFrameImage!.Color.A);

        var reverser = rig.World.CreateObject("Reverser").AddComponent<Reverser>();
        reverser.Effects = effects;
        reverser.Reversals = 3;
        rig.Run(3);

        Assert.Equal(0, reverser.Reversals);
        Assert.Equal(1f, effects.darkFrameImage.Color.A);
        Assert.Equal(4, report.DarkFadeIns);
        Assert.Equal(3, report.DarkFadeOuts);
    }
}
