namespace Engine.Raylib;

/// <summary>How the window host opens its window and keeps its clock; when a run stops is up to its <see cref="Engine.Hosting.RunLimits"/>.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The window's title; the app names itself here.</summary>
    public string Title { get; init; } = "";

    /// <summary>Initial size in pixels: a portrait 9:16 phone screen.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Where the window's top-left corner goes on the desktop, in pixels; null lets the desktop choose.</summary>
    public int? Left { get; init; }
    public int? Top { get; init; }

    public bool Vsync { get; init; } = true;

    /// <summary>Frame cap; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// When set, every frame advances the world by exactly this much instead of the measured time,
    /// so window tests and benchmarks run the same frames on any machine.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>The characters the fonts are rasterised with: Latin-1 and those the app's languages add.</summary>
    public GlyphSet Glyphs { get; init; } = GlyphSet.Latin1;

    /// <summary>Typefaces the first frames draw with, found and rasterised on a worker while the window opens.</summary>
    public IReadOnlyList<Engine.Rendering.Font> Fonts { get; init; } = [];

    /// <summary>Keeps the window off screen (tests); Raylib still draws into it.</summary>
    public bool Hidden { get; init; }
}
