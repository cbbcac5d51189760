using Engine;
using Engine.Services.Localization;
using Wraithscope.App;
using Wraithscope.Explain;

namespace Wraithscope.Session;

/// <summary>
/// What this run knows for a session file: the seed and the settings it started with, the notes typed in
/// the lab (on the run's unscaled clock; a replayed session's own notes to begin with), and, when a file
/// is written, the language shown, whether explain mode is on and the room's baseline.
/// </summary>
public sealed class SessionRun
{
    /// <summary>Notes one run keeps, well within what a session file's head may hold.</summary>
    public const int MaxNotes = 2000;

    // A trace that starts this close to the run's start replays the run from its first scene; a later one, the detector's.
    private const double StartTolerance = 0.1;

    private readonly World world;
    private readonly AppOptions options;
    private readonly List<SessionNote> notes;

    public SessionRun(World world, AppOptions options)
    {
        this.world = world;
        this.options = options;
        notes = [.. options.Session?.Notes ?? []];
    }

    /// <summary>The notes in the order they were added.</summary>
    public IReadOnlyList<SessionNote> Notes => notes;

    /// <summary>Adds a note at <paramref name="seconds"/> of run time; false when the text is empty after cleaning or the run holds <see cref="MaxNotes"/>.</summary>
    public bool AddNote(double seconds, string text)
    {
        string clean = SessionNote.Clean(text);
        if (clean.Length == 0 || notes.Count >= MaxNotes) return false;
        notes.Add(new SessionNote(seconds, clean));
        return true;
    }

    /// <summary>
    /// What the user recorded in <paramref name="from"/> that a run built again from its start would not make
    /// again: the notes typed and the room's baseline. Carried into <paramref name="to"/> when a replay jumps back.
    /// </summary>
    public static Action<World> Keep(World from)
    {
        var notes = from.Services.Find<SessionRun>()?.notes.ToArray() ?? [];
        var baseline = from.Services.Find<ExplainTracker>()?.Baseline;
        return to =>
        {
            if (to.Services.Find<SessionRun>() is { } run)
            {
                run.notes.Clear();
                run.notes.AddRange(notes);
            }
            if (baseline is not null) to.Services.Find<ExplainTracker>()?.UseBaseline(baseline);
        };
    }

    /// <summary>The session of a trace that covers <paramref name="seconds"/> from <paramref name="start"/> of run time: the notes within it, on its clock.</summary>
    public SessionFile Describe(double start, double seconds)
    {
        var covered = notes.Where(n => n.Seconds >= start - 1e-9 && n.Seconds <= start + seconds + 1e-9)
            .Select(n => n with { Seconds = Math.Max(0, n.Seconds - start) }).ToList();
        return new SessionFile
        {
            Seed = options.Seed,
            Seconds = seconds > 0 ? Math.Min(seconds, SessionFile.MaxSeconds) : null,
            Scene = start <= StartTolerance ? options.SceneIndex : AppScenes.GameIndex,
            Language = world.Services.Find<ILocalizationService>()?.SelectedLocale?.Code ?? options.Language,
            Explain = world.Services.Find<ExplainMode>() is { } mode && (mode.ForcedOn || ExplainMode.Stored),
            Ads = options.Ads,
            Baseline = world.Services.Find<ExplainTracker>()?.Baseline,
            Notes = covered,
        };
    }
}
