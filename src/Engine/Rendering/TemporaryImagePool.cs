namespace Engine.Rendering;

/// <summary>
/// Render images lent out for a pass and given back, kept by size so a steady frame reuses the same
/// ones and allocates nothing. Images nobody asked for during <see cref="UnusedLifetimeSeconds"/>
/// are handed to the renderer to free (a resized window leaves the old sizes behind).
/// </summary>
internal sealed class TemporaryImagePool
{
    public const double UnusedLifetimeSeconds = 5.0;

    private readonly IRenderer renderer;
    private readonly List<Entry> entries = new();

    public TemporaryImagePool(IRenderer renderer) => this.renderer = renderer;

    /// <summary>Images the pool holds, lent out or free.</summary>
    public int Count => entries.Count;

    /// <summary>Images made since the pool began; it stops growing once frames repeat.</summary>
    public int CreatedCount { get; private set; }

    public int InUseCount
    {
        get
        {
            int n = 0;
            foreach (var e in entries)
                if (e.Image.InUse) n++;
            return n;
        }
    }

    public RenderImage Get(int width, int height, double now)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A temporary image needs a positive size, not {width}x{height}.");
        foreach (var e in entries)
        {
            if (e.Image.InUse || e.Image.Width != width || e.Image.Height != height) continue;
            e.Image.InUse = true;
            e.LastUsed = now;
            return e.Image;
        }
        CreatedCount++;
        var image = new RenderImage($"Temporary {width}x{height} #{CreatedCount}", width, height) { InUse = true };
        entries.Add(new Entry(image, now));
        return image;
    }

    /// <summary>Takes an image back; false when it is not one of the pool's or was already given back.</summary>
    public bool TryRelease(RenderImage image, double now)
    {
        var entry = Find(image);
        if (entry == null || !image.InUse) return false;
        image.InUse = false;
        entry.LastUsed = now;
        return true;
    }

    /// <summary>Frees the images that have lain unused for longer than their lifetime.</summary>
    public void Trim(double now)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Image.InUse || now - e.LastUsed < UnusedLifetimeSeconds) continue;
            renderer.Release(e.Image);
            entries.RemoveAt(i);
        }
    }

    public void ReleaseAll()
    {
        foreach (var e in entries)
        {
            e.Image.InUse = false;
            renderer.Release(e.Image);
        }
        entries.Clear();
    }

    private Entry? Find(RenderImage image)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Image, image)) return e;
        return null;
    }

    private sealed class Entry(RenderImage image, double lastUsed)
    {
        public RenderImage Image { get; } = image;
        public double LastUsed { get; set; } = lastUsed;
    }
}
