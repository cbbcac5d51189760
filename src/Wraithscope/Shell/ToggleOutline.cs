using Engine;
using Engine.Ui;

/// <summary>Draws an outline around a toggle while it is on.</summary>
public class ToggleOutline : Component
{
    public float size = 1f;
    public Color color = new(0, 0, 0, 1);

    private Toggle? toggle;
    private Outline? outline;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>() ?? throw new InvalidOperationException($"ToggleOutline on '{GameObject.Path}' needs a toggle beside it.");
        Toggle watched = toggle;
        watched.OnValueChanged.AddListener(_ => ToggleValueChanged(watched));
        outline = GetComponent<Outline>();
        // A toggle that starts off keeps the outline as the scene set it until its first change.
        if (watched.IsOn) ToggleValueChanged(watched);
    }

    public void ToggleValueChanged(Toggle change)
    {
        if (outline is null) return;
        outline.Enabled = change.IsOn;
        outline.EffectDistance = new System.Numerics.Vector2(size, size);
        outline.EffectColor = color;
    }
}
