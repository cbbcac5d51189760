using Engine;
using Engine.Input;
using Platform.Speech;
using Tallowmere;

/// <summary>
/// The reading spoken aloud in the chosen language, for using the detector without looking at it: R speaks
/// the field, the lit lights and what the band does; with the "Speak band changes" option on, every change
/// of band is spoken too. It goes through the desktop's speech program; without one, one toast says which
/// package to install. It only reads what the detector shows.
/// </summary>
public class SpokenReadout : Component
{
    /// <summary>The option to speak each change of band (off by default); not one of the detector's own settings.</summary>
    public const string BandChangesKey = "SPEAK_BANDS";

    private const double SwitchReadSeconds = 0.5;

    public SensorManager? sensors;

    private DesktopSpeech? speech;
    private bool toldToInstall;
    private int lastBand = -1;
    private bool bandChanges;
    private double switchReadAt = double.NegativeInfinity;

    /// <summary>What was spoken last, for tests.</summary>
    public string? LastSpoken { get; private set; }

    protected override void Start() => speech = World.Services.Find<DesktopSpeech>();

    protected override void Update()
    {
        if (sensors is not { IsDestroyed: false } detector || detector.luces.Count == 0) return;
        if (Time.UnscaledSeconds - switchReadAt >= SwitchReadSeconds)
        {
            switchReadAt = Time.UnscaledSeconds;
            bandChanges = PlayerPrefsExtended.GetBool(BandChangesKey, false);
        }
        int lights = detector.luces.Count;
        int lit = detector.luces.Count(l => l.Enabled);
        int band = DetectorBand.Of(lit - 1, lights);
        if (World.Input.WasPressed(Key.R)) Say(Reading(detector.currentMagnetic.Length(), lit, lights, band));
        else if (bandChanges && lastBand >= 0 && band != lastBand) Say(BandWords(band));
        lastBand = band;
    }

    /// <summary>The whole reading in words: "63 microtesla. 9 of 10 lights. Ghosts pulled in, view darkened."</summary>
    public static string Reading(float microtesla, int lit, int lights, int band) =>
        AppText.Format("speech.reading", "{0} microtesla. {1} of {2} lights. {3}.", (int)MathF.Round(microtesla), lit, lights, BandWords(band));

    public static string BandWords(int band) => band switch
    {
        4 => AppText.Say("speech.band4", "Top band: vibrating, ghosts pulled in, view darkened"),
        3 => AppText.Say("speech.band3", "Ghosts pulled in, view darkened"),
        2 => AppText.Say("speech.band2", "View darkened"),
        1 => AppText.Say("speech.band1", "Ghosts sent away"),
        _ => AppText.Say("speech.band0", "Quiet"),
    };

    private void Say(string text)
    {
        LastSpoken = text;
        string language = Translator.instance is { IsDestroyed: false } translator && translator.getCurrentLocale() is { } locale ? locale.Code : "en";
        if (speech is not null && speech.Speak(text, language)) return;
        if (toldToInstall) return;
        toldToInstall = true;
        ToastUtils.instance?.SendToast(AppText.Say("speech.install", "To hear the reading, install speech-dispatcher or espeak-ng."), longDuration: true);
    }
}
