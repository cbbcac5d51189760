using System.Text.Json;
using Engine;
using Engine.Hosting;
using static Tallowmere.Constants;

namespace Wraithscope.Reporting;

/// <summary>
/// Watches the filter chain of a headless run from outside: which effect each drawn frame went
/// through while the chain was on, and the effect in use at the end. It registers itself as a system of
/// the world, so it polls every frame; frames drawn since the last poll are counted under the effect the
/// chain holds now, because controls change it before a frame is drawn.
/// </summary>
public sealed class EffectsReport : IReportSection, IWorldSystem
{
    private readonly World world;
    private readonly SortedDictionary<string, int> framesByEffect = new(StringComparer.Ordinal);
    private Effects? effects;
    private int framesSeen;
    // Frames counted under the effect in use and not yet added to the table: the effect seldom changes.
    private Fx? runEffect;
    private int runFrames;

    public EffectsReport(World world)
    {
        this.world = world;
        framesSeen = world.Rendering.FramesDrawn;
        world.Systems.Add(this);
    }

    void IWorldSystem.RunFrame(World world) => Poll();

    public IReadOnlyDictionary<string, int> FramesByEffect
    {
        get
        {
            EndRun();
            return framesByEffect;
        }
    }

    /// <summary>The effect in use, or null when the scene has no filter chain.</summary>
    public string? Effect => effects is { IsDestroyed: false } ? NameOf(effects.effectType) : null;

    public void Poll()
    {
        if (effects is not { IsDestroyed: false }) effects = world.FindObjectOfType<Effects>(includeInactive: true);
        int drawn = world.Rendering.FramesDrawn;
        // The chain filters a frame only while it is enabled; frames drawn without it count for no effect.
        if (drawn > framesSeen && effects is { IsActiveAndEnabled: true })
        {
            if (runEffect != effects.effectType)
            {
                EndRun();
                runEffect = effects.effectType;
            }
            runFrames += drawn - framesSeen;
        }
        framesSeen = drawn;
    }

    private void EndRun()
    {
        if (runEffect is not { } effect) return;
        string name = NameOf(effect);
        framesByEffect[name] = (framesByEffect.TryGetValue(name, out int n) ? n : 0) + runFrames;
        runEffect = null;
        runFrames = 0;
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        Poll();
        if (Effect is { } effect) writer.WriteString("effect", effect);
        else writer.WriteNull("effect");
        writer.WriteStartObject("effectFrames");
        foreach (var (name, frames) in FramesByEffect) writer.WriteNumber(name, frames);
        writer.WriteEndObject();
    }
}
