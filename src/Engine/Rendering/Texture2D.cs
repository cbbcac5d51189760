namespace Engine.Rendering;

/// <summary>
/// A texture whose pixels live in memory as RGBA bytes, rows from the top, like an image file.
/// Generated art, camera frames and screen captures are all of this kind. Disposing it tells the hosts
/// that drew it to free their GPU copies; the pixels in memory stay readable.
/// </summary>
public sealed class Texture2D : Texture, IDisposable
{
    public Texture2D(string name, int width, int height) : base(name, width, height)
    {
        Pixels = new byte[width * height * 4];
    }

    public Texture2D(string name, int width, int height, byte[] rgba) : base(name, width, height)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height} RGBA, got {rgba.Length}.", nameof(rgba));
        Pixels = rgba;
    }

    /// <summary>RGBA bytes, row 0 at the top. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Color.ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Raised once, at the first <see cref="Dispose"/>; hosts free what they hold for the texture.</summary>
    public event Action<Texture2D>? Disposed;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Disposed?.Invoke(this);
        Disposed = null;
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>Replaces size and pixels (a camera that changed resolution).</summary>
    public void Reinitialize(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel count does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }
}
