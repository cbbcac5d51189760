/*
 * Types notes into the lab's card with simulated keys and follows them into the session's list,
 * the exported session file and the tick marks on the graphs. Create builds the app world, Frame1
 * steps it by one frame with given input, and Type sends a text through Frame1 character by
 * character. The tests mix these single frames with longer runs of a HeadlessHost, so that typing
 * happens at known times.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Services.Sensors;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Lab;
using Wraithscope.Session;

namespace Wraithscope.Tests.Lab;

/// <summary>Notes typed in the lab: the card, the keys it keeps from the simulator, and the session file they go into.</summary>
public sealed class LabNoteTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this folder.
    /// Dispose deletes it once the test's using declaration has closed the world.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-notes-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private Engine.World Create(string? language = null) => AppWorld.Create(new AppOptions
    {
        Headless = true, SceneIndex = AppScenes.GameIndex, Seed = 4, Permissions = PermissionMode.Grant, Lab = true, Language = language,
        Folders = AppFolders.UnderRoot(Path.Combine(root, "data")), Ads = Platform.Ads.AdsOption.Off, ArtCache = false,
    }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());

    /// <summary>
    /// Input has to be set between BeginFrame and Step, so that the step reads it as belonging to
    /// this frame.
    /// </summary>
    private static void Frame1(Engine.World world, Action<InputState> input)
    {
        world.Input.BeginFrame();
        input(world.Input);
        world.Step(Frame);
    }

    /// <summary>
    /// Takes two frames a character. Any character other than m, blanks included, presses W, so
    /// "mmw " presses M twice and then W twice.
    /// </summary>
    private static void Type(Engine.World world, string text)
    {
        foreach (char c in text)
        {
            // As a keyboard does: the key goes down with its character, and up again.
            var key = char.ToUpperInvariant(c) == 'M' ? Key.M : Key.W;
            Frame1(world, i => { i.SetKey(key, true); i.Type(c); });
            Frame1(world, i => i.SetKey(key, false));
        }
    }

    [Fact]
    public void N_opens_the_card_typing_fills_it_and_not_the_simulators_keys_and_Enter_keeps_the_note_at_the_time_it_began()
    {
        using var world = Create();
        var host = new HeadlessHost(Frame);
        host.Run(world, new RunLimits(2));
        var notes = world.FindObjectOfType<LabNoteDialog>()!;
        var controls = world.Services.Get<SimulatorControls>();

        Frame1(world, i => i.Tap(LabNoteDialog.OpenKey));
        // Read just after the card opens. The note's time is compared with this moment and not
        // with the press of Enter.
        double opened = world.Time.UnscaledSeconds;
        host.Run(world, new RunLimits(0.1));
        Assert.True(notes.OnScreen);
        bool magnet = false;
        // Gathered at the end of every frame, because a key is down for one frame only and a
        // single look afterwards would miss it.
        world.FrameEnded += _ => magnet |= controls.MagnetHeld || controls.WalkHeld;
        Type(world, "mmw ");
        // Takes off the trailing blank: "mmw " becomes "mmw", and the next m makes it "mmwm".
        Frame1(world, i => i.Tap(Key.Backspace));
        Type(world, "m");
        Assert.Equal("mmwm", notes.Typed);
        Assert.False(magnet, "typed letters never reach the magnet or the walk");
        // Keeps opening and Enter more than three seconds apart, so a range of one frame either
        // way can tell which of them was stored.
        host.Run(world, new RunLimits(3));
        Frame1(world, i => i.Tap(Key.Enter));

        Assert.False(notes.IsWaiting);
        var note = Assert.Single(world.Services.Get<SessionRun>().Notes);
        Assert.Equal("mmwm", note.Text);
        Assert.InRange(note.Seconds, opened - Frame, opened + Frame);
        Assert.Equal("NOTES 1", world.Find("LabNotes")!.GetComponentInChildren<Engine.Ui.Text>()!.Content);

        // The export's session file holds it on the trace's clock; one outside the window is left out.
        world.Services.Get<SessionRun>().AddNote(0.5, "before the window");
        // Runs on to 11.5 s, which puts the start of the 10 s window at about 1.5 s: the note at
        // 0.5 s lies before it, the typed one at about 2 s inside.
        host.Run(world, new RunLimits(11.5 - world.Time.UnscaledSeconds));
        world.FindObjectOfType<SensorLab>()!.ExportWindow();
        string csv = Directory.GetFiles(world.Services.Get<ISensorRecording>().Folder, "*.csv").Single();
        // The session file lies beside the recording under the same name, with only the extension
        // changed.
        var file = ReplayFile.Load(Path.ChangeExtension(csv, SessionFile.Extension));
        var session = SessionFile.Read(file.Head!, csv);
        var kept = Assert.Single(session.Notes);
        Assert.Equal("mmwm", kept.Text);
        // World time becomes trace time by taking off the window's start: about 2.0 - 1.5 = 0.5 s
        // for the typed note.
        double windowStart = world.Time.UnscaledSeconds - 10;
        Assert.InRange(kept.Seconds, note.Seconds - windowStart - 0.1, note.Seconds - windowStart + 0.1);
        Assert.Equal(1, session.Scene);
    }

    [Fact]
    public void The_card_speaks_the_chosen_language_and_an_empty_note_is_not_added()
    {
        using var world = Create("de");
        var host = new HeadlessHost(Frame);
        host.Run(world, new RunLimits(2));
        var notes = world.FindObjectOfType<LabNoteDialog>()!;
        notes.Open();
        host.Run(world, new RunLimits(0.1));
        Type(world, "   ");
        Frame1(world, i => i.Tap(Key.Enter));

        Assert.True(notes.OnScreen, "a note of blanks is not kept");
        Assert.Empty(world.Services.Get<SessionRun>().Notes);
        // The card is still open here, so its title and buttons can be read; the button's label
        // carries 0:00:02 because the card opened two seconds into the run.
        var card = world.Dialogs.Content;
        Assert.Equal("Notizen", card.Title);
        Assert.Contains(card.Buttons, b => b.Label.StartsWith("Notiz bei 0:00:02: "));
        Assert.Equal("NOTIZEN 0", world.Find("LabNotes")!.GetComponentInChildren<Engine.Ui.Text>()!.Content);
    }

    [Fact]
    public void The_graphs_tick_each_note_in_view_and_paint_again_when_one_is_added()
    {
        using var world = Create();
        var run = world.Services.Get<SessionRun>();
        var sampler = new LabSampler();
        sampler.Update(0, null, null);
        var markers = new LabNoteMarkers();
        Assert.False(markers.Due(run));

        // 2.5 s is 2.5 / 10 = 0.25 of the way across a window from 0 to 10 s. The note at 12 s
        // lies past its end and gets no tick.
        run.AddNote(2.5, "in view");
        run.AddNote(12, "after the window");
        Assert.True(markers.Due(run));
        // A 10 s window of 200 samples ending at sample 200 (10 s into the run).
        Assert.Equal([0.25f], markers.Visible(run, sampler, 200, 200));
        // Visible has settled the pending repaint: Due was true before that call and no note has
        // been added since.
        Assert.False(markers.Due(run));
    }
}
