using System.Globalization;
using System.Numerics;
using Engine;

namespace Wraithscope.Bench.Scene;

/// <summary>
/// The measured scene, shared by the engine's version and the bare Raylib one so both draw the same
/// thing: a 540x960 camera picture through contrast and sepia passes, then forty interface elements
/// (twenty-four turning discs, six panels, ten lines of text, one of which changes every frame).
/// Positions are pixels with the origin at the lower-left, y up, as the engine has them.
/// </summary>
internal static class BenchLayout
{
    public const int Width = 540;
    public const int Height = 960;
    public const int Discs = 24;
    public const int Panels = 6;
    public const int Texts = 10;
    public const int DiscTextureSize = 32;
    public const float FrameSeconds = 1f / 60f;
    public const float Contrast = 1.3f;
    public const float Brightness = 0.05f;
    public const float SepiaStrength = 0.8f;
    public const uint NoiseSeed = 0x5EED;

    /// <summary>Read-outs formatted once, so changing the text each frame costs no formatting.</summary>
    public static string[] Readings() =>
        Enumerable.Range(0, 64).Select(i => string.Create(CultureInfo.InvariantCulture, $"{40 + i * 0.37:0.00} µT")).ToArray();

    public static string[] Labels() =>
        ["EMF", "Señal detectada", "Radar", "Brújula 271°", "Luz 12 lx", "Pasos 1042", "Nivel 3", "Grabando", "Captura"];

    public static Vector2 DiscCentre(int i, float seconds)
    {
        int column = i % 4, row = i / 4;
        float wobble = 20f * MathF.Sin(seconds * 2f + i);
        return new Vector2(70 + column * 130 + wobble, 200 + row * 110);
    }

    public static float DiscSize(int i, float seconds) => 40f + 16f * MathF.Sin(seconds * 3f + i * 0.5f);

    public static float DiscAngle(int i, float seconds) => seconds * 45f + i * 9f;

    public static Color DiscColor(int i) => HueToColor(i / (float)Discs, 0.8f);

    /// <summary>Panels: lower-left corner and size.</summary>
    public static Rect Panel(int i) => new(20 + (i % 3) * 170, 20 + (i / 3) * 80, 160, 60);

    public static Color PanelColor(int i) => new(0.1f, 0.1f + 0.1f * i, 0.2f, 0.6f);

    /// <summary>Text lines: top-left corner and font size.</summary>
    public static (Vector2 TopLeft, int FontSize) TextLine(int i) =>
        i == 0 ? (new Vector2(40, 940), 64) : (new Vector2(40, 860 - (i - 1) * 30), 24);

    private static Color HueToColor(float hue, float alpha)
    {
        float h = hue * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Color(r, g, b, alpha);
    }
}
