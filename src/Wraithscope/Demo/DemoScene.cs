/*
 * Builds the demo's object tree in one pass: first the camera with its ripple pass, then a canvas
 * bound to that camera, then the images and texts on it. Behaviour comes from the components
 * attached along the way, which find their image or audio source on their own object.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Ui;
using Wraithscope.Scenes;

namespace Wraithscope.Demo;

/// <summary>
/// A small scene that shows the engine at work: an image faded by a routine, a text, a moving
/// trigger that logs its contacts and a shader pass over the camera's picture.
/// </summary>
public sealed class DemoScene : SceneDescription
{
    public const string SceneName = "ENGINE_DEMO";

    public override string Name => SceneName;

    public override void Build(World world)
    {
        var kit = new SceneKit(world);
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Color(0.05f, 0.07f, 0.1f);
        cameraObject.AddComponent<DemoRipple>();

        // The canvas takes the camera as an argument, so the camera has to exist first.
        var view = kit.Canvas("DemoCanvas", "MainCanvas", CanvasRenderMode.Camera, camera).Transform;
        kit.Image(view, "Backdrop", Place.Fill(), null, new Color(0.1f, 0.16f, 0.24f));
        kit.Image(view, "Card", Place.Centered(0, 320, 520, 520), "EngineCard").GameObject.AddComponent<DemoPulse>();
        kit.Text(view, "Title", Place.Centered(0, -60, 1000, 120), "Wraithscope engine", 80, new Color(0.75f, 1f, 0.9f), bold: true);
        kit.Text(view, "Caption", Place.Centered(0, -170, 1000, 60), "routines · triggers · shaders · text µ", 40, new Color(0.75f, 1f, 0.9f, 0.8f));

        var post = kit.Image(view, "Post", Place.Centered(0, -520, 120, 300), null, new Color(0.95f, 0.55f, 0.2f));
        var postShape = post.GameObject.AddComponent<BoxCollider2D>();
        postShape.IsTrigger = true;
        // Same size as the picture, so contacts happen where the post is seen.
        postShape.Size = new Vector2(120, 300);

        // Starts centred on the post. The shapes overlap while the rider is within 60 + 45 = 105
        // units of that centre, and the patrol's default reach of 320 carries it clear on both
        // sides.
        var rider = kit.Image(view, "Rider", Place.Centered(0, -520, 90, 90), null, new Color(0.4f, 0.9f, 1f));
        var riderShape = rider.GameObject.AddComponent<CircleCollider2D>();
        riderShape.IsTrigger = true;
        riderShape.Radius = 45;
        // DemoPatrol looks for this source on its own object when it chimes; without it the
        // contact is only counted and logged.
        rider.GameObject.AddComponent<Engine.Audio.AudioSource>();
        rider.GameObject.AddComponent<DemoPatrol>().chime = kit.Clip("DemoTone");
    }
}
