/*
 * Replays a recorded trace in lab mode while a timed input script presses the keys, then checks
 * both the session's state and the captured pixels. The window is stepped to two moments on the
 * script's clock: after Enter has kept the note, and after the second N. The detector's world is
 * read directly between the steps.
 */
using Engine;
using Engine.Input;
using Platform.Sensors;
using Wraithscope.Lab;
using Wraithscope.Session;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Window;

/// <summary>
/// The lab's notes in a real window: N opens the card, what is typed goes into it (the language's own
/// letters too) and Enter keeps it; the graphs tick the note, and the card, opened again, lists it readable
/// inside the window above the lab.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LabNoteWindowTests : IDisposable
{
    private readonly DisplayFixture display;
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own folder, deleted only after
    /// the test method has disposed its detector.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-note-window-").FullName;

    public LabNoteWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("en", "a door slammed", 540, 960)]
    [InlineData("ru", "Призрак у двери", 360, 640)]
    public void A_note_typed_in_the_card_is_kept_ticked_on_the_graphs_and_listed_inside_the_window(string language, string note, int width, int height)
    {
        string trace = HuntTrace.Write(root, restSeconds: 2, riseSeconds: 2, seconds: 10);
        var script = InputScript.Parse($"1 key N\n1.3 type {note}\n1.8 key Enter\n2.6 key N", "test");
        using var detector = DetectorWindow.Open(display, output, root, o => o with
        {
            Sensors = SensorSourceOption.Parse("replay:" + trace), Lab = true, Script = script, Language = language,
        }, (width, height));
        if (detector is null) return;

        // With 0.5 s counted as already played, this stops at 2.4 s: past Enter at 1.8 and before
        // the second N at 2.6.
        detector.Run(2.4 - 0.5);
        var ticked = detector.Capture();
        var notes = detector.World.Services.Get<SessionRun>().Notes;
        Assert.Equal(note, Assert.Single(notes).Text);
        Assert.True(AppProcess.Share(ticked, 0.05f, 0.3f, 0.98f, 0.95f, c => c.R > 0.8f && c.G is > 0.3f and < 0.6f && c.B > 0.7f) > 0.0002f, "no note tick on the lab's graphs");

        // Reaches 2.8 s, 0.2 s after the second N.
        detector.Run(0.4);
        var picture = detector.Capture();
        Assert.True(detector.World.FindObjectOfType<LabNoteDialog>()!.OnScreen, "N did not open the card again");
        var card = detector.World.Dialogs.CardArea;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.XMax <= width && card.YMax <= height, $"the card {card} reaches past the {width}x{height} window");
        // The card's area is in window pixels but the picture is sampled by fractions, hence the
        // divisions.
        float Share(Func<Color, bool> test) =>
            AppProcess.Share(picture, card.X / picture.Width, card.Y / picture.Height, card.XMax / picture.Width, card.YMax / picture.Height, test);
        Assert.True(Share(c => c.R > 0.55f && c.G > 0.55f && c.B > 0.55f) > 0.004f, "no light text on the card");
        Assert.True(Share(c => c.R < 0.3f && c.G < 0.3f && c.B < 0.35f) > 0.5f, "the card is not dark behind its text");
    }
}
