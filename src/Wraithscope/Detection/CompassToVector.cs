using System.Numerics;
using Engine;
using Engine.Services.Location;

/// <summary>
/// Turns the ghost arrow towards its target on the radar, corrected by the true heading, with a
/// dead band of 3 degrees.
/// </summary>
public class CompassToVector : Component
{
    public Transform? CompassArrow;
    private float dushu;
    private float tempdushu;

    /// <summary>What the arrow points at; none keeps the arrow where it is.</summary>
    public Transform? target { get; set; }

    public void UpdateNorthDir(Transform vector) => target = vector;

    protected override void FixedUpdate()
    {
        if (target == null || target.IsDestroyed || target.GameObject.IsDestroyed || CompassArrow == null) return;
        Vector3 p = target.LocalPosition;
        // A target exactly at the centre has no direction: the arrow stays.
        if (p.X == 0f && p.Y == 0f) return;

        float angle = AngleFromUp(p.X, p.Y);
        float heading = World.Services.Find<ICompassService>()?.TrueHeading ?? 0f;
        dushu = angle - heading;
        if (MathF.Abs(tempdushu - dushu) > 3f)
        {
            tempdushu = dushu;
            CompassArrow.EulerAngles = new Vector3(0, 0, dushu);
        }
    }

    /// <summary>The counter-clockwise angle in [0, 360) that turns (0, 1) onto (x, y).</summary>
    internal static float AngleFromUp(float x, float y)
    {
        float degrees = MathF.Atan2(-x, y) * (180f / MathF.PI);
        if (degrees < 0) degrees += 360f;
        return degrees >= 360f ? 0f : degrees;
    }
}
