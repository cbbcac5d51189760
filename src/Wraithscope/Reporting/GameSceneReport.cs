using System.Text.Json;
using Engine;
using Engine.Hosting;
using Engine.Services.Vibration;
using Engine.Ui;

namespace Wraithscope.Reporting;

/// <summary>
/// Watches a headless run of the game scene from outside: ghosts made and destroyed under the
/// radar's ghost layer, clicks on the ghost button, shadow figures under their container, sampling
/// passes and the lights they lit, dark-frame fades and vibration calls. It registers itself as a
/// system of the world, so it polls in every frame's systems phase (what the frame before left, and the
/// frame's starts), and once more when the report is written. Dark-frame fades are counted as the
/// overlays announce them, since a fade can end and the next begin inside one frame.
/// </summary>
public sealed class GameSceneReport : IReportSection, IWorldSystem
{
    private readonly World world;
    private readonly SortedDictionary<int, int> lightIndexCounts = new();
    private readonly SortedDictionary<int, int> magneticLevelCounts = new();
    private readonly SortedDictionary<int, int> lightLevelCounts = new();
    private readonly List<double> ghostSpawnTimes = new();
    private readonly HashSet<GameObject> ghosts = new();
    private readonly HashSet<GameObject> figuresSeen = new();

    private SensorManager? sensors;
    private RadarManager? radar;
    private CameraEffects? effects;
    private Button? ghostButton;
    private int lastRefreshCount = -1;
    private int clicksAwaitingGhost;

    public GameSceneReport(World world)
    {
        this.world = world;
        world.ObjectCreated += OnObjectCreated;
        world.ObjectDestroyed += OnObjectDestroyed;
        // Bound now to the scene already loaded: the systems phase follows the first frame's starts, and a
        // pass those starts make must count.
        Bind();
        world.Systems.Add(this);
    }

    public int SamplingPasses { get; private set; }
    public int GhostsCreatedAuto { get; private set; }
    public int GhostsCreatedButton { get; private set; }
    public int MaxLiveGhosts { get; private set; }
    public int GhostsDestroyed { get; private set; }
    public int ShadowFigures { get; private set; }
    public int DarkFadeIns { get; private set; }
    public int DarkFadeOuts { get; private set; }
    public IReadOnlyList<double> GhostSpawnTimes => ghostSpawnTimes;
    public IReadOnlyDictionary<int, int> LightIndexCounts => lightIndexCounts;
    public IReadOnlyDictionary<int, int> MagneticLevelCounts => magneticLevelCounts;
    public IReadOnlyDictionary<int, int> LightLevelCounts => lightLevelCounts;
    public int Vibrations => world.Services.Find<IVibrationService>()?.Count ?? 0;

    void IWorldSystem.RunFrame(World world) => Poll();

    public void Poll()
    {
        Bind();
        CountPass();
        CountLiveGhosts();
        CountFigures();
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        Poll();
        writer.WriteNumber("samplingPasses", SamplingPasses);
        WriteCounts(writer, "lightIndexCounts", lightIndexCounts);
        WriteCounts(writer, "magneticLevelCounts", magneticLevelCounts);
        WriteCounts(writer, "lightLevelCounts", lightLevelCounts);
        writer.WriteNumber("ghostsCreatedAuto", GhostsCreatedAuto);
        writer.WriteNumber("ghostsCreatedButton", GhostsCreatedButton);
        writer.WriteStartArray("ghostSpawnTimes");
        foreach (var t in ghostSpawnTimes) writer.WriteNumberValue(Math.Round(t, 4));
        writer.WriteEndArray();
        writer.WriteNumber("maxLiveGhosts", MaxLiveGhosts);
        writer.WriteNumber("ghostsDestroyed", GhostsDestroyed);
        writer.WriteNumber("shadowFigures", ShadowFigures);
        writer.WriteNumber("vibrations", Vibrations);
        writer.WriteNumber("darkFadeIns", DarkFadeIns);
        writer.WriteNumber("darkFadeOuts", DarkFadeOuts);
    }

