/*
 * Names the build index of each scene and lists the scenes, which AppWorld adds to the world in
 * this order before loading one by index.
 */
using Engine;
using Wraithscope.Scenes;

namespace Wraithscope.App;

/// <summary>The scenes by build index, in the order of <see cref="LevelManager.SCENES"/>.</summary>
public static class AppScenes
{
    public const int SplashIndex = (int)LevelManager.SCENES.SPLASH;
    public const int GameIndex = (int)LevelManager.SCENES.GAME;
    public const int MainMenuIndex = (int)LevelManager.SCENES.MAIN_MENU;
    public const int LoadingIndex = (int)LevelManager.SCENES.LOADING;

    /// <summary>
    /// An entry's position must equal its SCENES value; swapping two would make an index load the
    /// wrong scene.
    /// </summary>
    public static IReadOnlyList<SceneDescription> BuildList() =>
        new SceneDescription[] { new SplashScene(), new GameScene(), new MainMenuScene(), new LoadingScene() };
}
