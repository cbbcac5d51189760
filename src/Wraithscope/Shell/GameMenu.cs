using Engine;
using Engine.Input;

/// <summary>
/// The game scene's pause menu. Pausing sets the time scale to 0, which stops the hunt (sampling,
/// ghosts, fades); every way out sets it back to 1 before anything else, so no scene starts paused.
/// P opens the panel and, pressed again, closes it.
/// </summary>
public class GameMenu : Component
{
    public GameObject? PanelPausa;
    public GameObject? PanelOpciones;

    protected override void Start() => reiniciarPaneles();

    protected override void Update()
    {
        if (!World.Input.WasPressed(Key.P)) return;
        if (PanelPausa is { ActiveSelf: true }) CerrarPanelPausa();
        else MostrarPanelPausa();
    }

    public void MostrarPanelPausa()
    {
        Time.TimeScale = 0f;
        PanelPausa?.SetActive(true);
    }

    public void CerrarPanelPausa()
    {
        Time.TimeScale = 1f;
        reiniciarPaneles();
    }

    public void ReiniciarPartida()
    {
        Time.TimeScale = 1f;
        reiniciarPaneles();
        LevelManager.RestartLevel();
    }

    public void VolverMenuPrincipal()
    {
        Time.TimeScale = 1f;
        LevelManager.LoadWithoutLoading(LevelManager.SCENES.MAIN_MENU);
    }

    public void ExitGame() => World.RequestQuit();

    public void reiniciarPaneles()
    {
        PanelPausa?.SetActive(false);
        PanelOpciones?.SetActive(false);
    }
}
