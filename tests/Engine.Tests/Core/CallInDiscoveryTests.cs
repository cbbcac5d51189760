/*
 * Checks how the engine finds out which call-ins a component type overrides, so that it dispatches
 * only those. The nested types are small probes: plain, inheriting, hiding and overloading. One
 * test compares each type's CallIns flags with the expected set, and the other steps a world and
 * counts the calls that really arrive.
 */
using Engine.Physics2D;

namespace Engine.Tests.Core;

public class CallInDiscoveryTests
{
    public static TheoryData<Type, CallIn> Cases => new()
    {
        { typeof(Idle), CallIn.None },
        { typeof(Ticking), CallIn.Update },
        { typeof(TickingAndStarting), CallIn.Update | CallIn.Start },
        { typeof(HidesUpdate), CallIn.None },
        { typeof(OverloadsUpdate), CallIn.Update },
        { typeof(OverloadsTriggerEnter), CallIn.OnTriggerEnter2D },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_call_ins_a_type_or_its_bases_override_are_dispatched(Type type, CallIn expected)
    {
        var world = new World();
        var component = world.CreateObject("Probe").AddComponent(type);

        Assert.Equal(expected, component.CallIns);
    }

    [Fact]
    public void A_type_that_overrides_nothing_is_never_called_while_a_sibling_that_ticks_is()
    {
        var world = new World();
        var obj = world.CreateObject("Probe");
        var idle = obj.AddComponent<HidesUpdate>();
        var ticking = obj.AddComponent<OverloadsUpdate>();

        world.StepFrames(3, 1f / 60f);

        // Both probes sit on one object, so the zero comes from the type's own flags and not from
        // an inactive object.
        Assert.Equal(0, idle.Calls);
        Assert.Equal(3, ticking.Ticks);
    }

    public sealed class Idle : Component { }

    public class Ticking : Component
    {
        protected internal override void Update() { }
    }

    /// <summary>
    /// Overrides only Start itself; the Update flag has to come from its base class.
    /// </summary>
    public sealed class TickingAndStarting : Ticking
    {
        protected internal override void Start() { }
    }

    /// <summary>A method that happens to be called Update but does not override the call-in.</summary>
    public sealed class HidesUpdate : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// The new keyword gives this method its own slot, so the inherited Update stays as the
        /// base defines it.
        /// </summary>
        public new void Update() => Calls++;
    }

    /// <summary>A helper overload next to the call-in must not confuse the lookup.</summary>
    public sealed class OverloadsUpdate : Component
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// A call here with 1/60 would add 0 after the cast, so the expected three ticks can only
        /// come from the override.
        /// </summary>
        public void Update(float seconds) => Ticks += (int)seconds;

        protected internal override void Update() => Ticks++;
    }

    public sealed class OverloadsTriggerEnter : Component
    {
        /// <summary>
        /// Shares the call-in's name but takes a string, so a lookup by name alone would find two
        /// methods.
        /// </summary>
        public void OnTriggerEnter2D(string name) => _ = name;

        protected internal override void OnTriggerEnter2D(Collider2D other) { }
    }
}
