namespace Engine.Physics2D;

/// <summary>
/// 2D trigger contacts, computed once per physics step. Colliders register while they are enabled
/// on an active object. Each step finds the pairs in contact now (shapes overlap, at least one is a
/// trigger, not on the same object), then reports now-minus-before as begun and before-minus-now as
/// ended, both sides each time, in registration order. A collider that is disabled, deactivated or
/// destroyed simply drops out of "now", so its contacts end at the next step; the world tells only
/// sides whose object is still there and active.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly World world;
    private readonly Lifecycle lifecycle;

    // Ordered by registration id, so pairs and reports come in the order colliders first appeared.
    private readonly List<Collider2D> registered = new();
    private readonly List<WorldShape2D> shapes = new();
    private List<ColliderPair> previousContacts = new();
    private List<ColliderPair> currentContacts = new();
    private HashSet<ColliderPair> previousSet = new();
    private HashSet<ColliderPair> currentSet = new();
    private int nextRegistrationId = 1;

    internal Physics2DWorld(World world, Lifecycle lifecycle)
    {
        this.world = world;
        this.lifecycle = lifecycle;
    }

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every other enabled collider on an active
    /// object whose shape overlaps the given one's, triggers or not, in registration order.
    /// A collider that does not take part in physics overlaps nothing.
    /// </summary>
    public int OverlapCollider(Collider2D collider, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TakesPart(collider)) return 0;
        var shape = collider.ToWorldShape();
        foreach (var other in registered)
        {
            if (other != collider && ShapeOverlap.Overlaps(shape, other.ToWorldShape())) results.Add(other);
        }
        return results.Count;
    }

    internal bool Overlaps(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(b);
        return a != b && TakesPart(a) && TakesPart(b) && ShapeOverlap.Overlaps(a.ToWorldShape(), b.ToWorldShape());
    }

    internal void Register(Collider2D collider)
    {
        if (collider.RegistrationId == 0) collider.RegistrationId = nextRegistrationId++;
        int at = registered.Count;
        while (at > 0 && registered[at - 1].RegistrationId > collider.RegistrationId) at--;
        if (at > 0 && registered[at - 1] == collider) return;
        registered.Insert(at, collider);
    }

    internal void Unregister(Collider2D collider) => registered.Remove(collider);

    internal void Step()
    {
        shapes.Clear();
        foreach (var collider in registered) shapes.Add(collider.ToWorldShape());

        int count = registered.Count;
        for (int i = 0; i < count; i++)
        {
            var a = registered[i];
            for (int j = i + 1; j < count; j++)
            {
                var b = registered[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.GameObject == b.GameObject) continue;
                if (!ShapeOverlap.Overlaps(shapes[i], shapes[j])) continue;
                var pair = new ColliderPair(a, b);
                currentSet.Add(pair);
                currentContacts.Add(pair);
            }
        }

        // Call-ins below may enable, disable or create colliders; that changes the registry, not these lists.
        foreach (var pair in currentContacts)
            if (!previousSet.Contains(pair)) Report(pair, begins: true);
        foreach (var pair in previousContacts)
            if (!currentSet.Contains(pair)) Report(pair, begins: false);

        (previousContacts, currentContacts) = (currentContacts, previousContacts);
        (previousSet, currentSet) = (currentSet, previousSet);
        currentContacts.Clear();
        currentSet.Clear();
    }

    /// <summary>
    /// Drops destroyed colliders from the registry. Their contacts stay in the last step's set, so
    /// the surviving sides are still told at the next step that they ended.
    /// </summary>
    internal void Forget(IEnumerable<Component> components)
    {
        foreach (var component in components)
            if (component is Collider2D collider) registered.Remove(collider);
    }

    private bool TakesPart(Collider2D collider)
    {
        if (collider.World != world) throw new ArgumentException($"{collider} belongs to another world.", nameof(collider));
        return collider.IsActiveAndEnabled;
    }

    private void Report(ColliderPair pair, bool begins)
    {
        lifecycle.DispatchTrigger(pair.First, pair.Second, begins);
        lifecycle.DispatchTrigger(pair.Second, pair.First, begins);
    }
}
