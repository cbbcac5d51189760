using System.Globalization;
using Engine;

/// <summary>
/// The detector in words, for screen-reader users and for following a run from a terminal: one English
/// line each time the band, the number of lit lights or the ghosts on the radar change, with the time,
/// for example <c>12.4 s: band 3 of 4 (ghosts pulled in, view darkened), 9 of 10 lights, 63.20 µT</c>. It
/// watches the game scene's detector after every frame and changes nothing.
/// </summary>
public sealed class DetectorNarrator
{
    private readonly World world;
    private readonly TextWriter output;
    private SensorManager? sensors;
    private RadarManager? radar;
    private bool objectsAdded = true;
    private int lastLit = -1, lastBand = -1, lastGhosts;

    public DetectorNarrator(World world, TextWriter output)
    {
        this.world = world;
        this.output = output;
        world.ObjectCreated += _ => objectsAdded = true;
        world.FrameEnded += Observe;
    }

    private void Observe(World _)
    {
        // A search of the whole scene per frame would cost more than the frame: only after new objects.
        if (objectsAdded || sensors is { IsDestroyed: true })
        {
            objectsAdded = false;
            if (sensors is not { IsDestroyed: false }) sensors = world.FindObjectOfType<SensorManager>();
            if (radar is not { IsDestroyed: false }) radar = world.FindObjectOfType<RadarManager>();
            if (sensors is null) lastLit = lastBand = -1;
        }
        if (sensors is not { IsDestroyed: false } detector || detector.luces.Count == 0) return;
        int lights = detector.luces.Count;
        int lit = 0;
        foreach (var light in detector.luces) if (light.Enabled) lit++;
        // The row lights every lamp up to the pass's index, so the count gives the index back.
        int band = DetectorBand.Of(lit - 1, lights);
        string at = world.Time.UnscaledSeconds.ToString("0.0", CultureInfo.InvariantCulture);
        if (lit != lastLit || band != lastBand)
        {
            lastLit = lit;
            lastBand = band;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{at} s: band {band} of {DetectorBand.Top} ({DetectorBand.Describe(band)}), {lit} of {lights} lights, {detector.currentMagnetic.Length():0.00} µT"));
        }
        int ghosts = radar is { IsDestroyed: false } r ? r.Ghosts.Count : 0;
        if (ghosts != lastGhosts)
        {
            output.WriteLine(ghosts > lastGhosts
                ? $"{at} s: a ghost appeared on the radar ({ghosts} there)"
                : $"{at} s: a ghost left the radar ({ghosts} there)");
            lastGhosts = ghosts;
        }
    }
}