    private static void WriteCounts(Utf8JsonWriter writer, string name, SortedDictionary<int, int> counts)
    {
        writer.WriteStartObject(name);
        foreach (var (key, count) in counts) writer.WriteNumber(key.ToString(System.Globalization.CultureInfo.InvariantCulture), count);
        writer.WriteEndObject();
    }

    private void Bind()
    {
        if (sensors is { IsDestroyed: false } && radar is { IsDestroyed: false }) return;
        sensors = world.FindObjectOfType<SensorManager>();
        radar = world.FindObjectOfType<RadarManager>();
        var overlays = world.FindObjectOfType<CameraEffects>(includeInactive: true);
        if (overlays != effects)
        {
            if (effects != null) effects.DarkFrameFadeStarted -= OnDarkFrameFadeStarted;
            if (overlays != null) overlays.DarkFrameFadeStarted += OnDarkFrameFadeStarted;
            effects = overlays;
        }
        var button = world.Find("GhostButton")?.GetComponent<Button>();
        if (button != null && button != ghostButton)
        {
            ghostButton = button;
            button.OnClick.AddListener(OnGhostButtonClicked);
        }
        // A detector found after its start (a scene loaded from the splash) has made its first pass already:
        // that pass counts, so a newly found one is taken as having made none yet.
        lastRefreshCount = sensors is null ? -1 : 0;
    }

    private bool IsGhostTemplate(GameObject obj) => radar?.FantasmaPrefab is { } template && obj.Name == template.Name;

    // A ghost is made at the physics step after it was asked for, by the button or by a sampling pass.
    // A click's request is never younger than a pass's request that the same step answers, so the
    // ghosts of a step go to the clicks first; both kinds made in one step share its time anyway.
    private void OnObjectCreated(GameObject obj)
    {
        if (obj.Transform.Parent != null || !IsGhostTemplate(obj)) return;
        ghosts.Add(obj);
        if (clicksAwaitingGhost > 0)
        {
            clicksAwaitingGhost--;
            GhostsCreatedButton++;
            return;
        }
        GhostsCreatedAuto++;
        ghostSpawnTimes.Add(world.Time.ScaledSeconds);
    }

    private void OnGhostButtonClicked() => clicksAwaitingGhost++;

    private void OnObjectDestroyed(GameObject obj)
    {
        if (ghosts.Remove(obj)) GhostsDestroyed++;
        figuresSeen.Remove(obj);
    }

    private void CountPass()
    {
        if (sensors == null || sensors.IsDestroyed) return;
        int count = sensors.RefreshCount;
        if (count == lastRefreshCount) return;
        lastRefreshCount = count;
        SamplingPasses++;
        int lit = -1;
        for (int i = 0; i < sensors.luces.Count; i++)
            if (sensors.luces[i].Enabled) lit = i;
        Increment(lightIndexCounts, lit);
        Increment(magneticLevelCounts, (int)sensors.currentMagneticSensorIndex);
        Increment(lightLevelCounts, (int)sensors.currentLightSensorIndex);
    }

    private static void Increment(SortedDictionary<int, int> counts, int key) =>
        counts[key] = counts.TryGetValue(key, out var n) ? n + 1 : 1;

    private void CountLiveGhosts()
    {
        int live = 0;
        foreach (var ghost in ghosts)
            if (!ghost.IsDestroyed && !ghost.IsDestroyPending) live++;
        MaxLiveGhosts = Math.Max(MaxLiveGhosts, live);
    }

    private void CountFigures()
    {
        var container = effects?.contentGhostsEffect;
        if (container == null || container.IsDestroyed) return;
        // By index: a foreach over the read-only list would box an enumerator every frame.
        var children = container.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (figuresSeen.Add(children[i].GameObject)) ShadowFigures++;
    }

    private void OnDarkFrameFadeStarted(bool darkening)
    {
        if (darkening) DarkFadeIns++;
        else DarkFadeOuts++;
    }
}
