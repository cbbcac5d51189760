using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Wraithscope.Art;

/// <summary>The screenshot buttons' icons, drawn like the others: 128², white on clear, strokes about 8 px.</summary>
public static class CaptureIconPainter
{
    public const string Camera = "IconCamera";
    public const string Share = "IconShare";

    private const int Size = IconPainter.Size;
    private const float Stroke = 8f;

    /// <summary>A camera body with its viewfinder hump, a ringed lens and a small lamp.</summary>
    public static Picture CameraBody()
    {
        var canvas = new Picture(Size, Size);
        var centre = new Vector2(64, 70);
        float Body(Vector2 p) => MathF.Min(
            Sdf.RoundedBox(p, centre, new Vector2(52, 36), 12f),
            Sdf.RoundedBox(p, new Vector2(64, 30), new Vector2(20, 10), 5f));
        canvas.Fill(p => MathF.Abs(Body(p)) - Stroke / 2f, new Vector2(4, 14), new Vector2(124, 112), Color.White, 1.2f);
        canvas.Fill(p => MathF.Abs(Sdf.Circle(p, centre, 22f)) - Stroke / 2f, new Vector2(36, 42), new Vector2(92, 98), Color.White, 1.2f);
        canvas.Circle(centre, 9f, Color.White, 1.2f);
        canvas.Circle(new Vector2(100, 52), 5f, Color.White, 1.2f);
        return canvas;
    }

    /// <summary>Three linked dots: the picture goes out to others.</summary>
    public static Picture ShareNodes()
    {
        var canvas = new Picture(Size, Size);
        Vector2 source = new(34, 64), upper = new(94, 28), lower = new(94, 100);
        canvas.Line(source, upper, Stroke, Color.White, 1.2f);
        canvas.Line(source, lower, Stroke, Color.White, 1.2f);
        foreach (var dot in new[] { source, upper, lower }) canvas.Circle(dot, 17f, Color.White, 1.2f);
        return canvas;
    }
}
