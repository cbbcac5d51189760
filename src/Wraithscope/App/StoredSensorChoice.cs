using Engine.Diagnostics;
using Platform.Sensors;

namespace Wraithscope.App;

/// <summary>
/// The sensor source chosen in the app, applied to a start: a window run without <c>--sensors</c> takes
/// it; a headless run keeps the simulator unless told otherwise, so its report does not depend on what
/// was chosen in a window. A phone address or replay file given on the command line is remembered, so
/// the chooser can offer it again.
/// </summary>
public static class StoredSensorChoice
{
    public static AppOptions Apply(AppOptions options, Log log)
    {
        string config = options.Folders.Config;
        SensorChoiceFile stored = SensorChoiceFile.Load(config, log);
        if (options.SensorsFromCommandLine)
        {
            if (options.Sensors.Kind is SensorSourceKind.Phone or SensorSourceKind.Replay && !options.Headless)
                Remember(stored, stored.Remembering(options.Sensors), config, log);
            return options;
        }
        if (options.Headless || stored.Choice(log) is not { } chosen) return options;
        log.Info($"Sensors: {chosen}, as chosen in the app (--sensors overrides it).");
        return options with { Sensors = chosen };
    }

    private static void Remember(SensorChoiceFile before, SensorChoiceFile after, string config, Log log)
    {
        if (after == before) return;
        try
        {
            after.Save(config);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Sensor choice: {SensorChoiceFile.PathIn(config)} cannot be written ({e.Message}).");
        }
    }
}
