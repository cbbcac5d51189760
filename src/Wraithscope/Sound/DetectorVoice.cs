using Engine;
using Engine.Audio;
using Tallowmere;
using Wraithscope.Sound;

/// <summary>
/// A sound that follows the detector, pass by pass, for listening instead of looking: a slow, quiet, low
/// tick while few lights are lit, quickening, rising and growing louder as they climb, and a steady tone
/// while the whole row is lit. It reads the row the detector lit and plays through sources of its own
/// into the effects group (so the Sound switch and the master switch silence it), beside the detector's
/// own sounds, which stay as they are. It has its own switch, stored under <see cref="SettingKey"/>; it
/// keeps time in scaled seconds, so a pause stills it, and it goes with the scene.
/// </summary>
public class DetectorVoice : Component
{
    /// <summary>Its switch in the settings store (on by default); not one of the detector's own settings.</summary>
    public const string SettingKey = "DETECTOR_VOICE";

    /// <summary>Seconds between ticks and their loudness (0..1) for 1 to 9 lit lights of ten; ten lit is the tone.</summary>
    public static readonly IReadOnlyList<(float Interval, float Volume)> Steps = Array.AsReadOnly(new[]
    {
        (1.6f, 0.18f), (1.45f, 0.2f), (1.3f, 0.22f), (1.15f, 0.25f), (1.0f, 0.28f),
        (0.8f, 0.33f), (0.55f, 0.42f), (0.35f, 0.55f), (0.2f, 0.7f),
    });

    public const float ToneVolume = 0.55f;

    // The stored switch is read again this often (unscaled seconds), not every frame: a read checks its checksum.
    private const double SwitchReadSeconds = 0.5;

    public SensorManager? sensors;

    private AudioSource? ticks, tone;
    private AudioClip?[] tickClips = Array.Empty<AudioClip?>();
    private float sinceTick = float.MaxValue;
    private bool switchedOn = true;
    private double switchReadAt = double.NegativeInfinity;

    /// <summary>How many lights the voice last spoke for (0 when silent), for reports and tests.</summary>
    public int Speaking { get; private set; }

    protected override void Awake()
    {
        ticks = GameObject.AddComponent<AudioSource>();
        tone = GameObject.AddComponent<AudioSource>();
        tone.Loop = true;
        tone.Volume = ToneVolume;
        tickClips = Enumerable.Range(0, DetectorVoiceSounds.Ticks)
            .Select(k => World.Resources.TryLoad<AudioClip>(DetectorVoiceSounds.TickName(k), out var clip) ? clip : null).ToArray();
        tone.Clip = World.Resources.TryLoad<AudioClip>(DetectorVoiceSounds.ToneName, out var steady) ? steady : null;
    }

    protected override void Start()
    {
        AudioMixerGroup? effects = AudioManager.instance is { IsDestroyed: false } manager ? manager.sfxSource?.OutputGroup : null;
        if (ticks != null) ticks.OutputGroup = effects;
        if (tone != null) tone.OutputGroup = effects;
    }

    protected override void Update()
    {
        if (ticks == null || tone == null) return;
        if (Time.UnscaledSeconds - switchReadAt >= SwitchReadSeconds)
        {
            switchReadAt = Time.UnscaledSeconds;
            switchedOn = PlayerPrefsExtended.GetBool(SettingKey, true);
        }
        int lights = sensors is { IsDestroyed: false } s ? s.luces.Count : 0;
        int lit = 0;
        if (lights > 0) foreach (var light in sensors!.luces) if (light.Enabled) lit++;
        if (!switchedOn || lights == 0 || lit == 0 || Time.TimeScale == 0f)
        {
            Silence();
            return;
        }

        Speaking = lit;
        if (lit >= lights)
        {
            if (!tone.IsPlaying && tone.Clip != null) tone.Play();
            return;
        }
        if (tone.IsPlaying) tone.Stop();
        // The row's lower lights map onto the steps, the top step just below a full row.
        int step = Math.Clamp((int)MathF.Round((lit - 1) * (Steps.Count - 1) / (float)Math.Max(1, lights - 2)), 0, Steps.Count - 1);
        var (interval, volume) = Steps[step];
        sinceTick += Time.DeltaTime;
        if (sinceTick < interval) return;
        sinceTick = 0f;
        if (tickClips[step] is { } clip) ticks.PlayOneShot(clip, volume);
    }

    private void Silence()
    {
        Speaking = 0;
        sinceTick = float.MaxValue;
        if (tone != null && tone.IsPlaying) tone.Stop();
    }
}
