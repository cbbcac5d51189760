using Tallowmere;
using static Tallowmere.Constants;

namespace Wraithscope.Catalogs;

/// <summary>
/// The rows of the options panel, top to bottom: the switches, then the language row, then the wide
/// keys; the close key sits at the panel's foot. The panel lays them out in this order and grows to
/// fit, so a new option is one row here (plus its icon among the sprites and its caption in the
/// string tables).
/// </summary>
public static class OptionRows
{
    /// <summary>
    /// Music, sound and vibration keep this order: the menu sets them from the stored options in it. The
    /// music switch drives the master channel, so it silences everything.
    /// </summary>
    public static readonly IReadOnlyList<OptionSwitch> Switches = Array.AsReadOnly(new[]
    {
        new OptionSwitch("ToggleMusic", NameOf(Properties.OPTIONS_MASTER), "IconMusic", "options.music", "Music")
        {
            Wire = (menu, toggle) => { menu.ToggleMusic = toggle; toggle.OnValueChanged.AddListener(on => menu.music = on); },
        },
        new OptionSwitch("ToggleSound", NameOf(Properties.OPTIONS_SOUND), "IconSound", "options.sound", "Sound")
        {
            Wire = (menu, toggle) => { menu.ToggleSound = toggle; toggle.OnValueChanged.AddListener(on => menu.sound = on); },
            SilencedByMusic = true,
        },
        new OptionSwitch("ToggleVibration", NameOf(Properties.OPTIONS_VIBRATION), "IconVibration", "options.vibration", "Vibration")
        {
            Wire = (menu, toggle) => { menu.ToggleVibration = toggle; toggle.OnValueChanged.AddListener(on => menu.vibration = on); },
        },
    });

    /// <summary>
    /// The switches of the "Sound and access" page, which opens from the options panel (the panel itself
    /// has no room left): plain stored flags, each under a settings key of its own.
    /// </summary>
    public static readonly IReadOnlyList<OptionSwitch> Access = Array.AsReadOnly(new[]
    {
        new OptionSwitch("ToggleVoice", DetectorVoice.SettingKey, "IconSound", "options.voice", "Detector voice") { SilencedByMusic = true },
        new OptionSwitch("ToggleSpeakBands", SpokenReadout.BandChangesKey, "IconSound", "options.speak_bands", "Speak band changes") { DefaultOn = false },
        new OptionSwitch("ToggleCaptions", SoundCaptions.SettingKey, "IconSound", "options.captions", "Captions for sounds") { DefaultOn = false },
        new OptionSwitch("ToggleHighContrast", HighContrast.SettingKey, "IconSound", "options.high_contrast", "High contrast") { DefaultOn = false },
        new OptionSwitch("ToggleReducedMotion", ReducedMotion.SettingKey, "IconSound", "options.reduced_motion", "Reduced motion") { DefaultOn = false },
        new OptionSwitch("ToggleFlashSafe", FlashSafety.SettingKey, "IconSound", "options.flash_safe", "Flash-safe (at most 3 flashes a second)") { DefaultOn = false },
        // Explain mode; E flips the same stored flag.
        new OptionSwitch("ToggleExplain", Wraithscope.Explain.ExplainMode.SettingKey, "IconGhost", "options.explain", "Explain mode")
        {
            DefaultOn = false,
            Store = world => world.Services.Get<Wraithscope.Explain.ExplainMode>().Store,
        },
    });

    public static readonly IReadOnlyList<OptionButton> Buttons = Array.AsReadOnly(new[]
    {
        new OptionButton("CambiarIdioma", "options.change_language", "Change language", (_, menu) => menu.CambiarIdioma),
        new OptionButton("AdChoices", "options.ad_choices", "Ad choices", (root, _) => root.AddComponent<AdChoices>().OpenForm),
        new OptionButton("AccessButton", "options.access", "Sound and access", (root, _) => root.AddComponent<AccessOptionsPage>().Open),
        new OptionButton("SensorsButton", "options.sensors", "Sensors", (root, _) => root.AddComponent<SensorChoiceOpener>().Open),
        // Shows the permission request again from inside the app, in place of "delete a file and restart".
        new OptionButton("Permissions", "options.permissions", "Permissions", (root, _) => () => PermissionWarningPresenter.AskAgain(root.World)),
        new OptionButton("AboutApp", "options.about", "About", (root, _) => Wraithscope.Scenes.AboutPanel.OpenerBeside(root)),
        new OptionButton("ResetSettings", "options.reset_settings", "Reset settings", (root, _) => Wraithscope.Persistence.ResetSettingsDialog.AddTo(root.World).Open),
    });
}
