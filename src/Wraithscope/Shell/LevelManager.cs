using Engine;

/// <summary>
/// Scene changes by build index. The operations are static so that any control can call them; the
/// component itself lives in the loading scene and, when it starts, loads the scene asked for.
/// </summary>
public class LevelManager : Component
{
    /// <summary>The build list, in this order.</summary>
    public enum SCENES
    {
        SPLASH = 0,
        GAME = 1,
        MAIN_MENU = 2,
        LOADING = 3,
    }

    /// <summary>Where the loading scene goes next; static so it outlives the change into the loading scene.</summary>
    public static SCENES sceneToLoad { get => next.Value; set => next.Value = value; }

    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<SCENES> next = new();
    private static readonly AsyncLocal<World?> world = new();

    /// <summary>The world whose scenes the static operations change; bound and unbound by the app's composition root (<c>AppFacades</c>).</summary>
    internal static void Configure(World? target)
    {
        world.Value = target;
        sceneToLoad = SCENES.SPLASH;
    }

    /// <summary>Goes to a scene through the loading scene.</summary>
    public static void Load(SCENES sceneToLoad)
    {
        LevelManager.sceneToLoad = sceneToLoad;
        Scenes.LoadScene((int)SCENES.LOADING);
    }

    /// <summary>Goes straight to a scene.</summary>
    public static void LoadWithoutLoading(SCENES sceneToLoad)
    {
        LevelManager.sceneToLoad = sceneToLoad;
        Scenes.LoadScene((int)sceneToLoad);
    }

    /// <summary>Loads the active scene again, through the loading scene.</summary>
    public static void RestartLevel()
    {
        sceneToLoad = (SCENES)GetCurrentSceneIndex();
        Scenes.LoadScene((int)SCENES.LOADING);
    }

    public static int GetCurrentSceneIndex() => Scenes.ActiveScene.BuildIndex;

    public static SCENES GetCurrentScene() => (SCENES)GetCurrentSceneIndex();

    protected override void Start() => World.Scenes.LoadSceneAsync((int)sceneToLoad);

    private static SceneManager Scenes =>
        (world.Value ?? throw new InvalidOperationException("LevelManager.Configure has not been called.")).Scenes;
}
