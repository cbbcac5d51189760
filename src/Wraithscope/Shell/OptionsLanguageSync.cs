using Engine;

/// <summary>
/// Shows the chosen language's flag and name each time the options panel opens. The panel's own
/// routine that waits for the translator starts once, when the scene is built, and ends with it when
/// the menu hides the panel before the string tables have arrived; so after a restart in another
/// language the panel showed the first flag and stepped on from the first language. This runs that
/// same routine again whenever the panel is shown after the first time.
/// </summary>
public sealed class OptionsLanguageSync : Component
{
    public OptionsMenu? options;

    private bool shownBefore;

    protected override void OnEnable()
    {
        if (!shownBefore)
        {
            shownBefore = true;
            return;
        }
        if (options is { IsDestroyed: false }) StartRoutine(options.iniciarIdioma());
    }
}
