using Engine.Input;
using Engine.Overlay;
using Engine.Ui;
using Tallowmere;
using Wraithscope.Explain;
using Wraithscope.Session;

namespace Wraithscope.Lab;

/// <summary>
/// The lab's notes: N (while the lab is shown) or its NOTES key opens a small card with the notes so far
/// and a field; what is typed goes into the field, Enter adds it at the run time the card was opened (when
/// you saw what you note; on a paused replay, the paused moment), Escape closes. A card owns the keyboard, so typing never reaches the
/// simulator's keys. The notes go into the session files the lab writes.
/// </summary>
public sealed class LabNoteDialog : DialogComponent
{
    public const Key OpenKey = Key.N;
    public const string FieldId = "field";

    /// <summary>Notes listed on the card, the latest last.</summary>
    public const int ListedNotes = 5;

    public SensorLab? Lab;
    /// <summary>The caption of the lab's key, which counts the notes.</summary>
    public Text? Caption;

    private bool open;
    private string typed = "";
    private double stamp;
    private (int Notes, int Texts) captioned = (-1, -1);

    public override string DialogName => "notes";
    public override int Rank => DialogRanks.Notice;
    public override bool IsWaiting => open;

    /// <summary>The text in the field so far.</summary>
    public string Typed => typed;

    private SessionRun? run;

    private SessionRun? Run => run ??= World.Services.Find<SessionRun>();

    /// <summary>Opens the card; the note it adds is kept at this moment's run time.</summary>
    public void Open()
    {
        if (open) return;
        open = true;
        typed = "";
        stamp = Time.UnscaledSeconds;
    }

    protected override void Update() => FollowInput();

    // A paused replay steps nothing: N and the typing are taken in its draw pass, so a note can be typed at
    // the paused moment.
    protected override void OnGUI(DebugGui gui)
    {
        if (World.Rendering.HeldStill) FollowInput();
    }

    private void FollowInput()
    {
        if (open && OnScreen && World.Dialogs.FocusedButton == FieldId)
            foreach (char c in World.Input.Typed)
                if (typed.Length < SessionNote.MaxLength) typed += c;
        // The card takes the keys while it is up: N only opens it over the lab, with nothing else on screen.
        if (!open && Lab is { IsOpen: true } && World.Dialogs.Showing is null && World.Input.WasPressed(OpenKey)) Open();
        // Again when a note is added or the language's texts arrive.
        var now = (Run?.Notes.Count ?? 0, Translator.instance?.TextsVersion ?? 0);
        if (now != captioned && Caption is not null)
        {
            captioned = now;
            Caption.Content = AppText.Format("lab.notes", "NOTES {0}", now.Item1);
        }
    }

    public override void Describe(DialogContent content)
    {
        content.Title = AppText.Say("notes.title", "Notes");
        content.Text(AppText.Say("notes.explain", "A note is kept at the run time you began typing it, and goes into the session file the lab writes beside its CSV."), DialogContent.QuietColor);
        var notes = Run?.Notes ?? [];
        if (notes.Count == 0) content.Text(AppText.Say("notes.none", "No notes yet."));
        foreach (var note in notes.Skip(Math.Max(0, notes.Count - ListedNotes))) content.Text(ExplainCard.Clock(note.Seconds) + "  " + note.Text);
        if (notes.Count >= SessionRun.MaxNotes) content.Text(AppText.Say("notes.full", "This run holds as many notes as it can keep."), DialogContent.QuietColor);
        content.Row();
        bool editing = World.Dialogs.FocusedButton == FieldId;
        content.Button(FieldId, AppText.Format("notes.field", "Note at {0}: {1}", ExplainCard.Clock(stamp), typed + (editing ? "_" : "")));
        content.Row();
        content.Button("add", AppText.Say("notes.add", "Add"), SessionNote.Clean(typed).Length > 0 && notes.Count < SessionRun.MaxNotes);
        content.Button("close", AppText.Say("notes.close", "Close"));
        content.Hint = AppText.Say("notes.keys", "Type the note · Enter: add it · Esc: close");
        content.InitialFocus = FieldId;
    }

    public override bool OnKey(Key key, DialogContent content)
    {
        if (World.Dialogs.FocusedButton != FieldId) return false;
        if (key == Key.Backspace)
        {
            if (typed.Length > 0) typed = typed[..^1];
            return true;
        }
        if (key == Key.Enter)
        {
            Choose("add");
            return true;
        }
        // Letters, digits and signs are typed, not taken as keys of the card; Tab, arrows and Escape still work.
        return key is not (Key.Tab or Key.Escape or Key.Up or Key.Down or Key.Left or Key.Right);
    }

    public override void Choose(string id)
    {
        if (id is "add" or FieldId)
        {
            if (Run is not { } session || !session.AddNote(stamp, typed)) return;
            LastAnswer = "added";
            Lab?.Announce(AppText.Format("notes.added", "Note added at {0}", ExplainCard.Clock(stamp)));
        }
        else LastAnswer = "closed";
        open = false;
    }

    public override void Cancel()
    {
        LastAnswer = "closed";
        open = false;
    }
}
