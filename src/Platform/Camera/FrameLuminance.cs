namespace Platform.Camera;

/// <summary>
/// The mean brightness of a picture as linear luminance from 0 to 1: each sampled pixel's sRGB channels
/// are turned back into light (the sRGB curve, through a table) and weighted as the eye weights them
/// (Rec. 709). Every fourth pixel of every fourth row is enough for a mean, and keeps a frame's cost small.
/// </summary>
public static class FrameLuminance
{
    public const int Step = 4;

    private static readonly float[] Linear = BuildTable();

    public static float Mean(CameraFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (frame.Width <= 0 || frame.Height <= 0 || frame.Rgba.Length < frame.Width * frame.Height * 4) return 0f;
        double sum = 0;
        long count = 0;
        byte[] rgba = frame.Rgba;
        for (int y = 0; y < frame.Height; y += Step)
        {
            int row = y * frame.Width * 4;
            for (int x = 0; x < frame.Width; x += Step)
            {
                int i = row + x * 4;
                sum += 0.2126f * Linear[rgba[i]] + 0.7152f * Linear[rgba[i + 1]] + 0.0722f * Linear[rgba[i + 2]];
                count++;
            }
        }
        return (float)(sum / count);
    }

    private static float[] BuildTable()
    {
        var table = new float[256];
        for (int v = 0; v < 256; v++)
        {
            double c = v / 255.0;
            table[v] = (float)(c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4));
        }
        return table;
    }
}
