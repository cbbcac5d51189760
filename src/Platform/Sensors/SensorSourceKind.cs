/*
 * Selects which source SensorSourceFactory builds and which origin SensorSources reports.
 */
namespace Platform.Sensors;

public enum SensorSourceKind
{
    Simulated,
    Replay,
    Iio,
    /// <summary>
    /// SensorSources.Origin reaches Phone by its default arm, so a kind added here reads as Phone
    /// there.
    /// </summary>
    Phone,
}
