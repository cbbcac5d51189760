using System.Numerics;
using Engine;

/// <summary>Turns its object clockwise on unscaled time, so it moves while the next scene loads.</summary>
public class LoadingSpinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 240f;

    protected override void Update() =>
        Transform.LocalEulerAngles = new Vector3(0, 0, Transform.LocalEulerAngles.Z - speed * Time.UnscaledDeltaTime);
}
