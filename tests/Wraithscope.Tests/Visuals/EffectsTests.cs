/*
 * Drives the camera's effect chain through a world whose renderer records blits instead of
 * drawing, so a test can read which shader ran, with which values and from which source. Tests
 * call Build first: it fills the effects and label fields, loads the scene and runs one frame.
 * They then act through Effects, an EffectsButton or an EffectsReport, step further frames where
 * drawing matters, and compare effect, index, material, blits and log. The world and its log
 * recorder are made in the constructor, before Build, so messages logged while the chain starts
 * are caught too.
 */
using Engine;
using Engine.Rendering;
using Engine.Ui;
using Wraithscope.Reporting;
using Wraithscope.Tests.Fakes;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Visuals;

public sealed class EffectsTests : IDisposable
{
    private readonly BlitRecordingRenderer renderer = new();
    private readonly World world;
    private readonly LogRecorder log;
    private Effects effects = null!;
    private Text label = null!;

    public EffectsTests()
    {
        world = new World(new WorldOptions { Seed = 1, Renderer = renderer });
        log = new LogRecorder(world);
    }

    public void Dispose() => world.Dispose();

    /// <summary>A camera with the chain and one named stand-in shader per effect, as the game scene has.</summary>
    private void Build(Action<Effects>? configure = null)
    {
        // Shaders are added in enum order, which the test with the shortened list relies on.
        // configure runs last inside the load, so it can override the defaults set here before the
        // first frame.
        SceneBuilder.Load(world, w =>
        {
            var camera = w.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            effects = camera.AddComponent<Effects>();
            for (var fx = Fx.fx_contrast_brightness; fx < Fx.Count; fx++) effects.ShadersList.Add(new Shader(NameOf(fx), ""));
            label = w.CreateUiObject("IndexText").AddComponent<Text>();
            label.Content = "scene text";
            effects.IndexText = label;
            configure?.Invoke(effects);
        });
        // The first frame makes the chain start and draw, so callers can read blits and log
        // messages straight after Build.
        world.Step(1f / 60f);
    }

    private void Frame() => world.Step(1f / 60f);

