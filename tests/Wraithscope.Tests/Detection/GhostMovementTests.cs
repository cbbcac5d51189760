/*
 * Checks how long a ghost keeps a movement mode and where it travels under it. Each test builds a
 * rig without the sampling loop, takes its ghosts from the radar and advances game time itself.
 * For the hop tests, Settled first puts a ghost at a known place and mode between two travels;
 * RestingPlaces then steps the world and reduces the motion to a list of stops, whose differences
 * are the hops. Tests of durations instead read the ghost's current mode shortly before and after
 * the expected change.
 */
using System.Numerics;
using Engine.Ui;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Detection;

public class GhostMovementTests
{
    /// <summary>
    /// A ghost past its opening approach, moved to a given place during one of its pauses (so no
    /// travel is under way) and put under a mode that lasts.
    /// </summary>
    private static GhostController Settled(DetectorRig rig, Vector3 at, TypesMoviment mode)
    {
        var ghost = rig.SpawnButtonGhost();
        // Passes the two-second opening approach, whose end switches the mode to RANDOM and would
        // otherwise override the mode set below.
        rig.World.StepSeconds(2.1);
        // The loop below ends after three frames in a row without movement. A single frame with
        // movement sets the count back to zero, so the ghost is not relocated in mid-travel.
        var last = ghost.Transform.LocalPosition;
        for (int still = 0; still < 3;)
        {
            rig.World.Step(1f / 60f);
            still = ghost.Transform.LocalPosition == last ? still + 1 : 0;
            last = ghost.Transform.LocalPosition;
        }
        ghost.Transform.LocalPosition = at;
        // A time of -1 sets no end, so the mode holds for the whole test.
        ghost.EstablecerMovimiento(mode, -1);
        return ghost;
    }

    /// <summary>The places where the ghost rested for at least four frames in a row, in order.</summary>
    private static List<Vector3> RestingPlaces(DetectorRig rig, GhostController ghost, double seconds, float frame)
    {
        var places = new List<Vector3>();
        var last = ghost.Transform.LocalPosition;
        int still = 0;
        // Measured in game time, so the duration is the same whatever frame length is passed.
        double end = rig.World.Time.ScaledSeconds + seconds;
        while (rig.World.Time.ScaledSeconds < end)
        {
            rig.World.Step(frame);
            var p = ghost.Transform.LocalPosition;
            // Counts unchanged frames. A place is added when the count is exactly 4, so a long
            // rest is listed once, and a return to the place listed last is not listed again.
            still = p == last ? still + 1 : 0;
            last = p;
            if (still == 4 && (places.Count == 0 || places[^1] != p)) places.Add(p);
        }
        return places;
    }

    [Fact]
    public void A_new_ghost_is_invisible_and_green_or_red_at_even_odds()
    {
        using var rig = new DetectorRig();
        // Opens the three spawn gates (chance, interval and cap), so each of the 300 requests
        // below yields a ghost.
        rig.Radar.frecuencia_apariciones = 1;
        rig.Radar.tiempo_minimo_aparicion = 0;
        rig.Radar.maximo_fantasmas = 1000;
        rig.StepPhysics();
        for (int i = 0; i < 300; i++) rig.Radar.CrearFantasma(Vector3.UnitX);
        rig.StepPhysics();

        var colours = rig.Radar.Ghosts.Select(g => g.GetComponent<Image>()!.Color).ToList();
        Assert.Equal(300, colours.Count);
        Assert.All(colours, c => Assert.Equal(0f, c.A));
        Assert.All(colours, c => Assert.True(c with { A = 1 } == Engine.Color.Green || c with { A = 1 } == Engine.Color.Red, c.ToString()));
        // Even odds give 150 on average with a standard deviation of about 8.7, so the range
        // allows roughly four deviations either way. The rig's fixed seed makes the draw
        // repeatable.
        Assert.InRange(colours.Count(c => c.G == 1), 115, 185);
    }

    [Fact]
    public void A_fresh_ghost_heads_for_the_centre_for_two_seconds_then_wanders()
    {
        using var rig = new DetectorRig();
        var ghost = rig.SpawnButtonGhost();
        Assert.Equal(TypesMoviment.TO_CENTER, ghost.move);
        // 1.9 s and then 2.1 s in total bracket the change at two seconds.
        rig.World.StepSeconds(1.9);
        Assert.Equal(TypesMoviment.TO_CENTER, ghost.move);
        rig.World.StepSeconds(0.2);
        Assert.Equal(TypesMoviment.RANDOM, ghost.move);
    }

