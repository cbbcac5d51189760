using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// Base of the 2D trigger shapes. The shape sits at its object's world position plus
/// <see cref="Offset"/> (local units, so it is scaled and turned with the object), turned by the
/// object's world rotation about z and sized by its lossy scale. A collider takes part in contacts
/// and queries while it is enabled and its object is active.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;
    // The world shape as last worked out, and the transform and placement stamp it was worked out from.
    private WorldShape2D shape;
    private Transform? shapeTransform;
    private int shapeStamp;
    private bool shapeStale = true;

    /// <summary>Where the shape's centre sits relative to the object, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            shapeStale = true;
        }
    }

    /// <summary>Contacts exist only between two colliders of which at least one is a trigger.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Handed out by the physics world at the first registration; orders pairs and reports.</summary>
    internal int RegistrationId;

    /// <summary>Counts the times the world shape was worked out afresh.</summary>
    internal int ShapeVersion;

    /// <summary>The physics step this collider last took part in, with which shape and trigger flag.</summary>
    internal int LastStep, LastStepShape;
    internal bool LastStepTrigger;

    /// <summary>Whether both colliders take part in physics and their shapes overlap now (touching counts).</summary>
    public bool IsTouching(Collider2D other) => World.Physics.Overlaps(this, other);

    // Sealed so that a derived shape cannot drop out of the registry by forgetting to call base.
    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>
    /// The shape in world space for the object's current transform. It is worked out again only when
    /// the placement (its own or one above), the transform or the shape's own values changed since.
    /// </summary>
    internal ref readonly WorldShape2D WorldShape()
    {
        var transform = Transform;
        if (shapeStale || transform != shapeTransform || transform.PlacementStamp != shapeStamp)
        {
            shape = ToWorldShape();
            ShapeVersion++;
            // Read after the shape: working it out brought the placement up to date.
            shapeTransform = transform;
            shapeStamp = transform.PlacementStamp;
            shapeStale = false;
        }
        return ref shape;
    }

    /// <summary>For a derived shape whose size changed.</summary>
    private protected void ShapeChanged() => shapeStale = true;

    private WorldShape2D ToWorldShape()
    {
        var transform = Transform;
        var position = transform.Position;
        var lossy = transform.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y);
        double radians = transform.EulerAngles.Z * (Math.PI / 180.0);
        var axisX = new Vector2((float)Math.Cos(radians), (float)Math.Sin(radians));
        var axisY = new Vector2(-axisX.Y, axisX.X);
        var offset = Offset * scale;
        var center = new Vector2(position.X, position.Y) + axisX * offset.X + axisY * offset.Y;
        return Shape(center, axisX, axisY, scale);
    }

    /// <summary>The concrete shape around a world centre, given the world axes and the signed lossy scale.</summary>
    private protected abstract WorldShape2D Shape(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 scale);
}
