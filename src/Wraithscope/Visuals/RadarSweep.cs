using System.Numerics;
using Engine;

/// <summary>Turns the radar's sweep line round its centre, clockwise like a real radar screen.</summary>
public class RadarSweep : Component
{
    /// <summary>Degrees per second; one turn every three seconds.</summary>
    public float degreesPerSecond = 120f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        float z = (angles.Z - degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, z < 0 ? z + 360f : z);
    }
}
