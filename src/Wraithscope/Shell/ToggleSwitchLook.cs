using System.Numerics;
using Engine;
using Engine.Ui;

/// <summary>
/// Shows a toggle's state at a glance: the knob slides to the right and the track lights up while it
/// is on, and the state word changes.
/// </summary>
public class ToggleSwitchLook : Component
{
    public RectTransform? knob;
    public Image? track;
    public Text? onWord;
    public Text? offWord;
    public float travel = 48f;
    public Color onColor = new(0.35f, 1f, 0.65f, 1f);
    public Color offColor = new(0.3f, 0.34f, 0.33f, 1f);

    private Toggle? toggle;
    private bool? shownOn;

    protected override void Awake() => toggle = GetComponent<Toggle>();

    protected override void Update()
    {
        if (toggle == null || shownOn == toggle.IsOn) return;
        bool on = toggle.IsOn;
        shownOn = on;
        if (knob != null) knob.AnchoredPosition = new Vector2(on ? travel : -travel, 0);
        if (track != null) track.Color = on ? onColor : offColor;
        if (onWord != null) onWord.Enabled = on;
        if (offWord != null) offWord.Enabled = !on;
    }
}
