using System.Globalization;

namespace Wraithscope.CommandLine;

/// <summary>How --help writes a default value: as the user would type it.</summary>
public static class Shown
{
    public static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static string OnOff(bool on) => on ? "on" : "off";

    /// <summary>The name <see cref="ValueParsers.Choice{TEnum}"/> reads for <paramref name="member"/>.</summary>
    public static string Choice<TEnum>(TEnum member) where TEnum : struct, Enum => member.ToString().ToLowerInvariant();
}
