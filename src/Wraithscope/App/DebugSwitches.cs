using System.Reflection;

namespace Wraithscope.App;

/// <summary>The debug switches of <see cref="DebugModeManager"/> by name, as the command line gives them.</summary>
public static class DebugSwitches
{
    public static IReadOnlyList<string> Names { get; } =
        typeof(DebugModeManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(bool)).Select(f => f.Name).ToArray();

    /// <summary>Splits "SensorManager,CompassManager" into names, each checked against the switches.</summary>
    /// <exception cref="FormatException">A name is not a switch; the message is the reason.</exception>
    public static IReadOnlyList<string> Parse(string text)
    {
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var name in names)
            if (!Names.Contains(name, StringComparer.Ordinal))
                throw new FormatException($"\"{name}\" is not a debug switch; the switches are {string.Join(", ", Names)}");
        return names;
    }

    public static void TurnOn(DebugModeManager manager, IEnumerable<string> names)
    {
        foreach (var name in names)
            typeof(DebugModeManager).GetField(name, BindingFlags.Public | BindingFlags.Instance)!.SetValue(manager, true);
    }
}
