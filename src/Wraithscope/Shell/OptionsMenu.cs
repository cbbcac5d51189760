using Engine;
using Engine.Ui;
using static Tallowmere.Constants;

/// <summary>
/// The options panel. The vibration switch lives here: its live state is what the sampling loop
/// reads, and the stored choice is the property <see cref="vibration"/>.
/// </summary>
public class OptionsMenu : Component
{
    private static readonly string VibrationKey = NameOf(Properties.OPTIONS_VIBRATION);

    public Toggle? ToggleVibration;

    /// <summary>The stored vibration choice; a missing or tampered entry reads as true.</summary>
    public bool vibration
    {
        get => PlayerPrefsExtended.GetBool(VibrationKey, true);
        set => PlayerPrefsExtended.SetBool(VibrationKey, value);
    }

    protected override void Start() => iniciarToggles();

    /// <summary>Sets the switches from the stored options.</summary>
    public void iniciarToggles()
    {
        if (ToggleVibration != null) ToggleVibration.IsOn = vibration;
    }
}