    /// <summary>
    /// The index runs from 0 to 13 and wraps both ways. SetFx changes the effect but not the index,
    /// so a later step counts from the old index: in "NNSB" two steps reach 2, sepia leaves it at
    /// 2, and going back gives 1, fx_black_white.
    /// </summary>
    public static TheoryData<string, int, Fx, int> Steps => new()
    {
        // script of operations, index before the last, effect after, index after
        { "N", 0, Fx.fx_black_white, 1 },
        { "B", 0, Fx.fx_aumented_reality, 13 },
        { "BN", 13, Fx.fx_contrast_brightness, 0 },
        { "NNNNNNNNNNNNNN", 13, Fx.fx_contrast_brightness, 0 },
        { "S", 0, Fx.fx_sepia, 0 },
        { "SN", 0, Fx.fx_black_white, 1 },
        { "NNSB", 2, Fx.fx_black_white, 1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Next_and_back_step_and_wrap_the_index_while_SetFx_leaves_it_alone(string script, int indexBeforeLast, Fx effect, int index)
    {
        Build();
        for (int i = 0; i < script.Length; i++)
        {
            // Checked just before the last operation, so a wrap is seen to happen at the right
            // step: fourteen N's must stand at 13 before the last one returns to 0.
            if (i == script.Length - 1) Assert.Equal(indexBeforeLast, effects.Index);
            switch (script[i])
            {
                case 'N': effects.NextFX(); break;
                case 'B': effects.BackFx(); break;
                case 'S': effects.SetFx(Fx.fx_sepia); break;
            }
        }
        Assert.Equal(effect, effects.effectType);
        Assert.Equal(NameOf(effect), effects.material.Shader!.Name);
        Assert.Equal(index, effects.Index);
        // Stepping writes the index into the label, while SetFx does not touch it, so the script
        // "S" must leave the scene's own text.
        Assert.Equal(script.Contains('N') || script.Contains('B') ? index.ToString() : "scene text", label.Content);
    }

    /// <summary>
    /// With both passes on, the first draws contrast and brightness into a buffer that the effect
    /// pass reads. Here 30 becomes 60 for _Cont, and -35 becomes -0.2 for _Bright.
    /// </summary>
    [Fact]
    public void Each_frame_passes_contrast_and_brightness_then_the_effect_with_its_strength()
    {
        Build(e =>
        {
            e.contrast = 30;
            e.brightness = -35;
            e.effectType = Fx.fx_negative;
            e.styleStrength = 0.4f;
        });
        // Blits without a shader are plain copies and are left out. Blits holds the latest frame's
        // blits, since the same query finds two passes here and a single one after the next frame.
        var chain = renderer.Blits.Where(b => b.Shader != null).ToList();
        Assert.Equal(2, chain.Count);
        Assert.Equal((NameOf(Fx.fx_contrast_brightness), 60f, -0.2f), (chain[0].Shader!.Name, chain[0].Floats["_Cont"], chain[0].Floats["_Bright"]));
        Assert.Same(chain[0].Destination, chain[1].Source);
        Assert.Equal((NameOf(Fx.fx_negative), 0f), (chain[1].Shader!.Name, chain[1].Floats["_Strength"]));
        // The negative forces the strength to 0, in the field as well as in the shader, so the 0.4
        // set above is gone.
        Assert.Equal(0f, effects.styleStrength);

        // SetFx puts the strength back to 1 for sepia. With on false the contrast pass is skipped
        // and the effect is the one pass left.
        effects.SetFx(Fx.fx_sepia);
        effects.on = false;
        Frame();
        chain = renderer.Blits.Where(b => b.Shader != null).ToList();
        Assert.Equal(NameOf(Fx.fx_sepia), Assert.Single(chain).Shader!.Name);
        Assert.Equal(1f, chain[0].Floats["_Strength"]);
        Assert.DoesNotContain(renderer.Blits, b => b.Destination == chain[0].Source); // straight from the camera's picture
    }

    [Fact]
    public void Buttons_pick_an_effect_or_take_the_filter_away_and_disabling_recreates_the_material()
    {
        Build();
        var button = effects.GameObject.AddComponent<EffectsButton>();
        button.EffectsManager = effects;
        // Starting from a disabled chain shows which button calls enable it:
        // fx_contrast_brightness leaves it off, a real filter turns it on.
        effects.DisableFx();

        button.TypeFx = Fx.fx_contrast_brightness;
        button.SetFx(true);
        Assert.False(effects.Enabled);
        button.TypeFx = Fx.fx_night_vision;
        button.SetFx(true);
        Assert.True(effects.Enabled);
        Assert.Equal(Fx.fx_night_vision, effects.effectType);
        Assert.Equal(0, effects.Index);

        // Kept in a local because disabling destroys this material and enabling makes another, so
        // the old one could not be reached through effects afterwards.
        var before = effects.material;
        button.SetFx(false);
        Assert.False(effects.Enabled);
        Assert.True(before.IsDestroyed);
        Frame();
        Assert.DoesNotContain(renderer.Blits, b => b.Shader != null);

        effects.EnableFx();
        Frame();
        Assert.NotSame(before, effects.material);
        // Enabling again does not bring night vision back: the chain returns with
        // fx_contrast_brightness, and both passes draw.
        Assert.Equal(Fx.fx_contrast_brightness, effects.effectType);
        Assert.Equal(2, renderer.Blits.Count(b => b.Shader != null));
    }

    [Fact]
    public void An_unsupported_contrast_shader_switches_the_chain_off_with_the_error_line()
    {
        // Must be set before Build, because support is checked while the chain starts.
        renderer.Unsupported.Add(NameOf(Fx.fx_contrast_brightness));
        Build();
        Assert.False(effects.Enabled);
        Assert.Contains("Some of the shaders are not supproted on this platform", log.Messages);
        Assert.Equal(new[] { "Start Effects", "Effects Shader EffectsPro/Contrast&Brightness: fx_contrast_brightness (Shader)" }, log.Messages.Take(2));
        Assert.Contains("End Effects", log.Messages);

        // Nothing checks again: a control that enables the chain makes it run.
        effects.NextFX();
        Frame();
        Assert.Equal(2, renderer.Blits.Count(b => b.Shader != null));
    }

    [Fact]
    public void An_effect_without_a_shader_is_refused_and_the_current_one_kept()
    {
        // Keeps the first five shaders. Sepia lies among them and is accepted; night vision lies
        // beyond them, so SetFx logs its name and leaves sepia in place.
        Build(e => e.ShadersList.RemoveRange(5, e.ShadersList.Count - 5));
        effects.SetFx(Fx.fx_sepia);
        effects.SetFx(Fx.fx_night_vision);
        Assert.Equal(Fx.fx_sepia, effects.effectType);
        Assert.Contains(log.Messages, m => m.Contains("fx_night_vision"));
    }

    /// <summary>
    /// Three frames are drawn before SetFx and two between it and DisableFx, which gives 3 and 2;
    /// the four frames after that add nothing. The frame that Build ran before the report existed
    /// is not counted either.
    /// </summary>
    [Fact]
    public void The_report_counts_frames_under_the_effect_in_use_and_none_while_the_chain_is_off()
    {
        Build();
        var report = new EffectsReport(world);
        // As the headless host does: a poll before every frame; controls act inside the frame.
        void Frames(int count, Action? control = null)
        {
            for (int i = 0; i < count; i++)
            {
                report.Poll();
                // Runs after the poll and before the frame, so the frame drawn next already
                // belongs to the new effect.
                if (i == 0) control?.Invoke();
                Frame();
            }
        }
        Frames(3);
        Frames(2, () => effects.SetFx(Fx.fx_matrix));
        Frames(4, effects.DisableFx);
        // A closing poll lets the report take in the last frame. Its Effect still names fx_matrix,
        // the last one used, although the chain is off.
        report.Poll();

        Assert.Equal("fx_matrix", report.Effect);
        Assert.Equal(new Dictionary<string, int> { ["fx_contrast_brightness"] = 3, ["fx_matrix"] = 2 }, report.FramesByEffect);
    }
}
