using Engine;

/// <summary>The main menu: play through the loading scene, or open the options, credits or exit panel.</summary>
public class MainMenu : Component
{
    public GameObject? PanelOpciones;
    public GameObject? PanelCreditos;
    public GameObject? PanelSalir;

    protected override void Start()
    {
        PanelOpciones?.SetActive(false);
        PanelCreditos?.SetActive(false);
        PanelSalir?.SetActive(false);
    }

    public void Play() => LevelManager.Load(LevelManager.SCENES.GAME);

    public void Options() => PanelOpciones?.SetActive(true);

    public void Credits() => PanelCreditos?.SetActive(true);

    public void Exit() => PanelSalir?.SetActive(true);

    public void ExitGame() => World.RequestQuit();
}
