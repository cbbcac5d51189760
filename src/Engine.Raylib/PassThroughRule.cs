using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// The parameter values at which a shader hands its picture on unchanged, as the shader states them
/// in a line of its own source: <c>// unchanged when: _Cont = 0, _Bright = 0</c> (parameters it does
/// not name play no part then; unset ones read 0). A pass at those values is left out of the drawing.
/// </summary>
internal sealed class PassThroughRule
{
    private const string Marker = "// unchanged when:";

    private readonly (string Name, float Value)[] values;

    private PassThroughRule((string Name, float Value)[] values) => this.values = values;

    /// <summary>The rule a shader's source states, or null when it states none (or states it badly).</summary>
    public static PassThroughRule? Parse(string source)
    {
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith(Marker, StringComparison.Ordinal)) continue;
            var pairs = line[Marker.Length..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var values = new (string, float)[pairs.Length];
            for (int i = 0; i < pairs.Length; i++)
            {
                var parts = pairs[i].Split('=', StringSplitOptions.TrimEntries);
                if (parts.Length != 2 || parts[0].Length == 0
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return null;
                values[i] = (parts[0], value);
            }
            return values.Length > 0 ? new PassThroughRule(values) : null;
        }
        return null;
    }

    public bool PassesThrough(PassState pass)
    {
        foreach (var (name, value) in values)
            if (!pass.FloatOrZero(name).Equals(value)) return false;
        return true;
    }
}
