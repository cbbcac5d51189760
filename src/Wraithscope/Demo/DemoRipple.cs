/*
 * Start builds a material from the named shader, and OnRenderImage then uses it for each picture
 * it is handed; if the shader fails to load, the material stays null and the blit runs without
 * one.
 */
using Engine;
using Engine.Rendering;

namespace Wraithscope.Demo;

/// <summary>A camera post-processing pass: the camera's picture drawn through a gently waving shader.</summary>
public sealed class DemoRipple : Component
{
    public const string ShaderName = "Demo/Ripple";

    private Material? material;

    protected override void Start()
    {
        if (!World.Resources.TryLoad(ShaderName, out Shader? shader))
        {
            Log.Warning($"The shader '{ShaderName}' is not among the app's shaders; the demo draws without it.");
            return;
        }
        material = new Material(shader, "Ripple");
    }

    protected override void OnRenderImage(RenderImage source, RenderImage destination)
    {
        // Reads the unscaled clock, so the wave does not follow the time scale.
        material?.SetFloat("_Time", (float)Time.UnscaledSeconds);
        World.Rendering.Blit(source, destination, material);
    }

    protected override void OnDestroy() => material?.DestroyImmediate();
}
