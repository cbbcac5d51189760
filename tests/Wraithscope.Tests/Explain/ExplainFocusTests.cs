using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Overlay;
using Engine.Rendering;
using Wraithscope.App;
using Wraithscope.Explain;
using Wraithscope.Tests.Scenes;

namespace Wraithscope.Tests.Explain;

/// <summary>
/// The focus keys over a recorded hunt whose readings are known (at rest at 45 µT and 3 lux for 10 s, a
/// magnet brought to 230 µT over 5 s and held) and seed 4, with which a shadow figure rises on the pass at
/// 16.8 s and a ghost comes onto the radar at 17.8 s.
/// </summary>
public sealed class ExplainFocusTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-explain-focus-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // A card while the magnet is held: the field of its pass (the range is the widest the hunt reached), the
    // dark room, the rule at the top of the row, what is particular to the kind, the seed.
    private static string[] Expected(string title, string field, params string[] particular) =>
    [
        title,
        $"Field {field}, calibrated range 35.31–244.96 µT",
        "Light 3.00 lux (±0.00), range −7.00–13.00 lux",
        "Steps 0 (±0)",
        "field level 8 of 8, light level 4 of 6 → activity 0.93 → 10 of 10 lights → band: vibrating, ghosts pulled in, view darkened",
        .. particular,
        "Seed of the run: 4",
    ];

    [Fact]
    public void F_goes_through_the_lights_the_read_out_the_dark_frame_a_figure_and_a_ghost_and_each_shows_its_card()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (5, 230f), (45, 230f));
        // F four times at 16 s, Shift+F at 17.1 s, F three times at 19 s.
        var script = InputScript.Parse("16.0 key F\n16.1 key F\n16.2 key F\n16.3 key F\n17.05 hold LeftShift 0.1\n17.1 key F\n19.0 key F\n19.1 key F\n19.2 key F", "test");
        using var world = AppWorld.Create(Options(trace) with { Script = script }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(1f / 60f);
        var overlay = world.FindObjectOfType<ExplainOverlay>()!;
        var sensors = world.FindObjectOfType<SensorManager>()!;
        var radar = world.FindObjectOfType<RadarManager>()!;
        void Press() => host.Run(world, new RunLimits(0.1));
        string[] Card() => overlay.Card.Split('\n');

        host.Run(world, new RunLimits(15.95));
        // The pointer rests in the window's corner, on the darkened view; F takes the card from it.
        Assert.Equal(ExplainKind.DarkFrame, overlay.Target);
        Assert.Null(overlay.Focused);
        Press();
        Assert.Equal(ExplainKind.Lights, overlay.Target);
        Assert.Same(sensors.luces[0].GameObject.Transform.Parent, overlay.Focused);
        Assert.Equal(Expected("The lights", "229.80 µT (+170.14)"), Card());
        Press();
        Assert.Equal(ExplainKind.Readout, overlay.Target);
        Assert.Equal(Expected("The read-out", "229.80 µT (+170.14)"), Card());
        Press();
        Assert.Equal(ExplainKind.DarkFrame, overlay.Target);
        Assert.NotNull(overlay.Focused);
        Assert.Equal(Expected("The dark frame", "230.16 µT (+170.50)", "The view darkens from 8 of 10 lights and clears below 7"), Card());
        // Past the last thing the card follows the pointer again.
        Press();
        Assert.Null(overlay.Focused);

        // The figure rose on the pass at 16.8 s; from the pointer, Shift+F reaches the newest figure first.
        host.Run(world, new RunLimits(17.15 - world.Time.UnscaledSeconds));
        Assert.Equal(ExplainKind.Figure, overlay.Target);
        Assert.Equal(Expected("A shadow figure", "229.96 µT (+170.30)", "1 in 240 per pass, passed at 0:00:16"), Card());
        // It fades in 0.6 s; with it goes the focus.
        host.Run(world, new RunLimits(0.8));
        Assert.Null(overlay.Focused);

        // The ghost came at 17.8 s: the lights, the read-out, then the ghost.
        host.Run(world, new RunLimits(18.95 - world.Time.UnscaledSeconds));
        Assert.Single(radar.Ghosts);
        Press();
        Press();
        Press();
        Assert.Equal(ExplainKind.Ghost, overlay.Target);
        Assert.Same(radar.Ghosts[0].Transform, overlay.Focused);
        Assert.Equal(Expected("A ghost", "230.26 µT (+170.60)", "1 in 200 per pass, passed at 0:00:17"), Card());

        // A pointer that moves takes the card back.
        world.Input.SetMousePosition(world.Input.MousePosition + new Vector2(40, 40));
        host.Run(world, new RunLimits(0.05));
        Assert.Null(overlay.Focused);
    }

    [Fact]
    public void A_dialog_on_screen_keeps_the_focus_keys_and_E_off_drops_the_focus()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (5, 230f), (10, 230f));
        var script = InputScript.Parse("3.0 key F\n3.2 key F\n3.4 key E", "test");
        using var world = AppWorld.Create(Options(trace) with { Script = script }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(1f / 60f);
        var overlay = world.FindObjectOfType<ExplainOverlay>()!;
        var question = new Question();
        host.Run(world, new RunLimits(2.9));
        world.Dialogs.Register(question);

        host.Run(world, new RunLimits(0.2));
        Assert.Same(question, world.Dialogs.Showing);
        Assert.Null(overlay.Focused);

        question.IsWaiting = false;
        host.Run(world, new RunLimits(0.2));
        Assert.Null(world.Dialogs.Showing);
        Assert.Equal(ExplainKind.Lights, overlay.Target);

        host.Run(world, new RunLimits(0.2));
        Assert.Null(overlay.Focused);
        Assert.Null(overlay.Target);
    }

    [Fact]
    public void The_pause_menu_puts_the_mode_aside_and_its_focus_keys_with_it()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (5, 230f), (10, 230f));
        var script = InputScript.Parse("16.0 key F\n16.5 key P\n16.7 key F\n17.0 key P\n17.2 key F", "test");
        using var world = AppWorld.Create(Options(trace) with { Script = script }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(1f / 60f);
        var overlay = world.FindObjectOfType<ExplainOverlay>()!;
        host.Run(world, new RunLimits(16.1));
        Assert.Equal(ExplainKind.Lights, overlay.Target);

        // Paused, the panel lies over the view: no card, no focus, and F does nothing.
        host.Run(world, new RunLimits(0.8));
        Assert.True(overlay.Shown);
        Assert.Null(overlay.Target);
        Assert.Null(overlay.Focused);

        host.Run(world, new RunLimits(0.5));
        Assert.Equal(ExplainKind.Lights, overlay.Target);
    }

    private sealed class Question : IDialog
    {
        public string DialogName => "question";
        public int Rank => 0;
        public bool IsWaiting { get; set; } = true;
        public string? LastAnswer => null;
        public void Describe(DialogContent content) => content.Title = "A question";
        public void Choose(string id) => IsWaiting = false;
        public void Cancel() => IsWaiting = false;
    }

    private AppOptions Options(string trace) => ExplainRunTests.Options(trace, root, seed: 4);
}
