using Engine;

/// <summary>
/// Keeps clicks and keys off a panel that has just appeared by itself: for its first second on screen
/// (unscaled time) a clear cover lies over its controls, so a click meant for what was under the panel,
/// or a key meant for it, is not taken as an answer. The cover hides the controls from the keyboard's
/// focus too, as it does from the pointer.
/// </summary>
public sealed class FreshPanelShield : Component
{
    /// <summary>How long the panel ignores input after it appears, in seconds.</summary>
    public const float Seconds = 1f;

    private double shownAt;

    /// <summary>The clear cover, the panel's last child, set in the scene description.</summary>
    public GameObject? cover;

    /// <summary>Whether the panel still ignores input.</summary>
    public bool Shielding => cover is { ActiveSelf: true };

    protected override void OnEnable()
    {
        shownAt = Time.UnscaledSeconds;
        cover?.SetActive(true);
    }

    protected override void Update()
    {
        if (Shielding && Time.UnscaledSeconds - shownAt >= Seconds) cover!.SetActive(false);
    }
}
