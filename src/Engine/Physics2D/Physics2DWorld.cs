using System.Runtime.InteropServices;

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
    // Both lists are in (first id, second id) order, as the step finds them, so "now minus before" and
    // "before minus now" are one walk along the two.
    private List<ColliderPair> previousContacts = new();
    private List<ColliderPair> currentContacts = new();
    // This step's shapes, flags and ids by registry index, read once per collider rather than once per pair.
    private WorldShape2D[] stepShapes = [];
    private bool[] stepTriggers = [];
    private bool[] stepSettled = [];
    private int[] stepIds = [];
    private int stepNumber;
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
        var shape = collider.WorldShape();
        foreach (var other in registered)
        {
            if (other != collider && ShapeOverlap.Overlaps(shape, other.WorldShape())) results.Add(other);
        }
        return results.Count;
    }

    internal bool Overlaps(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(b);
        return a != b && TakesPart(a) && TakesPart(b) && ShapeOverlap.Overlaps(a.WorldShape(), b.WorldShape());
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
        stepNumber++;
        int count = registered.Count;
        if (stepShapes.Length < count)
        {
            stepShapes = new WorldShape2D[count * 2];
            stepTriggers = new bool[count * 2];
            stepSettled = new bool[count * 2];
            stepIds = new int[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            var collider = registered[i];
            stepShapes[i] = collider.WorldShape();
            bool trigger = collider.IsTrigger;
            stepTriggers[i] = trigger;
            stepIds[i] = collider.RegistrationId;
            // Settled: it took part in the last step with the very same shape and trigger flag.
            stepSettled[i] = collider.LastStep == stepNumber - 1 && collider.LastStepShape == collider.ShapeVersion && collider.LastStepTrigger == trigger;
            collider.LastStep = stepNumber;
            collider.LastStepShape = collider.ShapeVersion;
            collider.LastStepTrigger = trigger;
        }

        // Pairs come in (first id, second id) order, as the last step's contacts do, so a pair of two
        // settled colliders reads its answer from that list with one forward walk. While the contacts
        // found repeat the last step's, nothing is written: a steady step copies no pair.
        var previous = CollectionsMarshal.AsSpan(previousContacts);
        int k = 0, repeated = 0;
        bool diverged = false;
        for (int i = 0; i < count; i++)
        {
            int firstId = stepIds[i];
            var a = registered[i];
            for (int j = i + 1; j < count; j++)
            {
                if (!stepTriggers[i] && !stepTriggers[j]) continue;
                var b = registered[j];
                if (a.GameObject == b.GameObject) continue;
                int secondId = stepIds[j];
                bool touching;
                if (stepSettled[i] && stepSettled[j])
                {
                    while (k < previous.Length && previous[k].Precedes(firstId, secondId)) k++;
                    touching = k < previous.Length && previous[k].FirstId == firstId && previous[k].SecondId == secondId;
                }
                else touching = ShapeOverlap.Overlaps(stepShapes[i], stepShapes[j]);
                if (!touching) continue;
                if (!diverged)
                {
                    if (repeated < previous.Length && previous[repeated].FirstId == firstId && previous[repeated].SecondId == secondId)
                    {
                        repeated++;
                        continue;
                    }
                    diverged = true;
                    currentContacts.AddRange(previous[..repeated]);
                }
                currentContacts.Add(new ColliderPair(a, b));
            }
        }
        if (!diverged)
        {
            // The same contacts as the last step's: nothing begins or ends.
            if (repeated == previous.Length) return;
            currentContacts.AddRange(previous[..repeated]);
        }

        // Call-ins below may enable, disable or create colliders; that changes the registry, not these lists.
        ReportMissing(currentContacts, previousContacts, begins: true);
        ReportMissing(previousContacts, currentContacts, begins: false);

        (previousContacts, currentContacts) = (currentContacts, previousContacts);
        currentContacts.Clear();
    }

    /// <summary>Reports, in order, every pair of <paramref name="pairs"/> that <paramref name="others"/> lacks; both are ordered.</summary>
    private void ReportMissing(List<ColliderPair> pairs, List<ColliderPair> others, bool begins)
    {
        var other = CollectionsMarshal.AsSpan(others);
        int k = 0;
        foreach (var pair in pairs)
        {
            while (k < other.Length && other[k].Precedes(pair.FirstId, pair.SecondId)) k++;
            if (k < other.Length && other[k].FirstId == pair.FirstId && other[k].SecondId == pair.SecondId) continue;
            Report(pair, begins);
        }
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
