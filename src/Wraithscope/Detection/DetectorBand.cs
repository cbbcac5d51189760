/// <summary>
/// The bands at the top of the row of lights that decide what the detector does on a pass, counted from
/// the quiet one: 0 ghosts wander and the view is clear, 1 ghosts are sent away, 2 the view darkens and
/// shadow figures may rise, 3 ghosts are pulled in and may appear, 4 the phone vibrates as well. Each
/// band keeps what the ones below it do (the detector's pass tests them from the top).
/// </summary>
public static class DetectorBand
{
    public const int Top = 4;

    /// <summary>The band of a pass whose index (activity × lights, rounded down) is <paramref name="index"/> on a row of <paramref name="lights"/>.</summary>
    public static int Of(int index, int lights) =>
        index >= lights - 1 ? 4
        : index >= lights - 2 ? 3
        : index >= lights - 3 ? 2
        : index == lights - 4 ? 1
        : 0;

    /// <summary>What a band does, in English words for the terminal.</summary>
    public static string Describe(int band) => band switch
    {
        4 => "vibrating, ghosts pulled in, view darkened",
        3 => "ghosts pulled in, view darkened",
        2 => "view darkened",
        1 => "ghosts sent away",
        _ => "quiet",
    };
}
