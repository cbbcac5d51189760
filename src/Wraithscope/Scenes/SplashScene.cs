/*
 * Builds the opening scene in one pass: the singletons, a camera, a canvas with emblem and title,
 * and a Logo object. Build holds no timing itself; it hands the emblem, the title and the Logo
 * component to a SplashSequence on the same object as Logo.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Tallowmere;
using Wraithscope.Sound;
using static Tallowmere.Constants;

namespace Wraithscope.Scenes;

/// <summary>The splash: the app's emblem and name for about three seconds, its sound, then the detector.</summary>
public sealed class SplashScene : SceneDescription
{
    public const string SceneName = "SPLASH";

    public override string Name => SceneName;

    public override void Build(World world)
    {
        var kit = new SceneKit(world);
        AppSingletons.Create(kit);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().ClearColor = new Color(0.01f, 0.02f, 0.015f);

        var canvas = kit.Canvas("MainCanvas", NameOf(TAGS.MainCanvas)).Transform;
        // Emblem and title start at alpha 0, so neither shows until its colour changes. Vertically
        // the emblem spans 400 to -160 and the title -190 to -330, a gap of 30 units.
        var emblem = kit.Image(canvas, "Emblem", Place.Centered(0, 120, 560, 560), "AppEmblem", Color.White.WithAlpha(0f));
        // Text sets the minimum font size to 58 here (96 × 0.6, rounded up).
        var title = kit.Text(canvas, "Title", Place.Centered(0, -260, 1000, 140), "WRAITHSCOPE", 96, MenuKit.Mint.WithAlpha(0f), bold: true);

        var logoObject = world.CreateObject("Logo");
        logoObject.AddComponent<AudioSource>();
        var logo = logoObject.AddComponent<Logo>();
        logo.clip = kit.Clip(ShellSounds.SplashSwords);
        var sequence = logoObject.AddComponent<SplashSequence>();
        sequence.logo = logo;
        sequence.emblem = emblem;
        sequence.title = title;
        world.CreateObject("ScreenArrangement").AddComponent<Wraithscope.Shell.ScreenArrangement>();
    }
}
