/*
 * Checks when the radar creates ghosts, where it places them and how it passes them to the arrow
 * and to movement commands. OpenRadar returns a rig whose chance, interval and cap let requests
 * through by default, so a test closes just the gate it examines. CrearFantasma is subject to
 * those gates, while the button behind SpawnButtonGhost bypasses them. Creation completes during a
 * later world step, so a physics step comes between a request and reading Radar.Ghosts.
 */
using System.Numerics;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Detection;

public class RadarManagerTests
{
    /// <summary>
    /// Sets the gates before the first step, so the radar never runs with other values. The caller
    /// owns the rig and must dispose of it.
    /// </summary>
    private static DetectorRig OpenRadar(float chance = 1, float interval = 0, int cap = 1000)
    {
        var rig = new DetectorRig();
        rig.Radar.frecuencia_apariciones = chance;
        rig.Radar.tiempo_minimo_aparicion = interval;
        rig.Radar.maximo_fantasmas = cap;
        rig.StepPhysics();
        return rig;
    }

    /// <summary>Spawn requests one physics step apart, so each creation has run before the next request.</summary>
    private static void Request(DetectorRig rig, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            rig.Radar.CrearFantasma(new Vector3(30, 40, 0));
            rig.StepPhysics();
        }
    }

    /// <summary>
    /// With 20000 requests at 0.005 the mean is 100 and the standard deviation about 10, so 60 to
    /// 140 allows four deviations either way.
    /// </summary>
    [Theory]
    [InlineData(0f, 200, 0, 0)]
    [InlineData(1f, 20, 20, 20)]
    [InlineData(0.005f, 20000, 60, 140)] // about one request in 200
    public void The_chance_gate_lets_through_about_its_share_of_requests(float chance, int requests, int least, int most)
    {
        using var rig = OpenRadar(chance);
        // Requests are made at the same instant, which the zero interval permits, and the cap of
        // 1000 lies above the count expected in each row.
        for (int i = 0; i < requests; i++) rig.Radar.CrearFantasma(Vector3.UnitX);
        rig.StepPhysics();
        Assert.InRange(rig.Radar.Ghosts.Count, least, most);
    }

    /// <summary>
    /// Times count from the start of the world. In the last row the refused requests at 6.5 and 9.0
    /// do not restart the wait: 12.2 is 6.15 after the spawn at 6.05 and passes, while 12.3 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 0)]
    [InlineData(new[] { 6.05 }, 1)]
    [InlineData(new[] { 6.05, 11.0 }, 1)]
    [InlineData(new[] { 6.05, 12.2 }, 2)]
    [InlineData(new[] { 6.05, 6.5, 9.0, 12.2, 12.3 }, 2)]
    public void Automatic_spawns_keep_six_seconds_from_the_start_and_from_each_other(double[] requestTimes, int ghosts)
    {
        using var rig = OpenRadar(interval: 6);
        foreach (double t in requestTimes)
        {
            // Steps by the difference to the absolute time, because Request itself also uses up a
            // physics step.
            rig.World.StepSeconds(t - rig.World.Time.ScaledSeconds);
            Request(rig);
        }
        Assert.Equal(ghosts, rig.Radar.Ghosts.Count);
    }

    [Fact]
    public void Two_live_ghosts_block_spawning_until_one_is_destroyed()
    {
        using var rig = OpenRadar(cap: 2);
        Request(rig, 5);
        Assert.Equal(2, rig.Radar.Ghosts.Count);

        rig.World.Destroy(rig.Radar.Ghosts[0]);
        rig.StepPhysics();
        // Five requests for one free place: the first fills it and the others meet the cap again.
        Request(rig, 5);
        Assert.Equal(2, rig.Radar.Ghosts.Count);
        Assert.All(rig.Radar.Ghosts, g => Assert.False(g.IsDestroyed));
    }

    [Fact]
    public void Neighbouring_destroyed_ghosts_are_all_dropped_by_one_request()
    {
        using var rig = OpenRadar(cap: 3);
        Request(rig, 3);
        var survivor = rig.Radar.Ghosts[2];
        // The two destroyed ghosts are neighbours, because a forward loop that removes by index
        // would skip the second one.
        rig.World.Destroy(rig.Radar.Ghosts[0]);
        rig.World.Destroy(rig.Radar.Ghosts[1]);
        rig.StepPhysics();

        Request(rig);

        // The survivor and the new ghost. A destroyed one left behind would make it three.
        Assert.Equal(2, rig.Radar.Ghosts.Count);
        Assert.Same(survivor, rig.Radar.Ghosts[0]);
    }

    /// <summary>
    /// Field, expected local place and log line. (30, 40, 0) has length 50, so its direction (0.6,
    /// 0.8) times the radius 200 gives (120, 160). The last three rows have no usable direction in
    /// the plane and end at the centre.
    /// </summary>
    public static TheoryData<Vector3, Vector3, string> Placements => new()
    {
        { new Vector3(30, 40, 0), new Vector3(120, 160, 0), "Ghost created in (120.00, 160.00, 0.00)" },
        { new Vector3(3, 0, 4), new Vector3(120, 0, 0), "Ghost created in (120.00, 0.00, 0.00)" }, // z dropped after normalising
        { new Vector3(0, 0, 50), Vector3.Zero, "Ghost created in (0.00, 0.00, 0.00)" },
        { Vector3.Zero, Vector3.Zero, "Ghost created in (0.00, 0.00, 0.00)" },
        { new Vector3(0.000001f, 0, 0), Vector3.Zero, "Ghost created in (0.00, 0.00, 0.00)" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_ghost_appears_at_the_radius_in_the_direction_of_the_field(Vector3 field, Vector3 expected, string logLine)
    {
        using var rig = OpenRadar();
        // Offset, scale and rotation make local and world values differ. A ghost parented with its
        // world placement kept would show a local scale of 0.5 and a turn of -30 degrees.
        rig.Radar.Transform.Position = new Vector3(500, 300, 0);
        rig.GhostLayer.Transform.LocalScale = new Vector3(2, 2, 2);
        rig.GhostLayer.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        rig.Radar.CrearFantasma(field);
        rig.StepPhysics();

        var ghost = Assert.Single(rig.Radar.Ghosts);
        Assert.Same(rig.GhostLayer.Transform, ghost.Transform.Parent);
        // it has begun its approach to the centre since, by at most one physics step of travel
        Assert.True(Vector3.Distance(expected, ghost.Transform.LocalPosition) <= 0.11f, $"at {ghost.Transform.LocalPosition}");
        Assert.Equal(Vector3.One, ghost.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, ghost.Transform.LocalEulerAngles); // local values kept, not its place in the world
        // The log holds the exact place at creation, before the ghost moved.
        Assert.Contains(logLine, rig.Log.Messages);
    }

    [Fact]
    public void The_button_spawns_on_a_diagonal_whatever_the_gates_and_does_not_delay_the_next_automatic_spawn()
    {
        // Closes the three gates, so a ghost that appears can only have bypassed them.
        using var rig = OpenRadar(chance: 0, interval: 6, cap: 0);
        for (int i = 0; i < 16; i++) rig.SpawnButtonGhost(50);

        var placed = rig.Log.Messages.Where(m => m.StartsWith("Ghost created in ")).ToList();
        Assert.Equal(16, placed.Count);
        // 141.42 is 200 / √2, so each ghost lies at the full radius with equal parts in X and Y.
        Assert.All(placed, m => Assert.Matches(@"^Ghost created in \(-?141\.42, -?141\.42, 0\.00\)$", m));
        Assert.Equal(4, placed.Distinct().Count());

        rig.Radar.frecuencia_apariciones = 1;
        // Sixteen ghosts are alive, so a cap of 17 leaves room for exactly one automatic spawn.
        rig.Radar.maximo_fantasmas = 17;
        // Just over six seconds from the start. If button spawns restarted the wait, the request
        // below would be refused.
        rig.World.StepSeconds(6.05 - rig.World.Time.ScaledSeconds);
        Request(rig);
        Assert.Equal(17, rig.Radar.Ghosts.Count);
    }

    [Fact]
    public void The_arrow_follows_the_newest_ghost()
    {
        using var rig = OpenRadar();
        Request(rig);
        var older = rig.Radar.Ghosts[0];
        Assert.Same(older.Transform, rig.Arrow.target);
        Request(rig);
        // The older ghost is still alive, so the arrow moved on because of the new one and not
        // because its target was lost.
        Assert.False(older.IsDestroyed);
        Assert.Same(rig.Radar.Ghosts[1].Transform, rig.Arrow.target);
    }

    [Fact]
    public void Commands_reach_every_live_ghost_and_skip_destroyed_ones()
    {
        using var rig = OpenRadar();
        Request(rig, 3);
        // Copies the list, since the radar drops the destroyed ghost from its own and the indexes
        // would shift.
        var ghosts = rig.Radar.Ghosts.ToList();
        rig.World.Destroy(ghosts[1]);
        rig.StepPhysics();

        rig.Radar.ModificarMovimientoFantasmas(TypesMoviment.AWAY, -1);

        Assert.Equal(2, rig.Radar.Ghosts.Count);
        Assert.Equal(TypesMoviment.AWAY, ghosts[0].GetComponent<GhostController>()!.move);
        Assert.Equal(TypesMoviment.AWAY, ghosts[2].GetComponent<GhostController>()!.move);
        // Shows that meeting the destroyed ghost did not log an error either.
        Assert.Equal(0, rig.World.Log.ErrorCount);
    }
}
