using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Wraithscope.Bench.Scene;

/// <summary>A trigger that drifts to and fro across the others, counting the contacts it begins.</summary>
internal sealed class Drifter : Component
{
    public Vector2 Centre { get; set; }
    public Vector2 Reach { get; set; }
    public float Phase { get; set; }
    public int ContactsBegun { get; private set; }

    protected override void Update()
    {
        float t = Time.Time * 1.5f + Phase;
        Transform.Position = new Vector3(Centre + Reach * MathF.Sin(t), 0);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => ContactsBegun++;
}
