using System.Text.Json;
using Engine;
using Engine.Hosting;

namespace Wraithscope.Reporting;

/// <summary>
/// The dialogs of a run: each one that came on screen, with its name, when it opened and closed
/// (unscaled seconds; null while still open) and the answer it was given, and the most on screen at once.
/// </summary>
public sealed class DialogReport : IReportSection
{
    private readonly World world;

    public DialogReport(World world) => this.world = world;

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartArray("dialogs");
        foreach (var dialog in world.Dialogs.History)
        {
            writer.WriteStartObject();
            writer.WriteString("name", dialog.Name);
            writer.WriteNumber("openedAt", Math.Round(dialog.OpenedAt, 4));
            if (dialog.ClosedAt is { } closed) writer.WriteNumber("closedAt", Math.Round(closed, 4));
            else writer.WriteNull("closedAt");
            if (dialog.Answer is { } answer) writer.WriteString("answer", answer);
            else writer.WriteNull("answer");
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteNumber("maxDialogsAtOnce", world.Dialogs.MaxAtOnce);
    }
}
