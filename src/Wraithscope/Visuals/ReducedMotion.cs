using Engine;
using Engine.Rendering;
using Engine.Ui;
using Platform.Vibration;

/// <summary>
/// The "Reduced motion" option: the radar's sweep keeps turning (the ghosts show where it crosses them)
/// but without its glowing trail, and a vibration no longer shakes the picture (the small buzzing phone
/// still shows it). The detector's own routines are left as they are.
/// </summary>
public class ReducedMotion : Component
{
    public const string SettingKey = "REDUCED_MOTION";

    public Image? sweep;
    public Sprite? sweepWithTrail;
    public Sprite? sweepStill;

    private readonly AccessSwitch option = new(SettingKey);
    private bool? shown;

    protected override void Update()
    {
        bool still = option.IsOn(Time.UnscaledSeconds);
        if (shown == still) return;
        shown = still;
        if (sweep != null && (still ? sweepStill : sweepWithTrail) is { } sprite) sweep.Sprite = sprite;
        if (World.FindObjectOfType<VibrationShake>() is { } shake) shake.Still = still;
    }
}
