using System.Collections;
using Engine;
using Engine.Overlay;
using Engine.Rendering;
using Engine.Services.Localization;
using Engine.Ui;
using Tallowmere;
using static Tallowmere.Constants;

/// <summary>
/// The options panel: sound, music and vibration switches and the language with its flag. The
/// switches are set from the stored options when the panel first starts in a scene; the sampling
/// loop reads the vibration switch itself, and <see cref="vibration"/> is the stored choice.
/// </summary>
public class OptionsMenu : Component
{
    public const string DEFAULT_LANG = "English (en)";
    public const float LanguageRetrySeconds = 3f;

    private static readonly string VibrationKey = NameOf(Properties.OPTIONS_VIBRATION);
    private static readonly string LanguageKey = NameOf(Properties.OPTIONS_LANGUAGE);

    public Toggle? ToggleMusic;
    public Toggle? ToggleSound;
    public Toggle? ToggleVibration;
    public List<Sprite> flags = new();
    public Image? currentFlag;

    private int currentLanguage;

    /// <summary>The music switch drives the master channel, so it silences everything.</summary>
    public bool music
    {
        get => AudioManager.instance!.GetVolume(AudioManager.AudioChannel.MAIN);
        set => AudioManager.instance!.SetVolume(value, AudioManager.AudioChannel.MAIN);
    }

    public bool sound
    {
        get => AudioManager.instance!.GetVolume(AudioManager.AudioChannel.SFX);
        set => AudioManager.instance!.SetVolume(value, AudioManager.AudioChannel.SFX);
    }

    /// <summary>The stored vibration choice; a missing or tampered entry reads as true.</summary>
    public bool vibration
    {
        get => PlayerPrefsExtended.GetBool(VibrationKey, true);
        set => PlayerPrefsExtended.SetBool(VibrationKey, value);
    }

    public string language
    {
        get => PlayerPrefsExtended.GetString(LanguageKey, DEFAULT_LANG);
        set => PlayerPrefsExtended.SetString(LanguageKey, value);
    }

    protected override void Start()
    {
        iniciarToggles();
        StartRoutine(iniciarIdioma());
    }

    /// <summary>Sets the switches from the stored options.</summary>
    public void iniciarToggles()
    {
        if (ToggleMusic != null && AudioManager.instance != null) ToggleMusic.IsOn = music;
        if (ToggleSound != null && AudioManager.instance != null) ToggleSound.IsOn = sound;
        if (ToggleVibration != null) ToggleVibration.IsOn = vibration;
    }

    /// <summary>Waits for the translator, restarting its start-up every three seconds, then shows the chosen language.</summary>
    public IEnumerator iniciarIdioma()
    {
        Log.Info("Init iniciarIdioma");
        while (true)
        {
            var translator = Translator.instance;
            if (translator is { initializated: true })
            {
                currentLanguage = translator.getLocaleIndex(translator.getCurrentLocale());
                SetLanguage(translator.getLocale(currentLanguage));
                Log.Info("End iniciarIdioma");
                yield break;
            }
            translator?.initLocalizations();
            yield return new WaitForSeconds(LanguageRetrySeconds);
            Log.Info("Language status: " + (Translator.instance is { initializated: true } ? "True" : "False"));
        }
    }

    /// <summary>The next language, wrapping to the first after the last.</summary>
    public void CambiarIdioma()
    {
        var translator = Translator.instance;
        if (translator == null) return;
        currentLanguage = currentLanguage + 1 < translator.getSupportedLanguages().Count ? currentLanguage + 1 : 0;
        Log.Info("currentLanguage: " + currentLanguage);
        SetLanguage(translator.getLocale(currentLanguage));
    }

    public void SetLanguage(Locale? currentLocate)
    {
        if (currentLocate == null || Translator.instance == null) return;
        Translator.instance.setLanguage(currentLocate);
        language = currentLocate.Code;
        checkLanguageImage(currentLocate);
    }

    /// <summary>Shows the flag named after the locale; without one the flag stays as it was.</summary>
    public void checkLanguageImage(Locale currentLocate)
    {
        if (currentFlag == null) return;
        string wanted = "flags_" + currentLocate.Code;
        foreach (var flag in flags)
        {
            if (flag.Name != wanted) continue;
            currentFlag.Sprite = flag;
            return;
        }
    }

    public void CerrarPanel() => GameObject.SetActive(false);

    protected override void OnGUI(DebugGui gui)
    {
        if (DebugModeManager.instance is not { PlayerPrefsManager: true }) return;
        DebugModeManager.DrawSettingsWipePanel(gui, World);
    }
}
