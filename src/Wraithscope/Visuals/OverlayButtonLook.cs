using Engine;
using Engine.Ui;

/// <summary>
/// Shows on a key whether the overlay it works is showing: the face lights up, a glow fills it, the
/// icon and caption brighten and an optional mark ("ON") appears. A steady overlay (night vision)
/// lights the key fully while it shows; a one-shot (the flash) lights it only as brightly as the
/// overlay still is, so the lit state fades out with it.
/// </summary>
public class OverlayButtonLook : Component
{
    public Image? overlay;
    public Image? face;
    public Image? glow;
    public Image? icon;
    public Text? caption;
    public GameObject? onMark;
    /// <summary>Light the key by the overlay's opacity rather than fully while it shows.</summary>
    public bool followOpacity;
    public Color restFace = new(0.55f, 1f, 0.85f, 0.9f);
    public Color litFace = new(0.75f, 1f, 0.85f, 1f);
    public Color restIcon = new(0.7f, 1f, 0.9f);
    public Color litIcon = new(1f, 1f, 1f);
    public Color glowColor = new(0.45f, 1f, 0.6f, 0.85f);

    private float shownLevel = -1f;

    /// <summary>How lit the key is, 0 (off) to 1 (on).</summary>
    public float Level
    {
        get
        {
            if (overlay == null || overlay.IsDestroyed || !overlay.Enabled || !overlay.GameObject.ActiveInHierarchy) return 0f;
            return followOpacity ? Math.Clamp(overlay.Color.A, 0f, 1f) : 1f;
        }
    }

    protected override void Update()
    {
        float level = Level;
        if (level == shownLevel) return;
        shownLevel = level;
        if (face != null) face.Color = Color.Lerp(restFace, litFace, level);
        if (glow != null)
        {
            glow.Enabled = level > 0f;
            glow.Color = glowColor.WithAlpha(glowColor.A * level);
        }
        if (icon != null) icon.Color = Color.Lerp(restIcon, litIcon, level);
        if (caption != null) caption.Color = Color.Lerp(restIcon.WithAlpha(0.9f), litIcon, level);
        onMark?.SetActive(level > 0f);
    }
}
