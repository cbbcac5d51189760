/*
 * Checks the angle the arrow takes for a target's place and a compass heading, and when it keeps
 * its old angle. Pointer is a bare world with one target and one arrow, which allows exact angles;
 * its Aim sets place and heading and then runs a physics step, so Angle is read after the update.
 * The last test uses the whole rig, because there the radar assigns the arrow's target.
 */
using System.Numerics;
using Engine;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Detection;

public class GhostPointerTests
{
    private sealed class Pointer : IDisposable
    {
        public Pointer()
        {
            World = new World(new WorldOptions { Seed = 5 });
            World.Services.Add<Engine.Services.Location.ICompassService>(Compass);
            SceneBuilder.Load(World, w =>
            {
                var layer = w.CreateObject("Ghosts");
                layer.Transform.Position = new Vector3(300, 500, 0); // the layer's own place does not matter
                Target = w.CreateObject("Ghost", layer.Transform);
                var arrow = w.CreateObject("Arrow");
                Arrow = arrow.AddComponent<CompassToVector>();
                Arrow.CompassArrow = arrow.Transform;
                Arrow.target = Target.Transform;
            });
        }

        public World World { get; }
        public FakeCompass Compass { get; } = new();
        public GameObject Target { get; private set; } = null!;
        public CompassToVector Arrow { get; private set; } = null!;
        /// <summary>
        /// Read as stored, without wrapping into 0 to 360, so an expected value may be negative.
        /// </summary>
        public float Angle => Arrow.CompassArrow!.EulerAngles.Z;

        public void Aim(float x, float y, float heading = 0)
        {
            Target.Transform.LocalPosition = new Vector3(x, y, 0);
            Compass.TrueHeading = heading;
            World.Step(GameTime.PhysicsStep);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Zero points along +Y and angles grow anticlockwise; the heading is then subtracted. A target
    /// at (-100, 0) lies at 90, and a heading of 30 leaves 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 0f)]
    [InlineData(-100f, 0f, 0f, 90f)]
    [InlineData(0f, -100f, 0f, 180f)]
    [InlineData(100f, 0f, 0f, 270f)]
    [InlineData(-100f, 100f, 0f, 45f)]
    [InlineData(-100f, 0f, 30f, 60f)]
    [InlineData(0f, 100f, 100f, -100f)] // corrected by the heading, not wrapped
    public void The_arrow_points_at_the_target_corrected_by_the_heading(float x, float y, float heading, float angle)
    {
        using var pointer = new Pointer();
        pointer.Aim(x, y, heading);
        Assert.Equal(angle, pointer.Angle, 3);
    }

    [Fact]
    public void Changes_of_three_degrees_or_less_leave_the_arrow()
    {
        using var pointer = new Pointer();
        pointer.Aim(-100, 0, 30);
        // The wanted angle becomes 62, only 2 from the 60 shown, so the arrow stays.
        pointer.Aim(-100, 0, 28);
        Assert.Equal(60f, pointer.Angle, 3);
        // 63.5 is 3.5 from the angle shown but 1.5 from the skipped 62, so the change must be
        // measured from the arrow itself.
        pointer.Aim(-100, 0, 26.5f);
        Assert.Equal(63.5f, pointer.Angle, 3);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_arrow_until_the_next_ghost()
    {
        using var rig = new DetectorRig();
        var first = rig.SpawnButtonGhost();
        rig.StepPhysics();
        float pointed = rig.Arrow.CompassArrow!.EulerAngles.Z;
        // Button ghosts appear on a diagonal, so with no heading set the arrow shows one of four
        // angles.
        Assert.Contains(MathF.Round(pointed), new[] { 45f, 135f, 225f, 315f });

        rig.World.Destroy(first.GameObject);
        rig.StepPhysics();
        // A quarter turn of the heading would swing the arrow if it still followed a target.
        rig.Compass.TrueHeading = 90;
        rig.StepPhysics(5);
        Assert.Equal(pointed, rig.Arrow.CompassArrow.EulerAngles.Z);

        var next = rig.SpawnButtonGhost();
        rig.StepPhysics();
        Assert.Same(next.Transform, rig.Arrow.target);
        Assert.NotEqual(pointed, rig.Arrow.CompassArrow.EulerAngles.Z);
    }
}
