namespace Engine.Raylib;

/// <summary>
/// Typefaces found and rasterised on a worker while the window opens, so the first frame that draws text
/// only uploads their atlases (rasterising one took about 15 ms of that frame). The font finder is the
/// worker's until <see cref="Wait"/> returns.
/// </summary>
internal sealed class FontsAhead : IDisposable
{
    private readonly Dictionary<(string Name, bool Bold), string?> found = new();
    private readonly Dictionary<string, RasterisedFont?> rasterised = new(StringComparer.Ordinal);
    private readonly Task work;

    private FontsAhead(IReadOnlyList<Engine.Rendering.Font> fonts, SystemFontFinder finder, int baseSize, int[] codePoints)
    {
        work = Task.Run(() =>
        {
            foreach (var font in fonts) found[(font.Name, font.Bold)] = finder.Find(font.Name, font.Bold);
            var paths = found.Values.OfType<string>().Distinct(StringComparer.Ordinal).ToList();
            var made = new RasterisedFont?[paths.Count];
            Parallel.For(0, paths.Count, i => made[i] = FontAtlas.Rasterise(paths[i], baseSize, codePoints));
            for (int i = 0; i < paths.Count; i++) rasterised[paths[i]] = made[i];
        });
    }

    public static FontsAhead Begin(IReadOnlyList<Engine.Rendering.Font> fonts, SystemFontFinder finder, int baseSize, int[] codePoints) =>
        new(fonts, finder, baseSize, codePoints);

    /// <summary>Waits for the worker; a failure there only means the fonts are found and made where they are needed.</summary>
    public void Wait()
    {
        try
        {
            work.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    }

    /// <summary>The file found for the typeface (null when none), if it was one of those asked for.</summary>
    public bool TryFind(string name, bool bold, out string? path)
    {
        Wait();
        return found.TryGetValue((name, bold), out path);
    }

    /// <summary>The file's rasterised font, once; null when it was not made here.</summary>
    public RasterisedFont? Take(string path)
    {
        Wait();
        return rasterised.Remove(path, out var font) ? font : null;
    }

    public void Dispose()
    {
        Wait();
        foreach (var font in rasterised.Values) font?.Dispose();
        rasterised.Clear();
    }
}
