using Engine;
using Wraithscope.Explain;

namespace Wraithscope.Lab;

/// <summary>
/// While explain mode is on, the lab's graphs mark each pass at which the detector's band changed, with a
/// line across both plots: warm for a rise, cool for a fall. It says when the picture must be painted
/// again (the mode flipped or a band changed) and where in the window the marks fall.
/// </summary>
public sealed class LabBandMarkers
{
    public static readonly Color RiseColor = new(1f, 0.5f, 0.15f, 0.9f);
    public static readonly Color FallColor = new(0.35f, 0.75f, 1f, 0.9f);

    /// <summary>Width in the canvas's units, as the cursor's.</summary>
    public const float Thickness = 2f;

    private readonly List<(float Fraction, bool Rise)> visible = new();
    private bool shownPainted;
    private int countPainted;

    /// <summary>Whether the marks to show differ from those last painted.</summary>
    public bool Due(ExplainMode? mode, ExplainTracker? tracker) =>
        Shown(mode, tracker) != shownPainted || (shownPainted && tracker!.MarkerCount != countPainted);

    /// <summary>The marks within a window of samples ending at <paramref name="end"/>, as fractions of the plot from the left; remembers them as painted.</summary>
    public IReadOnlyList<(float Fraction, bool Rise)> Visible(ExplainMode? mode, ExplainTracker? tracker, LabSampler sampler, long end, long windowSamples)
    {
        visible.Clear();
        shownPainted = Shown(mode, tracker);
        countPainted = tracker?.MarkerCount ?? 0;
        if (!shownPainted) return visible;
        long windowStart = end - windowSamples;
        foreach (var marker in tracker!.Markers)
        {
            double fraction = (sampler.SampleAt(marker.UnscaledSeconds) - windowStart) / windowSamples;
            if (fraction >= 0 && fraction <= 1) visible.Add(((float)fraction, marker.Rise));
        }
        return visible;
    }

    private static bool Shown(ExplainMode? mode, ExplainTracker? tracker) => mode is { Shown: true } && tracker is not null;
}
