namespace Platform.Camera;

/// <summary>
/// Turns the bitmap images a webcam driver delivers (24 or 32 bits, rows from the bottom unless the
/// height is negative) into portrait RGBA frames: the middle of a landscape picture, cropped to 9:16,
/// nearest-pixel scaled.
/// </summary>
public static class BitmapFrames
{
    /// <exception cref="FormatException">The bytes are no bitmap of a kind read here.</exception>
    public static CameraFrame ToPortrait(ReadOnlySpan<byte> bmp, int width, int height)
    {
        if (bmp.Length < 54 || bmp[0] != 'B' || bmp[1] != 'M') throw new FormatException("not a bitmap image");
        int offset = BitConverter.ToInt32(bmp[10..]);
        int sourceWidth = BitConverter.ToInt32(bmp[18..]);
        int rawHeight = BitConverter.ToInt32(bmp[22..]);
        int bits = BitConverter.ToInt16(bmp[28..]);
        if (bits is not (24 or 32) || sourceWidth <= 0 || rawHeight == 0) throw new FormatException($"a {bits}-bit bitmap cannot be read here");
        bool topDown = rawHeight < 0;
        int sourceHeight = Math.Abs(rawHeight);
        int bytesPerPixel = bits / 8;
        int stride = (sourceWidth * bytesPerPixel + 3) & ~3;
        if (offset + (long)stride * sourceHeight > bmp.Length) throw new FormatException("the bitmap is cut short");

        // The largest 9:16 (width:height as asked) window in the middle of the source.
        float aspect = (float)width / height;
        int cropWidth = Math.Min(sourceWidth, (int)(sourceHeight * aspect));
        int cropHeight = Math.Min(sourceHeight, (int)(cropWidth / aspect));
        int left = (sourceWidth - cropWidth) / 2, top = (sourceHeight - cropHeight) / 2;

        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int sy = top + y * cropHeight / height;
            int row = topDown ? sy : sourceHeight - 1 - sy;
            int rowStart = offset + row * stride;
            for (int x = 0; x < width; x++)
            {
                int sx = left + x * cropWidth / width;
                int s = rowStart + sx * bytesPerPixel, d = (y * width + x) * 4;
                rgba[d] = bmp[s + 2];
                rgba[d + 1] = bmp[s + 1];
                rgba[d + 2] = bmp[s];
                rgba[d + 3] = 255;
            }
        }
        return new CameraFrame(width, height, rgba);
    }
}
