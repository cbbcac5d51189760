using System.Text.Json;
using Engine;
using Engine.Hosting;
using Platform.Review;
using Wraithscope.Scenes;

namespace Wraithscope.Reporting;

/// <summary>
/// The review prompt seen from outside: when the review panel came up (unscaled seconds) and how many
/// review flows the store's service launched. Polls as a system of the world.
/// </summary>
public sealed class ReviewReport : IReportSection, IWorldSystem
{
    private readonly World world;
    private readonly List<double> shown = new();
    private GameObject? panel;
    private bool wasActive;

    public ReviewReport(World world)
    {
        this.world = world;
        world.Systems.Add(this);
    }

    public IReadOnlyList<double> PanelShown => shown;

    public int Launched => world.Services.Find<DesktopReviewService>()?.Launches ?? 0;

    void IWorldSystem.RunFrame(World world) => Poll();

    public void Poll()
    {
        if (panel is not { IsDestroyed: false })
        {
            panel = world.FindObjectsOfType<Transform>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == ReviewPanel.Name)?.GameObject;
            wasActive = false;
        }
        bool active = panel is { ActiveSelf: true };
        if (active && !wasActive) shown.Add(world.Time.UnscaledSeconds);
        wasActive = active;
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        Poll();
        writer.WriteStartArray("reviewPanelShown");
        foreach (double time in shown) writer.WriteNumberValue(Math.Round(time, 4));
        writer.WriteEndArray();
        writer.WriteNumber("reviewLaunched", Launched);
    }
}
