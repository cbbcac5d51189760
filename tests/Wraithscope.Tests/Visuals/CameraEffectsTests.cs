/*
 * Checks the full-screen overlays of the game camera: the dark frame, the flash and night vision.
 * The tests call the effect methods on a detector rig, advance it by physics steps and read the
 * images' alpha, enabled and active states. A fade applies its first tenth inside the call and the
 * rest on later steps. The flash and the dark frame share one guard flag, so the order in which
 * overlapping fades end changes what the next call does.
 */
using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.Tests.Detection;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Visuals;

public class CameraEffectsTests : IDisposable
{
    private readonly DetectorRig rig = new();

    public void Dispose() => rig.Dispose();

    private CameraEffects Effects => rig.Effects;
    private float Dark => rig.DarkFrame.Color.A;

    /// <summary>Physics steps (one per frame) until the dark-frame fade has ended, at most <paramref name="limit"/>.</summary>
    private int StepUntilDarkFadeEnds(int limit = 30)
    {
        // The limit turns a fade that never ends into a failed assertion instead of a hanging
        // test.
        int steps = 0;
        while (Effects.IsDarkFrameFading && steps < limit)
        {
            rig.StepPhysics();
            steps++;
        }
        return steps;
    }

    [Fact]
    public void The_overlays_are_found_by_name_among_the_descendants_inactive_ones_included()
    {
        // Compares references, since another image of the same kind would not do.
        Assert.Same(rig.NightVision, Effects.nightVisionImage);
        Assert.Same(rig.Flash, Effects.flashImage);
        Assert.Same(rig.DarkFrame, Effects.darkFrameImage);
    }

    [Fact]
    public void Linked_overlays_are_kept_and_a_later_name_match_wins_when_some_are_missing()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        Image[] linked = new Image[3];
        CameraEffects partial = null!, complete = null!;
        Image secondFlash = null!;
        // Loading through the builder sets the links before the component's creation code looks
        // for missing overlays.
        SceneBuilder.Load(world, w =>
        {
            for (int i = 0; i < 3; i++) linked[i] = w.CreateUiObject("Linked" + i).AddComponent<Image>();
            var view = w.CreateUiObject("Complete");
            // These children match by name but must be ignored, because all three links of this
            // view are set.
            foreach (string name in new[] { "NocturnalVision", "Flash", "DarkFrame" })
                w.CreateUiObject(name, view.Transform).AddComponent<Image>();
            complete = view.AddComponent<CameraEffects>();
            (complete.nightVisionImage, complete.flashImage, complete.darkFrameImage) = (linked[0], linked[1], linked[2]);

            var other = w.CreateUiObject("Partial");
            w.CreateUiObject("Flash", other.Transform).AddComponent<Image>();
            var deeper = w.CreateUiObject("Holder", other.Transform);
            deeper.SetActive(false);
            // Comes later than the first Flash and sits under an inactive holder, and still wins.
            // The lower-case one added after it does not, so names are matched by case.
            secondFlash = w.CreateUiObject("Flash", deeper.Transform).AddComponent<Image>();
            w.CreateUiObject("flash", other.Transform).AddComponent<Image>();
            partial = other.AddComponent<CameraEffects>();
            partial.nightVisionImage = linked[0];
        });
        world.Step(1f / 60f);

