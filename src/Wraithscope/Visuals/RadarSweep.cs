using System.Numerics;
using Engine;
using Engine.Audio;

/// <summary>
/// Turns the radar's sweep line round its centre, clockwise like a real radar screen, with a soft
/// ping each time it passes twelve o'clock.
/// </summary>
public class RadarSweep : Component
{
    /// <summary>Degrees per second; one turn every three seconds.</summary>
    public float degreesPerSecond = 120f;

    public AudioClip? ping;

    public float pingVolume = 0.3f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        float z = angles.Z - degreesPerSecond * Time.DeltaTime;
        bool passedTop = z < 0f;
        z %= 360f;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, z < 0 ? z + 360f : z);
        if (passedTop && ping != null) GetComponent<AudioSource>()?.PlayOneShot(ping, pingVolume);
    }
}
