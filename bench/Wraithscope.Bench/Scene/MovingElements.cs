/*
 * Drives the overlay's animation: each Update works out every disc's size, position and angle from
 * the current time and its index alone, so no error builds up between frames. BenchWorld supplies
 * the discs and the read-out.
 */
using System.Numerics;
using Engine;
using Engine.Ui;

namespace Wraithscope.Bench.Scene;

/// <summary>Moves, turns and resizes the discs and changes the read-out each frame, as the detector screen does.</summary>
internal sealed class MovingElements : Component
{
    private readonly string[] readings = BenchLayout.Readings();

    public RectTransform[] Discs { get; set; } = [];
    public Text? Reading { get; set; }

    protected override void Update()
    {
        float seconds = Time.Time;
        for (int i = 0; i < Discs.Length; i++)
        {
            var disc = Discs[i];
            float size = BenchLayout.DiscSize(i, seconds);
            disc.AnchoredPosition = BenchLayout.DiscCentre(i, seconds);
            disc.SizeDelta = new Vector2(size, size);
            disc.LocalEulerAngles = new Vector3(0, 0, BenchLayout.DiscAngle(i, seconds));
        }
        // The 64 prepared strings repeat in a cycle: frame 63 shows the last and frame 64 the
        // first.
        if (Reading != null) Reading.Content = readings[(int)(Time.FrameCount % readings.Length)];
    }
}
