using Platform.Camera;

namespace Wraithscope.Art;

/// <summary>
/// The virtual camera's picture: the dark corridor of <see cref="CameraRoomPainter"/>, lit warm by the
/// ceiling lamp when the room light is on and by a cold cone when the torch is on, with live sensor
/// grain. The corridor is painted once, the first time a frame is asked for; each lighting is a cheap
/// pass over it, kept once made. With the disk cache a lighting is read again when asked for and not
/// kept (six megabytes each): the camera keeps the frame it painted from it.
/// </summary>
public sealed class VirtualRoomScene : IVirtualCameraScene
{
    private readonly int seed;
    private readonly RoomLightingCache? cache;
    private float[]? dark;
    private readonly float[]?[] lit = new float[]?[4];

    public VirtualRoomScene(int seed, RoomLightingCache? cache = null)
    {
        this.seed = seed;
        this.cache = cache;
    }

    public int Width => CameraRoomPainter.Width;
    public int Height => CameraRoomPainter.Height;

    public void PaintFrame(bool roomLightOn, bool torchOn, int frame, byte[] rgba)
    {
        float[] light = Lighting(roomLightOn, torchOn);
        // Grain that moves from frame to frame, as a phone sensor's does at night (a few levels in 255).
        uint state = (uint)(frame * 747796405 + seed * 2891336453 + 1);
        for (int p = 0, i = 0; p < rgba.Length; p += 4, i += 3)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float grain = ((state & 0xff) / 255f - 0.5f) * 0.035f;
            rgba[p] = ToByte(light[i] + grain);
            rgba[p + 1] = ToByte(light[i + 1] + grain);
            rgba[p + 2] = ToByte(light[i + 2] + grain * 1.2f);
            rgba[p + 3] = 255;
        }
    }

    /// <summary>The corridor under one lighting, as linear floats, three a pixel.</summary>
    private float[] Lighting(bool roomLightOn, bool torchOn)
    {
        int key = (roomLightOn ? 1 : 0) + (torchOn ? 2 : 0);
        if (cache is not null) return cache.Load(key, Width, Height, () => Light(roomLightOn, torchOn));
        return lit[key] ??= Light(roomLightOn, torchOn);
    }

    private float[] Light(bool roomLightOn, bool torchOn)
    {
        float[] room = dark ??= Corridor();
        var result = new float[room.Length];
        float cx = Width * 0.5f, lampY = Height * 0.3f, torchY = Height * 0.55f;
        for (int y = 0, i = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++, i += 3)
            {
                float r = room[i], g = room[i + 1], b = room[i + 2];
                float outR = r, outG = g, outB = b;
                if (roomLightOn)
                {
                    // A warm lamp halfway down the corridor: every surface shows, brightest near the lamp.
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - lampY) * (y - lampY)) / Height;
                    float gain = 6f / (1f + 3f * d * d);
                    float luminance = (r + g + b) / 3f;
                    outR += luminance * gain * 1.15f + 0.05f;
                    outG += luminance * gain * 0.92f + 0.035f;
                    outB += luminance * gain * 0.62f + 0.02f;
                }
                if (torchOn)
                {
                    // A torch beside the lens: a bright cone in the middle, falling off to its rim.
                    float dx = (x - cx) / (Width * 0.42f), dy = (y - torchY) / (Height * 0.3f);
                    float cone = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    cone *= cone;
                    float luminance = (r + g + b) / 3f;
                    float gain = 14f * cone;
                    outR += luminance * gain + 0.1f * cone;
                    outG += luminance * gain + 0.1f * cone;
                    outB += luminance * gain * 1.05f + 0.11f * cone;
                }
                result[i] = outR;
                result[i + 1] = outG;
                result[i + 2] = outB;
            }
        }
        return result;
    }

    private float[] Corridor()
    {
        var canvas = CameraRoomPainter.Paint(seed);
        var pixels = new float[Width * Height * 3];
        for (int y = 0, i = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++, i += 3)
            {
                var c = canvas[x, y];
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
            }
        }
        return pixels;
    }

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
