using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Wraithscope.Art;

/// <summary>
/// Pale, misty figures (256×512, transparent around them): a glowing body of melted-together limbs,
/// edges broken by noise, a hollow-eyed face, feet dissolving into wisps, and a halo of cold light.
/// The scene shows them at about a seventh of full opacity under the darkened view, so the art is
/// nearly opaque and near white where the body is: only light can show through that much darkness.
/// </summary>
public static class ShadowFigurePainter
{
    public const int Width = 256;
    public const int Height = 512;

    private static readonly Color Core = new(0.97f, 0.99f, 1f);
    private static readonly Color Mist = new(0.62f, 0.78f, 1f);

    /// <summary>Pose 1: tall, standing straight, arms hanging.</summary>
    public static Picture Standing(int seed) => Paint(seed, 470f, new Vector2(128, 62), new Vector2(23, 29), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        float d = Sdf.Ellipse(p, new Vector2(128, 62), new Vector2(23, 29));
        d = Sdf.SmoothUnion(d, Sdf.TaperedCapsule(p, new Vector2(128, 90), new Vector2(128, 118), 10, 12), 8);
        d = Sdf.SmoothUnion(d, Sdf.TaperedCapsule(p, new Vector2(90, 136), new Vector2(166, 136), 18, 18), 14);
        d = Sdf.SmoothUnion(d, Sdf.TaperedCapsule(p, new Vector2(128, 140), new Vector2(128, 285), 36, 28), 14);
        d = Sdf.SmoothUnion(d, Limb(p, new Vector2(86, 142), new Vector2(70, 248), new Vector2(64, 330), 14, 8), 10);
        d = Sdf.SmoothUnion(d, Limb(p, new Vector2(170, 142), new Vector2(186, 250), new Vector2(192, 326), 14, 8), 10);
        d = Sdf.SmoothUnion(d, Limb(p, new Vector2(112, 285), new Vector2(108, 390), new Vector2(106, 490), 20, 11), 10);
        d = Sdf.SmoothUnion(d, Limb(p, new Vector2(144, 285), new Vector2(149, 390), new Vector2(152, 490), 20, 11), 10);
        return d;
    });

    /// <summary>Pose 2: leaning forward, one arm reaching out to the left.</summary>
    public static Picture Reaching(int seed) => Paint(seed + 1, 480f, new Vector2(108, 84), new Vector2(22, 28), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        float d = Sdf.Ellipse(p, new Vector2(108, 84), new Vector2(22, 28));
        d = Sdf.SmoothUnion(d, Sdf.TaperedCapsule(p, new Vector2(112, 110), new Vector2(120, 138), 10, 12), 8);
        d = Sdf.SmoothUnion(d, Sdf.TaperedCapsule(p, new Vector2(86, 150), new Vector2(160, 160), 17, 18), 14);
        d = Sdf.SmoothUnion(d, Sdf.TaperedCapsule(p, new Vector2(122, 160), new Vector2(136, 300), 38, 29), 14);
        d = Sdf.SmoothUnion(d, Limb(p, new Vector2(82, 154), new Vector2(46, 210), new Vector2(14, 196), 14, 8), 10);
        d = MathF.Min(d, Fingers(p, new Vector2(14, 196)));
        d = Sdf.SmoothUnion(d, Limb(p, new Vector2(164, 162), new Vector2(176, 262), new Vector2(172, 340), 14, 9), 10);
        d = Sdf.SmoothUnion(d, Limb(p, new Vector2(120, 300), new Vector2(110, 400), new Vector2(100, 495), 20, 11), 10);
        d = Sdf.SmoothUnion(d, Limb(p, new Vector2(150, 300), new Vector2(160, 400), new Vector2(166, 495), 20, 11), 10);
        return d;
    });

    /// <summary>Pose 3: short and hunched under a hooded cloak.</summary>
    public static Picture Hooded(int seed) => Paint(seed + 2, 490f, new Vector2(118, 200), new Vector2(27, 30), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
    {
        float d = Sdf.Ellipse(p, new Vector2(118, 196), new Vector2(31, 35));
        d = Sdf.SmoothUnion(d, Sdf.TaperedCapsule(p, new Vector2(114, 186), new Vector2(104, 150), 22, 3), 12);
        Vector2[] cloak =
        {
            new(98, 224), new(146, 226), new(178, 330), new(204, 480), new(176, 496), new(128, 490), new(82, 498), new(52, 482), new(66, 300),
        };
        d = Sdf.SmoothUnion(d, Sdf.Polygon(p, cloak) - 6f, 22);
        // A hand showing at the cloak's edge.
        d = Sdf.SmoothUnion(d, Sdf.TaperedCapsule(p, new Vector2(176, 330), new Vector2(196, 372), 11, 6), 6);
        return d;
    });

    private static float Limb(Vector2 p, Vector2 joint0, Vector2 joint1, Vector2 end, float radius0, float radius1)
    {
        float middle = (radius0 + radius1) * 0.5f;
        return Sdf.SmoothUnion(Sdf.TaperedCapsule(p, joint0, joint1, radius0, middle), Sdf.TaperedCapsule(p, joint1, end, middle, radius1), 4f);
    }

    private static float Fingers(Vector2 p, Vector2 hand)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float angle = 200f + i * 14f;
            d = MathF.Min(d, Sdf.TaperedCapsule(p, hand, ArtMath.Polar(hand, 24f - i * 2f, angle + 90f), 4f, 1.5f));
        }
        return d;
    }

    /// <summary>
    /// One pass per pixel: a bright core that thickens towards the middle of the body, a soft mist
    /// around it, wisps trailing from the edges (stronger towards the feet), and dark hollows for the
    /// eyes and mouth in the face.
    /// </summary>
    private static Picture Paint(int seed, float feetY, Vector2 head, Vector2 headRadii, Func<Vector2, float> shape)
    {
        // Edges broken by noise; the whole field is soft, so a coarse grid of it is enough.
        var field = new DistanceGrid(Width, Height, 4f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
            shape(p) + (Noise.Fractal(p.X / 18f, p.Y / 26f - 0.3f, seed + 40, 3) - 0.5f) * 14f);
        Vector2 leftEye = head + new Vector2(-headRadii.X * 0.38f, headRadii.Y * 0.02f);
        Vector2 rightEye = head + new Vector2(headRadii.X * 0.38f, headRadii.Y * 0.02f);
        Vector2 eyeRadii = new(headRadii.X * 0.2f, headRadii.Y * 0.16f);
        Vector2 mouth = head + new Vector2(0f, headRadii.Y * 0.5f);
        Vector2 mouthRadii = new(headRadii.X * 0.13f, headRadii.Y * 0.17f);
        var canvas = new Picture(Width, Height);
        canvas.Shade([MethodImpl(MethodImplOptions.AggressiveOptimization)] (p) =>
        {
            float d = field.Sample(p);
            // Below the knees the figure thins into smoke.
            float legs = Interpolation.Smoothstep(feetY, feetY - 150f, p.Y);
            float depth = Math.Clamp(-d / 26f, 0f, 1f);
            float mist = Noise.Fractal(p.X / 34f, p.Y / 48f, seed + 70, 4);
            float core = Picture.Coverage(d, 16f) * (0.8f + 0.2f * depth) * (0.3f + 0.7f * legs) * (0.9f + 0.3f * mist);
            float halo = MathF.Exp(-MathF.Max(d, 0f) / 24f) * 0.38f * (0.4f + 0.6f * legs);
            // Wisps: noise stretched upwards, kept to thin bright streaks near the body.
            float streak = Noise.Fractal(p.X / 7f, p.Y / 70f + mist, seed + 90, 2);
            float wisp = Interpolation.Smoothstep(0.6f, 0.78f, streak) * MathF.Exp(-MathF.Abs(d) / 16f) * (0.25f + 0.4f * (1f - legs));
            float alpha = 1f - (1f - Math.Clamp(core, 0f, 1f)) * (1f - halo) * (1f - wisp);

            // The face: hollows where the eyes and the mouth are, soft at their rims.
            float hollow = MathF.Max(
                MathF.Max(Picture.Coverage(Sdf.Ellipse(p, leftEye, eyeRadii), 3f), Picture.Coverage(Sdf.Ellipse(p, rightEye, eyeRadii), 3f)),
                Picture.Coverage(Sdf.Ellipse(p, mouth, mouthRadii), 3f) * 0.7f);
            alpha *= 1f - 0.6f * hollow;

            Color c = Color.Lerp(Mist, Core, Math.Clamp(core * 1.2f, 0f, 1f));
            c = ArtMath.Scale(c, 1f - 0.5f * hollow);
            // Keep the picture's border clear, so a stretched sprite has no hard edge.
            alpha *= Interpolation.Smoothstep(0f, 10f, MathF.Min(MathF.Min(p.X, Width - p.X), MathF.Min(p.Y, Height - p.Y)));
            return c.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        });
        return canvas;
    }
}
