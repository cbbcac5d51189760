using System.Text.Json;
using Engine;
using Engine.Hosting;

namespace Wraithscope.Reporting;

/// <summary>
/// The app around the detector, watched from outside: every scene load (build index, name and scaled
/// time), when a quit was first asked for (scaled time, or null), and how long the game stood paused
/// (unscaled seconds at time scale 0). It registers itself as a system of the world.
/// </summary>
public sealed class AppShellReport : IReportSection, IWorldSystem
{
    private readonly World world;
    private readonly List<(int Index, string Name, double Time)> scenes = new();

    public AppShellReport(World world)
    {
        this.world = world;
        // The start scene is already loaded when the report is made.
        scenes.Add((world.Scenes.ActiveScene.BuildIndex, world.Scenes.ActiveScene.Name, world.Time.ScaledSeconds));
        world.Scenes.Loaded += scene => scenes.Add((scene.BuildIndex, scene.Name, world.Time.ScaledSeconds));
        world.Systems.Add(this);
    }

    public IReadOnlyList<(int Index, string Name, double Time)> Scenes => scenes;
    public double? QuitAt { get; private set; }
    public double TimeScaleZeroSeconds { get; private set; }

    void IWorldSystem.RunFrame(World world)
    {
        if (world.Time.TimeScale == 0f) TimeScaleZeroSeconds += world.Time.UnscaledDeltaTime;
        NoteQuit();
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        NoteQuit();
        writer.WriteStartArray("scenes");
        foreach (var (index, name, time) in scenes)
        {
            writer.WriteStartObject();
            writer.WriteNumber("buildIndex", index);
            writer.WriteString("name", name);
            writer.WriteNumber("time", Math.Round(time, 4));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        if (QuitAt is { } quit) writer.WriteNumber("quitAt", Math.Round(quit, 4));
        else writer.WriteNull("quitAt");
        writer.WriteNumber("timeScaleZeroSeconds", Math.Round(TimeScaleZeroSeconds, 4));
    }

    private void NoteQuit()
    {
        if (QuitAt == null && world.QuitRequested) QuitAt = world.Time.ScaledSeconds;
    }
}
