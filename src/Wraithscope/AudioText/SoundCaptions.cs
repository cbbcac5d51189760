using Engine;
using Engine.Audio;
using Engine.Ui;

/// <summary>
/// Short captions for the sounds that carry meaning, for playing without hearing: "radar ping", "ghost
/// close" (or near, far), "ghost alarm", "whisper", "shutter". With its option on, the newest caption shows
/// for two seconds in the label it is given. It listens to the voices the world starts and changes nothing.
/// </summary>
public class SoundCaptions : Component
{
    /// <summary>Its switch in the settings store (off by default); not one of the detector's own settings.</summary>
    public const string SettingKey = "SOUND_CAPTIONS";

    public const float ShowSeconds = 2f;

    private const double SwitchReadSeconds = 0.5;

    /// <summary>The clips that get a caption, with its string-table key and English text.</summary>
    public static readonly IReadOnlyDictionary<string, (string Key, string English)> Captions = new Dictionary<string, (string, string)>
    {
        ["RadarPing"] = ("caption.radar_ping", "radar ping"),
        ["GhostBand1"] = ("caption.ghost_close", "ghost close"),
        ["GhostBand2"] = ("caption.ghost_near", "ghost near"),
        ["GhostBand3"] = ("caption.ghost_far", "ghost far"),
        ["GhostBand4"] = ("caption.ghost_very_far", "ghost very far"),
        ["GhostAlarm"] = ("caption.ghost_alarm", "ghost alarm"),
        ["ShadowWhisper"] = ("caption.whisper", "whisper"),
        ["CameraShutter"] = ("caption.shutter", "shutter"),
    };

    public Text? label;

    private bool on;
    private double switchReadAt = double.NegativeInfinity;
    private double shownUntil;

    /// <summary>The caption on screen, or null.</summary>
    public string? Showing => label is { Enabled: true } ? label.Content : null;

    protected override void Awake() => World.Audio.VoiceStarted += Heard;

    protected override void OnDestroy() => World.Audio.VoiceStarted -= Heard;

    protected override void Update()
    {
        if (Time.UnscaledSeconds - switchReadAt >= SwitchReadSeconds)
        {
            switchReadAt = Time.UnscaledSeconds;
            on = PlayerPrefsExtended.GetBool(SettingKey, false);
        }
        if (label != null && label.Enabled && (!on || Time.UnscaledSeconds >= shownUntil)) label.Enabled = false;
    }

    private void Heard(AudioVoice voice)
    {
        if (!on || label == null || !Captions.TryGetValue(voice.Clip.Name, out var caption)) return;
        label.Content = "[" + AppText.Say(caption.Key, caption.English) + "]";
        label.Enabled = true;
        shownUntil = Time.UnscaledSeconds + ShowSeconds;
    }
}
