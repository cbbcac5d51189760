/*
 * Drives recorded sensor traces through a ReplayTransport without a window and checks pausing,
 * stepping, jumping, keys and clicks. A test writes a trace with ActivityTrace, has Start build a
 * world around it, and calls host.Run with the transport's host for a number of seconds. Press and
 * Click run single frames through TappingHost, which puts the input in. A jump back replaces the
 * world, so World must be read from the transport again after it, while Passes goes on collecting
 * detector passes across the change.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Replay;
using Wraithscope.Tests.Scenes;

namespace Wraithscope.Tests.Replay;

/// <summary>The replay's transport over a recorded hunt: jumps back and ahead against the same replay played straight, and a pass at a time.</summary>
public sealed class ReplayTransportTests : IDisposable
{
    /// <summary>
    /// Start gives each named run a folder of its own under here, beside the traces, so runs do not
    /// share saved files.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-transport-").FullName;
    /// <summary>
    /// Frames last a fixed 1/60 s, so a run of given seconds makes the same number of frames each
    /// time.
    /// </summary>
    private readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The trace lasts 36 s, six stretches of 6 s, and both runs stop at 34 s. The scrubbed one
    /// plays to 20 s, goes back to 7.5, plays 4 s to about 11.5, jumps ahead to 22.5 and plays the
    /// rest.
    /// </summary>
    [Fact]
    public void A_replay_jumped_back_and_ahead_then_played_on_matches_the_same_replay_played_straight_pass_for_pass()
    {
        // Quiet, a magnet brought near (ghosts, figures, the dark frame), taken away, and brought back.
        string trace = ActivityTrace.Write(root, 45f, (6, 45f), (6, 230f), (6, 230f), (6, 45f), (6, 200f), (6, 200f));

        var straight = Start(trace, "straight");
        // Must be attached before the run, or the passes already made would be missed.
        var straightPasses = Passes(straight);
        host.Run(straight.World, new RunLimits(34, Transport: straight.Host));
        var straightGhosts = Ghosts(straight.World);
        long straightFrames = straight.World.Time.FrameCount;
        // One run at a time, as in the app: the app's singletons belong to the world shown.
        straight.World.Dispose();

        var scrubbed = Start(trace, "scrubbed");
        var scrubbedPasses = Passes(scrubbed);
        host.Run(scrubbed.World, new RunLimits(20, Transport: scrubbed.Host));
        // The world does not run backwards: the jump from 20 s builds a new one and brings it to
        // 7.5 s, and Rebuilds counts that.
        scrubbed.SeekNow(7.5);
        Assert.Equal(1, scrubbed.Rebuilds);
        Assert.Equal(7.5, scrubbed.Position, 6);
        // Drops what the first world showed, so the comparison below covers the rebuilt world
        // alone.
        scrubbedPasses.Clear();
        host.Run(scrubbed.World, new RunLimits(4, Transport: scrubbed.Host));
        scrubbed.SeekNow(22.5);
        // The target lies ahead of about 11.5 s, so the same world is carried on and the count
        // stays at 1.
        Assert.Equal(1, scrubbed.Rebuilds);
        Assert.Equal(22.5, scrubbed.Position, 6);
        // On to the same moment of the world as the straight run's end.
        host.Run(scrubbed.World, new RunLimits(34 - scrubbed.World.Time.UnscaledSeconds, Transport: scrubbed.Host));
        Assert.Equal(straightFrames, scrubbed.World.Time.FrameCount);

        // From the jump back on, every pass the scrubbed run showed is the straight run's pass of that number,
        // readings, ranges, levels, lights and time alike; the jump ahead skipped passes without changing any.
        Assert.True(scrubbedPasses.Count > 70, $"{scrubbedPasses.Count} passes");
        // Passes are matched by number; one the straight run never made would throw here.
        foreach (var pass in scrubbedPasses.Values) Assert.Equal(straightPasses[pass.Number], pass);
        Assert.Equal(straightPasses.Keys.Max(), scrubbedPasses.Keys.Max());
        // Makes sure the compared stretch held a strong field, since quiet passes alone would
        // prove little.
        Assert.Contains(scrubbedPasses.Values, p => p.Band >= 3);
        // The seeded draws too: the same ghosts stand in the same places.
        Assert.NotEmpty(straightGhosts);
        Assert.Equal(straightGhosts, Ghosts(scrubbed.World));
        scrubbed.World.Dispose();
    }

    [Fact]
    public void Paused_a_step_runs_exactly_one_pass_and_the_keys_work_the_transport()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (10, 230f));
        var transport = Start(trace, "step");
        var sensors = transport.World.FindObjectOfType<SensorManager>()!;
        host.Run(transport.World, new RunLimits(2, Transport: transport.Host));
        transport.TogglePause();
        // Run limits count the host's frames, not the world's time, so this second ends although
        // the paused world stands still.
        host.Run(transport.World, new RunLimits(1, Transport: transport.Host));
        var before = sensors.LastPass;
        double time = transport.World.Time.UnscaledSeconds;

        transport.StepPass();
        // StepPass only asks; the frames that follow carry it out. Half a second is longer than
        // one pass lasts, so an unwanted second pass would show.
        host.Run(transport.World, new RunLimits(0.5, Transport: transport.Host));

        Assert.Equal(before.Number + 1, sensors.LastPass.Number);
        Assert.Equal(time + ReplayTransport.PassSeconds, transport.World.Time.UnscaledSeconds, 9);
        Assert.True(transport.Pace.Paused);

        // Keys, as the window would give them: K plays, = is faster, ] jumps 5 s ahead, Home goes back to the start.
        Press(transport, Engine.Input.Key.K, Engine.Input.Key.Equal, Engine.Input.Key.RightBracket);
        Assert.False(transport.Pace.Paused);
        Assert.Equal(2, transport.Pace.Speed);
        // The 2 s played and the step of about 0.2 s make 2.2; the key adds 5, and 0.1 allows for
        // the frames run since.
        Assert.InRange(transport.Position, 2.2 + 5, 2.2 + 5 + 0.1);
        Press(transport, Engine.Input.Key.Home);
        // Home goes back and so rebuilds; the jump ahead before it did not, which leaves the count
        // at 1.
        Assert.Equal(1, transport.Rebuilds);
        Assert.InRange(transport.Position, 0, 0.1);
        transport.World.Dispose();
    }

    [Fact]
    public void The_bars_buttons_and_track_take_clicks_drawn_or_held()
    {
        string trace = ActivityTrace.Write(root, 45f, (30, 45f), (30, 230f));
        var transport = Start(trace, "clicks");
        host.Run(transport.World, new RunLimits(1, Transport: transport.Host));
        // Upright at 540 × 960 the buttons' row is 884–924 px from the top, Play/Pause at its left.
        Click(transport, new System.Numerics.Vector2(70, 960 - 904));
        Assert.True(transport.Pace.Paused);
        double held = transport.Position;
        host.Run(transport.World, new RunLimits(0.5, Transport: transport.Host));
        Assert.Equal(held, transport.Position);

        // Pressed and let go half way along the track: the jump is made once released.
        var track = transport.Bar.Track;
        Click(transport, new System.Numerics.Vector2(track.X + track.Width / 2, 960 - (track.Y + track.Height / 2)));
        // Two more frames, as the jump waits for the release.
        host.Run(transport.World, new RunLimits(2 / 60.0, Transport: transport.Host));
        // The trace is 30 + 30 = 60 s long, so half way along the track is 30 s.
        Assert.InRange(transport.Position, 29.9, 30.1);
        Assert.True(transport.Pace.Paused);
        transport.World.Dispose();
    }

    [Fact]
    public void Paused_explain_cards_follow_the_pointer_and_the_focus_keys_over_the_paused_pass()
    {
        // Paused while the magnet comes near: every pass's field differs from the one before.
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (5, 230f), (10, 230f));
        var transport = Start(trace, "explain", explain: true);
        var world = transport.World;
        var sensors = world.FindObjectOfType<SensorManager>()!;
        var overlay = world.FindObjectOfType<Wraithscope.Explain.ExplainOverlay>()!;
        // 12 s is 2 s into the rise from 45 to 230, which lasts from 10 s to 15 s.
        host.Run(world, new RunLimits(12, Transport: transport.Host));
        transport.TogglePause();
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        var paused = sensors.LastPass;
        long frames = world.Time.FrameCount;
        // The card's number has two decimals and a point whatever the machine's culture, so 45
        // would read Field 45.00 µT.
        string field = $"Field {paused.Field.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} µT";
        var lights = (RectTransform)sensors.luces[0].GameObject.Transform.Parent!;
        var readout = (RectTransform)sensors.MicroteslaText!.GameObject.Transform.Parent!;

        foreach (var (thing, kind, title) in new[] { (lights, Wraithscope.Explain.ExplainKind.Lights, "The lights"), (readout, Wraithscope.Explain.ExplainKind.Readout, "The read-out") })
        {
            world.Input.SetMousePosition(Middle(thing));
            host.Run(world, new RunLimits(0.1, Transport: transport.Host));
            Assert.Equal(kind, overlay.Target);
            Assert.Null(overlay.Focused);
            Assert.StartsWith(title + "\n" + field, overlay.Card);
        }

        // F from the pointer goes to the lights, then the read-out; each card is the paused pass's.
        Press(transport, Engine.Input.Key.F);
        // The loop left the pointer over the read-out, so reaching the lights shows that F starts
        // at the head of its order.
        Assert.Same(lights, overlay.Focused);
        Assert.StartsWith("The lights\n" + field, overlay.Card);
        Press(transport, Engine.Input.Key.F);
        Assert.Same(readout, overlay.Focused);
        Assert.StartsWith("The read-out\n" + field, overlay.Card);
        // C begins the room's calibration from the next pass, and the card says so at once.
        Press(transport, Engine.Input.Key.C);
        Assert.Contains("calibrating the room", overlay.Card);

        // Nothing in the world went on meanwhile; played again, the detector does.
        Assert.Equal(paused, sensors.LastPass);
        Assert.Equal(frames, world.Time.FrameCount);
        transport.TogglePause();
        host.Run(world, new RunLimits(0.5, Transport: transport.Host));
        Assert.True(sensors.LastPass.Number > paused.Number);
        // Holds because the field is still rising at 12.5 s; in a level stretch the next pass
        // could show the same number.
        Assert.DoesNotContain(field, overlay.Card);
        world.Dispose();
    }

    [Fact]
    public void At_half_speed_a_focus_key_moves_the_focus_once_whether_its_frame_ran_a_step_or_not()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (5, 230f), (10, 230f));
        var transport = Start(trace, "half", explain: true);
        var world = transport.World;
        var sensors = world.FindObjectOfType<SensorManager>()!;
        var overlay = world.FindObjectOfType<Wraithscope.Explain.ExplainOverlay>()!;
        host.Run(world, new RunLimits(12, Transport: transport.Host));
        Press(transport, Engine.Input.Key.Minus);
        Assert.Equal(0.5, transport.Pace.Speed);

        // Frames of 1/60 s at 0.5x run a step every other frame; a frame between them draws the world held.
        // One F in each kind of frame: the focus goes to the lights, then the read-out, never two at a time.
        Press(transport, Engine.Input.Key.F);
        // Six frames, about half of them with a step: none may act on the key a second time.
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        Assert.Same(sensors.luces[0].GameObject.Transform.Parent, overlay.Focused);
        host.Run(world, new RunLimits(1 / 60.0, Transport: transport.Host));
        Press(transport, Engine.Input.Key.F);
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        Assert.Same(sensors.MicroteslaText!.GameObject.Transform.Parent, overlay.Focused);
        world.Dispose();
    }

    [Fact]
    public void Paused_a_dialog_on_screen_takes_its_keys_and_clicks_and_the_detector_stays_where_it_is()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (10, 230f));
        var transport = Start(trace, "dialog");
        var world = transport.World;
        var sensors = world.FindObjectOfType<SensorManager>()!;
        host.Run(world, new RunLimits(3, Transport: transport.Host));
        transport.TogglePause();
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        var paused = sensors.LastPass;
        long frames = world.Time.FrameCount;

        // Escape cancels it; K, which the dialog kept, did not play.
        var first = new Question();
        world.Dialogs.Register(first);
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        Assert.Same(first, world.Dialogs.Showing);
        // Order matters: K goes in while the dialog still shows. After Escape it would reach the
        // transport and play.
        Press(transport, Engine.Input.Key.K, Engine.Input.Key.Escape);
        Assert.Equal("cancelled", first.Answer);
        Assert.True(transport.Pace.Paused);
        // A click on its button chooses it.
        var second = new Question();
        world.Dialogs.Register(second);
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        Assert.Same(second, world.Dialogs.Showing);
        var button = world.Dialogs.ButtonAreas[0];
        Click(transport, new System.Numerics.Vector2(button.X + button.Width / 2, 960 - (button.Y + button.Height / 2)));
        Assert.Equal("ok", second.Answer);
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        Assert.Null(world.Dialogs.Showing);

        Assert.Equal(paused, sensors.LastPass);
        Assert.Equal(frames, world.Time.FrameCount);
        world.Dispose();
    }

    [Fact]
    public void Paused_a_note_is_typed_at_the_paused_moment_and_a_resized_window_is_arranged_again()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (10, 230f));
        var transport = Start(trace, "note");
        var world = transport.World;
        var sensors = world.FindObjectOfType<SensorManager>()!;
        host.Run(world, new RunLimits(3, Transport: transport.Host));
        // The lab key goes in while the replay still plays; the note key has to work after the
        // pause.
        Press(transport, Wraithscope.Lab.SensorLab.ToggleKey);
        transport.TogglePause();
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        var paused = sensors.LastPass;
        long frames = world.Time.FrameCount;

        Press(transport, Wraithscope.Lab.LabNoteDialog.OpenKey);
        Assert.IsType<Wraithscope.Lab.LabNoteDialog>(world.Dialogs.Showing);
        // No key here, just the four letters, typed in a single frame into the open dialog; Enter
        // then gets a frame of its own.
        HostLoop.Run(world, new RunLimits(1 / 60.0, Transport: transport.Host), new TappingHost(host, Engine.Input.Key.None, typed: "held"));
        Press(transport, Engine.Input.Key.Enter);
        var note = Assert.Single(world.Services.Find<Wraithscope.Session.SessionRun>()!.Notes);
        Assert.Equal("held", note.Text);
        // World time stood still while the note was typed, so its stamp is the paused moment.
        Assert.Equal(world.Time.UnscaledSeconds, note.Seconds, 6);

        // Turned on its side while paused: the sideways arrangement, with nothing stepped.
        var arrangement = world.FindObjectOfType<Wraithscope.Shell.ScreenArrangement>()!;
        Assert.False(arrangement.Sideways);
        (world.Screen.Width, world.Screen.Height) = (960, 540);
        host.Run(world, new RunLimits(0.1, Transport: transport.Host));
        Assert.True(arrangement.Sideways);

        Assert.Equal(paused, sensors.LastPass);
        Assert.Equal(frames, world.Time.FrameCount);
        world.Dispose();
    }

    /// <summary>
    /// The smallest dialog these tests need. It waits while Answer is null; Choose stores the
    /// button's id, ok here, and Cancel stores cancelled, so one property tells how it ended.
    /// </summary>
    private sealed class Question : Engine.Overlay.IDialog
    {
        public string DialogName => "question";
        public int Rank => 0;
        public bool IsWaiting => Answer is null;
        public string? Answer { get; private set; }
        public string? LastAnswer => Answer;
        public void Describe(Engine.Overlay.DialogContent content)
        {
            content.Title = "A question";
            content.Button("ok", "OK");
        }
        public void Choose(string id) => Answer = id;
        public void Cancel() => Answer = "cancelled";
    }

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so half their sum is the centre.
    /// </summary>
    private static System.Numerics.Vector2 Middle(RectTransform rect)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>
    /// Runs one frame with a click in it. The height counts from the bottom, while the bar and
    /// dialog areas count from the top: a button 904 px down a 960 px window is clicked at 56.
    /// </summary>
    private void Click(ReplayTransport transport, System.Numerics.Vector2 at) =>
        HostLoop.Run(transport.World, new RunLimits(1 / 60.0, Transport: transport.Host), new TappingHost(host, Engine.Input.Key.None, at));

    // One frame per key, the key tapped in it as the window's keyboard would.
    private void Press(ReplayTransport transport, params Engine.Input.Key[] keys)
    {
        foreach (var key in keys) HostLoop.Run(transport.World, new RunLimits(1 / 60.0, Transport: transport.Host), new TappingHost(host, key));
    }

    /// <summary>
    /// Takes the window's place: it borrows renderer, sound and frame length from the inner host
    /// and adds its own input. FillInput gives the same input on every frame, so a run through it
    /// must last one frame, or the key is tapped again.
    /// </summary>
    private sealed class TappingHost(HeadlessHost inner, Engine.Input.Key key, System.Numerics.Vector2? click = null, string typed = "") : IHost
    {
        public Engine.Rendering.IRenderer Renderer => inner.Renderer;
        public Engine.Audio.IAudioDevice AudioDevice => inner.AudioDevice;
        public HostRunResult Run(World world, RunLimits limits) => HostLoop.Run(world, limits, this);
        public bool CloseRequested => false;
        public (int Width, int Height)? ScreenSize => null;
        public float BeginFrame() => inner.FrameSeconds;
        /// <summary>
        /// Key.None, a null click and an empty text each mean that kind of input is left out.
        /// </summary>
        public void FillInput(Engine.Input.InputState input, int screenHeight)
        {
            if (key != Engine.Input.Key.None) input.Tap(key);
            if (click is { } at) input.Click(at);
            foreach (char c in typed) input.Type(c);
        }
        public void FinishFrame(World world, double runSeconds)
        {
        }
    }

    /// <summary>
    /// A run begun in the splash scene must rebuild on reaching the detector, so that its passes
    /// match, number for number, those of a run begun there.
    /// </summary>
    [Fact]
    public void A_replay_that_reaches_the_detector_through_the_menus_starts_again_there_from_the_traces_start()
    {
        string trace = ActivityTrace.Write(root, 45f, (5, 45f), (5, 230f), (10, 230f));
        var straight = Start(trace, "straight");
        var straightPasses = Passes(straight);
        host.Run(straight.World, new RunLimits(12, Transport: straight.Host));
        straight.World.Dispose();

        var menus = Start(trace, "menus", AppScenes.SplashIndex);
        var passes = Passes(menus);
        // One frame per turn, so the loop stops on the frame that rebuilds; 1800 frames, or 30 s,
        // is the limit if it never does.
        for (int i = 0; i < 1800 && menus.Rebuilds == 0; i++) host.Run(menus.World, new RunLimits(1 / 60.0, Transport: menus.Host));
        Assert.Equal(1, menus.Rebuilds);
        Assert.InRange(menus.Position, 0, 0.1);
        passes.Clear();
        // The new world may already have run a little, so this tops its clock up to the straight
        // run's 12 s.
        host.Run(menus.World, new RunLimits(12 - menus.World.Time.UnscaledSeconds, Transport: menus.Host));

        Assert.True(passes.Count > 50, $"{passes.Count} passes");
        foreach (var pass in passes.Values) Assert.Equal(straightPasses[pass.Number], pass);
        menus.World.Dispose();
    }

    [Fact]
    public void A_jump_back_keeps_explain_mode_off_when_the_user_switched_off_what_the_run_began_with()
    {
        string trace = ActivityTrace.Write(root, 45f, (20, 45f));
        var transport = Start(trace, "explain-kept", explain: true);
        host.Run(transport.World, new RunLimits(3, Transport: transport.Host));
        Press(transport, Engine.Input.Key.E);
        const bool switched = false;
        Assert.Equal(switched, transport.World.Services.Get<Wraithscope.Explain.ExplainMode>().Shown);

        // Back from about 3 s, so a new world is built. The run's options still ask for explain
        // mode, so the user's choice has to be carried over.
        transport.SeekNow(1);
        host.Run(transport.World, new RunLimits(1, Transport: transport.Host));

        // Without a rebuild the next check would pass on the old world and prove nothing.
        Assert.Equal(1, transport.Rebuilds);
        Assert.Equal(switched, transport.World.Services.Get<Wraithscope.Explain.ExplainMode>().Shown);
        transport.World.Dispose();
    }

    [Theory]
    [InlineData("de", "Abspielen")]
    [InlineData("ru", "Пуск")]
    public void A_paused_jump_to_the_start_shows_the_runs_language_at_once(string language, string play)
    {
        string trace = ActivityTrace.Write(root, 45f, (20, 45f));
        var transport = Start(trace, "language-" + language, language: language);
        host.Run(transport.World, new RunLimits(6, Transport: transport.Host));
        transport.TogglePause();

        // No frame is run after this, so the language has to be in place when the jump returns.
        transport.SeekNow(0);

        Assert.Equal(1, transport.Rebuilds);
        Assert.InRange(transport.Position, 0, 0.1);
        Assert.Equal(play, AppText.Say("transport.play", "Play"));
        transport.World.Dispose();
    }

    /// <summary>
    /// Builds the first world and hands the transport the same Build for rebuilding. The seed is
    /// fixed, so separate runs draw alike, and a folder per name keeps their files apart. Resources
    /// and log are made once and shared by the worlds Build makes.
    /// </summary>
    private ReplayTransport Start(string trace, string name, int scene = AppScenes.GameIndex, bool explain = false, string? language = null)
    {
        var log = new Log();
        var options = new AppOptions
        {
            Headless = true,
            SceneIndex = scene,
            Seed = 7,
            Sensors = SensorSourceOption.Parse("replay:" + trace).WithTraceRead(),
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(Path.Combine(root, name)),
            Ads = Platform.Ads.AdsOption.Off,
            ArtCache = false,
            Explain = explain,
            Language = language,
        };
        var resources = AppWorld.CreateResources(options, log);
        World Build(AppOptions run) => AppWorld.Create(run, resources, host, log);
        return new ReplayTransport(new HostTransport(Build(options)), options, Build);
    }

    // Each pass the shown world ran, by number, as seen at the start of every frame (whatever world is shown then).
    private static Dictionary<int, DetectorPass> Passes(ReplayTransport transport)
    {
        var passes = new Dictionary<int, DetectorPass>();
        transport.Host.FrameStarting += t =>
        {
            // A scene without a SensorManager and a Number of 0, before the first pass, are left
            // out. A pass stays the last one for several frames, and each of them writes the same
            // entry again.
            if (t.World.FindObjectOfType<SensorManager>() is { } sensors && sensors.LastPass.Number > 0) passes[sensors.LastPass.Number] = sensors.LastPass;
        };
        return passes;
    }

    /// <summary>
    /// ToList copies the positions, so the list outlives its world. Order and exact floats count
    /// when two lists are compared.
    /// </summary>
    private static List<(float, float)> Ghosts(World world) =>
        world.FindObjectOfType<RadarManager>()!.Ghosts.Select(g => (g.Transform.Position.X, g.Transform.Position.Y)).ToList();
}
