using System.Text.Json;
using Engine;
using Engine.Hosting;
using Platform.Media;
using Platform.Torch;

namespace Wraithscope.Reporting;

/// <summary>
/// The torch and the pictures of a run: `torchOn`, the unscaled seconds the lamp burned (counted each
/// frame it is lit as the systems phase sees it), and `screenshots`, the files the gallery wrote.
/// </summary>
public sealed class CaptureReport : IReportSection, IWorldSystem
{
    private readonly World world;
    private double lastSeen = double.NaN;

    public CaptureReport(World world)
    {
        this.world = world;
        world.Systems.Add(this);
    }

    public double TorchOnSeconds { get; private set; }

    public IReadOnlyList<string> Screenshots => world.Services.Find<DesktopGallery>()?.Saved ?? [];

    void IWorldSystem.RunFrame(World world)
    {
        double now = world.Time.UnscaledSeconds;
        // The lamp's state now has held since the last frame.
        if (!double.IsNaN(lastSeen) && world.Services.Find<DesktopTorch>() is { IsLit: true }) TorchOnSeconds += now - lastSeen;
        lastSeen = now;
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteNumber("torchOn", Math.Round(TorchOnSeconds, 4));
        writer.WriteStartArray("screenshots");
        foreach (string path in Screenshots) writer.WriteStringValue(path);
        writer.WriteEndArray();
    }
}