        Assert.Equal(linked, new[] { complete.nightVisionImage, complete.flashImage, complete.darkFrameImage });
        Assert.Same(linked[0], partial.nightVisionImage);
        Assert.Same(secondFlash, partial.flashImage);
        Assert.Null(partial.darkFrameImage);
    }

    [Fact]
    public void Darkening_asked_for_on_every_step_fades_in_once_over_ten_steps_and_then_holds()
    {
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // Asked again on every step, as a caller that repeats its request would; a call during
            // the fade or at full darkness must not start it over. The first call gives 0.1 at
            // once, so the fifth reading, after four steps, is 0.5.
            Effects.oscurecerPantalla();
            seen.Add(Dark);
            rig.StepPhysics();
        }
        Assert.Equal(0.1f, seen[0], 4);
        Assert.Equal(0.5f, seen[4], 4);
        // The small tolerance absorbs float rounding, while a restart would drop the alpha by a
        // tenth or more.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1] - 1e-5f, $"restarted at {i}: {seen[i - 1]} → {seen[i]}");
        Assert.Equal(1f, Dark);
        Assert.False(Effects.IsDarkFrameFading);
        // The fade changes alpha only; the frame's own colour has to survive it.
        Assert.Equal(new Vector3(0.2f, 0.4f, 0.6f), new Vector3(rig.DarkFrame.Color.R, rig.DarkFrame.Color.G, rig.DarkFrame.Color.B));
    }

    [Fact]
    public void Lifting_a_clear_frame_does_nothing_and_lifting_during_the_fade_in_is_ignored()
    {
        for (int i = 0; i < 5; i++) Effects.quitarOscurecerPantalla();
        Assert.False(Effects.IsDarkFrameFading);
        Assert.True(rig.DarkFrame.GameObject.ActiveSelf); // no fade-out ran, which would have hidden it

        Effects.oscurecerPantalla();
        rig.StepPhysics(3);
        // Comes at partial darkness. The request is dropped and not queued, so the fade-in runs on
        // to 1 and stays there.
        Effects.quitarOscurecerPantalla();
        StepUntilDarkFadeEnds();
        Assert.Equal(1f, Dark);
        rig.StepPhysics(5);
        Assert.Equal(1f, Dark); // stays dark until asked again

        Effects.quitarOscurecerPantalla();
        // The call itself takes the first tenth off, before any step.
        Assert.Equal(0.9f, Dark, 4);
        int steps = StepUntilDarkFadeEnds();
        Assert.InRange(steps, 10, 11);
        Assert.Equal(0f, Dark);
        Assert.False(rig.DarkFrame.Enabled);
        Assert.False(rig.DarkFrame.GameObject.ActiveSelf);
    }

    [Fact]
    public void Lifting_always_starts_from_full_darkness()
    {
        // At 0.3 a fade from the current alpha would give 0.2; the expected 0.9 shows that it
        // starts from 1.
        rig.DarkFrame.Color = rig.DarkFrame.Color.WithAlpha(0.3f);
        Effects.quitarOscurecerPantalla();
        Assert.Equal(0.9f, Dark, 4);
    }

    [Fact]
    public void A_flash_ending_during_a_dark_fade_frees_the_guard_and_a_second_fade_starts_beside_the_first()
    {
        Effects.activarFlash();
        Assert.True(rig.Flash.Enabled && rig.Flash.GameObject.ActiveSelf);
        Assert.Equal(0.9f, rig.Flash.Color.A, 4);
        // Puts the flash about halfway, so that it ends while the dark fade begun next is still
        // running.
        rig.StepPhysics(5);
        Effects.oscurecerPantalla();
        Assert.True(Effects.IsDarkFrameFading);

        int steps = 0;
        while (rig.Flash.Enabled && steps++ < 20) rig.StepPhysics();
        Assert.False(rig.Flash.GameObject.ActiveSelf);
        Assert.False(Effects.IsDarkFrameFading); // cleared by the flash
        Assert.InRange(Dark, 0.3f, 0.9f); // while the first fade-in still runs

        // With the guard cleared this call is accepted, although the first fade-in has not
        // finished, and it sets the alpha back to 0.1.
        Effects.oscurecerPantalla();
        Assert.Equal(0.1f, Dark, 4); // the second fade-in restarts from clear
        Assert.True(Effects.IsDarkFrameFading);
    }

    [Fact]
    public void A_second_flash_during_the_first_stays_hidden_once_the_first_ends()
    {
        Effects.activarFlash();
        rig.StepPhysics(5);
        // Both fades drive the same image. The alpha goes back to 0.9, but the first fade still
        // ends on its own schedule and hides the image then.
        Effects.activarFlash();
        Assert.Equal(0.9f, rig.Flash.Color.A, 4);

        int steps = 0;
        while (rig.Flash.Enabled && steps++ < 20) rig.StepPhysics();
        // The first fade had already run five of its roughly ten steps, so about five remain.
        Assert.InRange(steps, 4, 7);
        rig.StepPhysics();
        Assert.False(rig.Flash.Enabled);
        Assert.True(rig.Flash.Color.A > 0f); // the later fade still runs
        rig.StepPhysics(10);
        Assert.False(rig.Flash.Enabled);
        Assert.Equal(0f, rig.Flash.Color.A);
        Assert.False(rig.Flash.GameObject.IsDestroyed);
    }

    [Fact]
    public void Night_vision_switches_with_each_call_and_never_shows_when_its_states_start_out_of_step()
    {
        Effects.cambiarVisionNocturna();
        Assert.True(rig.NightVision.IsActiveAndEnabled);
        Effects.cambiarVisionNocturna();
        Assert.False(rig.NightVision.GameObject.ActiveSelf);
        Assert.False(rig.NightVision.Enabled);

        // Night vision shows only when both the object is active and the image enabled, and a call
        // flips both. From unequal states one of them is always off; three calls go through both
        // combinations.
        rig.NightVision.Enabled = true;
        for (int i = 0; i < 3; i++)
        {
            Effects.cambiarVisionNocturna();
            Assert.False(rig.NightVision.IsActiveAndEnabled);
        }
    }
}