    /// <summary>
    /// Each row gives the commanded time, a moment when the mode must still hold and one when it
    /// must have ended; NaN stands for no end.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.9, 3.1)] // 0 means the ghost's own tiempo_movimiento, 3 s
    [InlineData(2f, 1.9, 2.1)]
    [InlineData(-1f, 60.0, double.NaN)] // −1: until something else changes it
    public void A_commanded_mode_lasts_its_time_then_falls_back_to_random(float time, double stillOn, double backToRandom)
    {
        using var rig = new DetectorRig();
        var ghost = rig.SpawnButtonGhost();
        ghost.movementSpeed = 0;
        // Lets the opening approach end first, since its end would also set RANDOM and could be
        // mistaken for the end of the command.
        rig.World.StepSeconds(2.1);
        double start = rig.World.Time.ScaledSeconds;
        ghost.EstablecerMovimiento(TypesMoviment.AWAY, time);

        rig.World.StepSeconds(stillOn);
        Assert.Equal(TypesMoviment.AWAY, ghost.move);
        if (double.IsNaN(backToRandom)) return;
        // Steps only the time still missing from the start, so any overshoot of the previous call
        // does not add up.
        rig.World.StepSeconds(start + backToRandom - rig.World.Time.ScaledSeconds);
        Assert.Equal(TypesMoviment.RANDOM, ghost.move);
    }

    /// <summary>
    /// The first command ends at 2 s and the second, given at 1 s, would end at 3 s. The mode is
    /// already RANDOM at 2.1 s, so the earlier end still took effect.
    /// </summary>
    [Fact]
    public void A_later_command_does_not_cancel_the_end_of_an_earlier_one()
    {
        using var rig = new DetectorRig();
        var ghost = rig.SpawnButtonGhost();
        ghost.movementSpeed = 0;
        rig.World.StepSeconds(2.1);
        ghost.EstablecerMovimiento(TypesMoviment.AWAY, 2);
        rig.World.StepSeconds(1);
        ghost.EstablecerMovimiento(TypesMoviment.AWAY, 2);
        rig.World.StepSeconds(1.1);
        Assert.Equal(TypesMoviment.RANDOM, ghost.move);
    }

    [Theory]
    [InlineData(TypesMoviment.TO_CENTER, 1f / 60f, -1)]
    [InlineData(TypesMoviment.TO_CENTER, 1f / 30f, -1)]
    [InlineData(TypesMoviment.AWAY, 1f / 60f, 1)]
    public void Hops_to_and_from_the_centre_are_a_frame_times_the_speed_squared_along_the_radius(TypesMoviment mode, float frame, int sign)
    {
        using var rig = new DetectorRig();
        // (60, 80) is 100 from the centre and off both axes, so a drift from the radius would
        // change the ratio Y / X checked below.
        var ghost = Settled(rig, new Vector3(60, 80, 0), mode);

        var places = RestingPlaces(rig, ghost, 3, frame);

        Assert.True(places.Count >= 5, $"only {places.Count} rests");
        // The frame length is a factor, so hops at 1/30 s are twice as long as at 1/60 s.
        float hop = frame * ghost.movementSpeed * ghost.movementSpeed;
        for (int i = 1; i < places.Count; i++)
        {
            // Compares distances from the centre: inward hops shorten them, hence the sign -1.
            Assert.Equal(sign * hop, places[i].Length() - places[i - 1].Length(), 3);
            Assert.Equal(80f / 60f, places[i].Y / places[i].X, 3); // on the line through the centre
            Assert.Equal(0f, places[i].Z);
        }
    }

    [Fact]
    public void Heading_for_the_centre_stops_at_the_centre()
    {
        using var rig = new DetectorRig();
        // Starts close enough to arrive within the second; a ghost that kept hopping past the
        // centre would be caught by the tight limit.
        var ghost = Settled(rig, new Vector3(0.3f, 0, 0), TypesMoviment.TO_CENTER);
        rig.World.StepSeconds(1);
        Assert.True(ghost.Transform.LocalPosition.Length() <= 0.001f, $"at {ghost.Transform.LocalPosition}");
    }

    [Theory]
    [InlineData(TypesMoviment.AWAY)] // at the centre there is no direction away
    [InlineData(TypesMoviment.NONE)]
    public void A_ghost_that_has_nowhere_to_go_stands_still(TypesMoviment mode)
    {
        using var rig = new DetectorRig();
        // NONE is tested away from the centre, so standing still there cannot be due to a missing
        // direction.
        var start = mode == TypesMoviment.AWAY ? Vector3.Zero : new Vector3(20, -30, 0);
        var ghost = Settled(rig, start, mode);
        rig.World.StepSeconds(2.1);
        // Exact equality also rejects NaN coordinates, which normalising a zero vector would
        // produce.
        Assert.Equal(start, ghost.Transform.LocalPosition);
    }

    [Fact]
    public void Random_hops_stay_within_the_hop_box_and_the_plane()
    {
        using var rig = new DetectorRig();
        var ghost = Settled(rig, new Vector3(10, 10, 0), TypesMoviment.RANDOM);

        var places = RestingPlaces(rig, ghost, 10, 1f / 60f);

        Assert.True(places.Count >= 8, $"only {places.Count} rests");
        for (int i = 1; i < places.Count; i++)
        {
            var hop = places[i] - places[i - 1];
            // The limit of 5 holds per axis, not for the length, so a diagonal hop may reach about
            // 7.07. The extra 0.001 absorbs rounding.
            Assert.InRange(hop.X, -5.001f, 5.001f);
            Assert.InRange(hop.Y, -5.001f, 5.001f);
            Assert.Equal(0f, places[i].Z);
        }
    }
}
