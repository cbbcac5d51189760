using Engine;
using Wraithscope.Demo;
using Wraithscope.Scenes;

namespace Wraithscope.App;

/// <summary>The scenes by build index.</summary>
public static class AppScenes
{
    public const int DemoIndex = 0;
    public const int GameIndex = 1;

    public static IReadOnlyList<SceneDescription> BuildList() => new SceneDescription[] { new DemoScene(), new GameScene() };
}
