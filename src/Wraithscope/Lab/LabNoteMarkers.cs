using Engine;
using Wraithscope.Session;

namespace Wraithscope.Lab;

/// <summary>
/// The lab's graphs mark each note typed in the lab with a short tick down from the top of both plots, at
/// the run time it was kept at. It says when the picture must be painted again (a note was added) and where
/// in the window the ticks fall.
/// </summary>
public sealed class LabNoteMarkers
{
    public static readonly Color TickColor = new(1f, 0.45f, 0.9f, 0.95f);

    /// <summary>Width in the canvas's units; the tick reaches this share of the plot down from its top.</summary>
    public const float Thickness = 4f, Length = 0.18f;

    private readonly List<float> visible = new();
    private int countPainted;

    /// <summary>Whether notes were added since the ticks were last painted.</summary>
    public bool Due(SessionRun? run) => (run?.Notes.Count ?? 0) != countPainted;

    /// <summary>The ticks within a window of samples ending at <paramref name="end"/>, as fractions of the plot from the left; remembers them as painted.</summary>
    public IReadOnlyList<float> Visible(SessionRun? run, LabSampler sampler, long end, long windowSamples)
    {
        visible.Clear();
        countPainted = run?.Notes.Count ?? 0;
        if (run is null) return visible;
        long windowStart = end - windowSamples;
        foreach (var note in run.Notes)
        {
            double fraction = (sampler.SampleAt(note.Seconds) - windowStart) / windowSamples;
            if (fraction >= 0 && fraction <= 1) visible.Add((float)fraction);
        }
        return visible;
    }
}
