using Engine;

namespace Wraithscope.Explain;

/// <summary>
/// Follows the detector pass by pass, after every frame, for the explanation cards: the latest pass, the
/// pass before the last band change (what the cards compare with), the passes at which a ghost and a
/// shadow figure last appeared, the band changes as markers for the lab, and how many cards the run
/// produced by kind (the lights and the read-out at each band change, the dark frame each time it comes or
/// goes, a ghost or a figure each time one appears). It only reads; the detector is none the wiser.
/// </summary>
public sealed class ExplainTracker
{
    /// <summary>Markers kept for the lab: far more band changes than a lab's widest window shows.</summary>
    public const int MarkerCapacity = 512;

    private readonly World world;
    private readonly int[] cards = new int[Enum.GetValues<ExplainKind>().Length];
    private readonly Queue<ExplainMarker> markers = new();
    private readonly HashSet<GameObject> figuresSeen = new(ReferenceEqualityComparer.Instance);
    private SensorManager? sensors;
    private RadarManager? radar;
    private CameraEffects? effects;
    private bool objectsAdded = true;
    private int lastNumber, lastBand = -1, lastGhosts;
    private bool darkened;
    private List<DetectorPass>? calibration;

    public ExplainTracker(World world)
    {
        this.world = world;
        world.ObjectCreated += _ => objectsAdded = true;
        world.FrameEnded += _ => Observe();
    }

    public DetectorPass Latest { get; private set; }

    /// <summary>The pass just before the band last changed; the cards show each reading's change since it.</summary>
    public DetectorPass Before { get; private set; }

    public DetectorPass? GhostPass { get; private set; }

    public DetectorPass? FigurePass { get; private set; }

    public SensorManager? Sensors => sensors;

    public RadarManager? Radar => radar;

    public CameraEffects? Effects => effects;

    /// <summary>Band changes, oldest first.</summary>
    public IReadOnlyCollection<ExplainMarker> Markers => markers;

    /// <summary>How many band changes there have been; grows with each marker, also once old ones are dropped.</summary>
    public int MarkerCount { get; private set; }

    public int CardsOf(ExplainKind kind) => cards[(int)kind];

    /// <summary>The room at rest, once a calibration has ended; null before.</summary>
    public RoomBaseline? Baseline { get; private set; }

    /// <summary>Whether a calibration is gathering passes.</summary>
    public bool Calibrating => calibration is not null;

    /// <summary>Takes a room calibrated before (a replayed session's) as the baseline.</summary>
    public void UseBaseline(RoomBaseline baseline)
    {
        Baseline = baseline;
        calibration = null;
    }

    /// <summary>"Calibrate room": the next <see cref="RoomBaseline.Seconds"/> of passes become the baseline.</summary>
    public void Calibrate() => calibration = new List<DetectorPass>();

    /// <summary>What most likely put the latest pass where it is, or null without a baseline.</summary>
    public LikelyCause? Cause => Baseline?.Judge(Latest, Before);

    /// <summary>One in how many passes in the ghost band asks for a ghost and gets one past the chance gate.</summary>
    public ExplainChance GhostChance => new(radar is { frecuencia_apariciones: > 0 } r ? (int)MathF.Round(1f / r.frecuencia_apariciones) : 0, GhostPass);

    /// <summary>One in how many passes in the dark band, in dim light, raises a figure.</summary>
    public ExplainChance FigureChance => new(effects is { frecuencia: >= 0 } e ? Math.Max(e.frecuencia * 24, 1) : 0, FigurePass);

    private void Observe()
    {
        // A search of the whole scene per frame would cost more than the frame: only after new objects.
        if (objectsAdded || sensors is { IsDestroyed: true })
        {
            objectsAdded = false;
            if (sensors is not { IsDestroyed: false }) Reset(world.FindObjectOfType<SensorManager>());
            if (radar is not { IsDestroyed: false }) radar = world.FindObjectOfType<RadarManager>();
            if (effects is not { IsDestroyed: false }) effects = world.FindObjectOfType<CameraEffects>(includeInactive: true);
            CountNewFigures();
        }
        if (sensors is not { IsDestroyed: false } detector) return;
        var pass = detector.LastPass;
        if (pass.Number != lastNumber)
        {
            lastNumber = pass.Number;
            int band = pass.Band;
            if (band != lastBand)
            {
                if (lastBand >= 0)
                {
                    cards[(int)ExplainKind.Lights]++;
                    cards[(int)ExplainKind.Readout]++;
                    if (markers.Count == MarkerCapacity) markers.Dequeue();
                    markers.Enqueue(new ExplainMarker(pass.Seconds, world.Time.UnscaledSeconds, lastBand, band));
                    MarkerCount++;
                }
                Before = Latest.Number == 0 ? pass : Latest;
                lastBand = band;
            }
            // The detector darkens from band 2 and clears only below band 1.
            bool dark = band >= 2 || (darkened && band == 1);
            if (dark != darkened) cards[(int)ExplainKind.DarkFrame]++;
            darkened = dark;
            Latest = pass;
            if (calibration is { } gathered)
            {
                gathered.Add(pass);
                if (pass.Seconds - gathered[0].Seconds >= RoomBaseline.Seconds - 1e-6)
                {
                    Baseline = RoomBaseline.From(gathered);
                    calibration = null;
                    world.Log.Info($"Room calibrated over {gathered.Count} passes: {Baseline}.");
                }
            }
        }
        int ghosts = radar is { IsDestroyed: false } r ? r.Ghosts.Count : 0;
        if (ghosts > lastGhosts)
        {
            cards[(int)ExplainKind.Ghost] += ghosts - lastGhosts;
            GhostPass = Latest;
        }
        lastGhosts = ghosts;
    }

    private void Reset(SensorManager? found)
    {
        sensors = found;
        lastNumber = 0;
        lastBand = -1;
        darkened = false;
        Latest = Before = default;
    }

    // Figures are made as children of the effects' holder; each new child is one that rose.
    private void CountNewFigures()
    {
        if (effects is not { IsDestroyed: false, contentGhostsEffect: { IsDestroyed: false } holder }) return;
        figuresSeen.RemoveWhere(f => f.IsDestroyed);
        foreach (var child in holder.Transform.Children)
        {
            if (!figuresSeen.Add(child.GameObject)) continue;
            cards[(int)ExplainKind.Figure]++;
            FigurePass = Latest;
        }
    }
}
