/*
 * Evaluates a distance function once per grid node in the constructor, then answers Sample from
 * the stored values alone. The function is not kept, so later changes to what it reads have no
 * effect.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wraithscope.Art;

/// <summary>
/// A costly distance function sampled every few pixels and read back bilinearly. Soft shapes
/// (blurred silhouettes, smoke) look the same and cost a fraction of evaluating every pixel.
/// </summary>
public sealed class DistanceGrid
{
    private readonly float[] samples;
    private readonly int columns;
    private readonly int rows;
    private readonly float step;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DistanceGrid(int width, int height, float step, Func<Vector2, float> distance)
    {
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(nameof(step), step, "A grid step is a positive number of pixels.");
        this.step = step;
        // The extra column puts a node on or past the far edge: width 256 at step 4 gives 65
        // nodes, from 0 to 256.
        columns = (int)MathF.Ceiling(width / step) + 1;
        rows = (int)MathF.Ceiling(height / step) + 1;
        samples = new float[columns * rows];
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
                samples[row * columns + column] = distance(new Vector2(column * step, row * step));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(Vector2 p)
    {
        // Stopping just short of the last node keeps x + 1 in range: 65 columns clamp to 63.999,
        // so x is at most 63. Points outside take the border's value.
        float gx = Math.Clamp(p.X / step, 0f, columns - 1.001f);
        float gy = Math.Clamp(p.Y / step, 0f, rows - 1.001f);
        int x = (int)gx, y = (int)gy;
        float fx = gx - x, fy = gy - y;
        int i = y * columns + x;
        float top = samples[i] + (samples[i + 1] - samples[i]) * fx;
        float bottom = samples[i + columns] + (samples[i + columns + 1] - samples[i + columns]) * fx;
        return top + (bottom - top) * fy;
    }
}
