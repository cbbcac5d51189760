using System.Numerics;
using Engine;
using Engine.Ui;

/// <summary>
/// Shows a toggle's state at a glance: the knob slides to the right and the track lights up while it
/// is on, and the state word changes. A switch that another one silences (the sound under the master
/// music switch) says so while that one is off: its track dims and its word reads "muted", though its
/// own state, and what is stored for it, stay as they are.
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
    public Toggle? silencedBy;
    public Text? silencedWord;
    public Color silencedColor = new(0.32f, 0.5f, 0.42f, 1f);

    private Toggle? toggle;
    private (bool On, bool Silenced)? shown;

    /// <summary>Whether the switch shows itself silenced by <see cref="silencedBy"/>.</summary>
    public bool ShowsSilenced => shown is { On: true, Silenced: true };

    protected override void Awake() => toggle = GetComponent<Toggle>();

    protected override void Update()
    {
        if (toggle == null) return;
        bool on = toggle.IsOn;
        bool silenced = silencedBy is { IsDestroyed: false, IsOn: false };
        if (shown == (on, silenced)) return;
        shown = (on, silenced);
        bool muted = on && silenced && silencedWord != null;
        if (knob != null) knob.AnchoredPosition = new Vector2(on ? travel : -travel, 0);
        if (track != null) track.Color = muted ? silencedColor : on ? onColor : offColor;
        if (onWord != null) onWord.Enabled = on && !muted;
        if (offWord != null) offWord.Enabled = !on;
        if (silencedWord != null) silencedWord.Enabled = muted;
    }
}
