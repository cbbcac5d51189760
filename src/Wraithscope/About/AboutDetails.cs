/*
 * Builds a plain-text report line by line, each ended by \n on every system. Write fills in the
 * fixed order of lines and takes the sensor part from one of two helpers: the origins of the
 * readings when they are given, else the devices found present or missing. Absent facts or sensors
 * are put into words, so the report keeps its shape.
 */
using System.Text;
using Engine.Services.Sensors;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Credits;

namespace Wraithscope.About;

/// <summary>The text "Copy details" puts on the clipboard for a bug report: in English, whatever the chosen language.</summary>
public static class AboutDetails
{
    /// <param name="origins">Where each reading comes from (the report's sensorSources); without it, which devices there are.</param>
    public static string Write(string version, string commit, string operatingSystem, string graphics, AboutFacts? facts, ISensorService? sensors,
        SensorSources? origins = null)
    {
        var text = new StringBuilder();
        text.Append($"{AppOptions.AppName} {version}\n");
        text.Append($"Commit: {commit}\n");
        text.Append($"OS: {operatingSystem}\n");
        text.Append($"GL renderer: {graphics}\n");
        text.Append($"Sensors: {facts?.SensorSource ?? "unknown"}; {(origins is null ? Devices(sensors) : Origins(origins))}\n");
        // Without facts this is the whole entry, as the loop below then runs over an empty list.
        text.Append(facts is null ? "Folders: unknown\n" : "Folders:\n");
        foreach (var (_, name, path) in facts?.FolderList ?? []) text.Append($"  {name}: {path}\n");
        text.Append("Licences: ").Append(string.Join("; ", ShippedComponents.All.Select(c => c.CreditLine))).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Gives pairs of kind and origin, such as "a x, b y", with the phone's state added last when
    /// there is one.
    /// </summary>
    private static string Origins(SensorSources origins)
    {
        string line = string.Join(", ", SensorKindTable.InListOrder(origins.Kinds).Select(k => $"{k.Name} {SensorSourceNames.ReportName(origins.Origin(k.Kind))}"));
        return origins.PhoneState is { } phone ? $"{line}, phone {phone}" : line;
    }

    private static string Devices(ISensorService? sensors)
    {
        if (sensors is null) return "no sensor service";
        // Made a list because it is gone through twice, for present and for missing kinds.
        var kinds = SensorKindTable.InListOrder(sensors.Kinds).ToList();
        string present = string.Join(", ", kinds.Where(k => sensors.Device(k.Kind) is not null).Select(k => k.Description));
        string missing = string.Join(", ", kinds.Where(k => sensors.Device(k.Kind) is null).Select(k => k.Description));
        // With A and B present and C not: "A, B (missing: C)"; with nothing missing the bracket is
        // left out.
        return (present.Length > 0 ? present : "no devices") + (missing.Length > 0 ? $" (missing: {missing})" : "");
    }
}
