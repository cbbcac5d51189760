using Engine;
using Engine.Storage;
using Engine.Ui;
using Wraithscope.Persistence;

namespace Wraithscope.Tests.Visuals;

public sealed class FlashSafetyTests
{
    [Theory]
    [InlineData(true, new[] { 1f, 1f, 1f, 0f, 0f, 1f })]
    [InlineData(false, new[] { 1f, 1f, 1f, 1f, 1f, 1f })]
    public void With_the_option_on_at_most_three_flashes_a_second_are_drawn_and_the_overlay_keeps_its_colour(bool on, float[] drawn)
    {
        using var world = new World(new WorldOptions());
        PlayerPrefsExtended.Configure(new InMemorySettingsStore(), ChecksumKeys.Defaults, world.Random);
        PlayerPrefsExtended.SetBool(FlashSafety.SettingKey, on);
        var overlay = world.CreateObject("Flash").AddComponent<Image>();
        var safety = overlay.GameObject.AddComponent<FlashSafety>();
        overlay.DrawGate = safety;

        // Six flashes 0.15 s apart, each 0.1 s long; the sixth comes a second after the first.
        var seen = new List<float>();
        for (int flash = 0; flash < 6; flash++)
        {
            double start = flash < 5 ? flash * 0.15 : 1.05;
            world.Step((float)(start - world.Time.UnscaledSeconds + 1e-6));
            overlay.Color = Color.White.WithAlpha(0.9f);
            seen.Add(safety.AlphaFor(overlay));
            world.Step(0.1f);
            // Held or drawn for the whole flash, and what the flash's routine set stays as it set it.
            Assert.Equal(seen[^1], safety.AlphaFor(overlay));
            Assert.Equal(0.9f, overlay.Color.A);
            overlay.Color = Color.White.WithAlpha(0f);
            safety.AlphaFor(overlay);
        }

        Assert.Equal(drawn, seen);
        Assert.Equal(on ? 2 : 0, safety.Withheld);
    }
}
