using Engine;
using Engine.Ui;

/// <summary>
/// The "High contrast" option: a dark veil over the camera picture, under everything laid over it and under
/// the interface, so every label and key stands out against a plain dark ground whatever the camera sees.
/// </summary>
public class HighContrast : Component
{
    public const string SettingKey = "HIGH_CONTRAST";

    /// <summary>How much of the picture the veil takes away.</summary>
    public const float VeilAlpha = 0.6f;

    public Image? veil;

    private readonly AccessSwitch option = new(SettingKey);

    protected override void Update()
    {
        bool on = option.IsOn(Time.UnscaledSeconds);
        if (veil != null && veil.Enabled != on) veil.Enabled = on;
    }
}
