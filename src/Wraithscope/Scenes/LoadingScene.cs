/*
 * Assembles a small world to show during a load: a camera, one canvas and two objects that carry a
 * manager component each. Build only creates and places things; which scene comes next is not
 * passed in or chosen here.
 */
using Engine;
using Engine.Rendering;
using static Tallowmere.Constants;

namespace Wraithscope.Scenes;

/// <summary>Between two scenes: a turning sweep and a translated "Loading" while the next scene loads.</summary>
public sealed class LoadingScene : SceneDescription
{
    public const string SceneName = "LOADING";

    public override string Name => SceneName;

    public override void Build(World world)
    {
        var kit = new SceneKit(world);
        var menus = new MenuKit(kit);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().ClearColor = new Color(0.01f, 0.02f, 0.015f);

        var canvas = kit.Canvas("MainCanvas", NameOf(TAGS.MainCanvas)).Transform;
        kit.Image(canvas, "Radar", Place.Centered(0, 100, 360, 360), "RadarBase");
        // Same centre and size as the radar base, so the two stay concentric; the spinner goes on
        // this image alone and the base carries none.
        var sweep = kit.Image(canvas, "Sweep", Place.Centered(0, 100, 360, 360), "RadarSweep", new Color(0.6f, 1f, 0.7f, 0.9f));
        sweep.GameObject.AddComponent<LoadingSpinner>();
        menus.Label(canvas, "LoadingText", Place.Centered(0, -160, 900, 100), "loading.text", "Loading...", 56, MenuKit.Mint);

        world.CreateObject("LevelManager").AddComponent<LevelManager>();
        world.CreateObject("ScreenArrangement").AddComponent<Wraithscope.Shell.ScreenArrangement>();
    }
}
