/*
 * Checks the simulated room: its magnetic field, light and step counter, and how the simulator
 * controls change them. Tests pass in the time and set the controls between readings, so minutes
 * or an hour of room time run without waiting. Several compare two simulators built from the same
 * seed, where what they share cancels out and what remains is the effect under test. TrueField and
 * TrueMagnitude describe the room at the time last advanced to, so they are looked at after a read
 * or an advance.
 */
using Engine.Services.Sensors;
using Platform.Sensors;

namespace Platform.Tests.Sensors;

public class SimulatedSensorsTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// The controls come back with the sensors because the simulator keeps following them: a test
    /// changes them between readings. With disturbances off, a simulator of the same seed also
    /// serves as the baseline for one that has them on.
    /// </summary>
    private static (SimulatedSensors Sensors, SimulatorControls Controls) Quiet(int seed)
    {
        var controls = new SimulatorControls { DisturbancesEnabled = false };
        return (new SimulatedSensors(seed, controls), controls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    [InlineData(-40000)]
    public void Left_alone_the_field_stays_earthlike_with_noise_and_a_slow_smooth_drift(int seed)
    {
        var (sensors, _) = Quiet(seed);
        float previous = 0, lowest = float.MaxValue, highest = 0;
        for (int i = 0; i <= 3000; i++) // ten minutes, five readings a second
        {
            SensorSample sample = sensors.Read(i * 0.2);
            float magnitude = sample.MagneticField.Length();
            Assert.InRange(magnitude, 25f, 65f);
            // The lower bound matters as well: a reading equal to the true field would mean the
            // noise is gone.
            Assert.InRange((sample.MagneticField - sensors.TrueField).Length(), 1e-4f, 2.5f); // noisy, not wild
            Assert.True(sensors.TrueField.Z < 0, "the field points down");
            // There is no earlier value on the first pass, so it is compared with itself; starting
            // from 0 would look like a jump of tens of microtesla.
            if (i == 0) previous = sensors.TrueMagnitude;
            Assert.InRange(Math.Abs(sensors.TrueMagnitude - previous), 0f, 0.2f);
            previous = sensors.TrueMagnitude;
            lowest = Math.Min(lowest, previous);
            highest = Math.Max(highest, previous);
        }
        // Over the ten minutes the drift has to move the field by at least 0.5, so a constant
        // field fails too.
        Assert.InRange(highest - lowest, 0.5f, 10f);
    }

    [Fact]
    public void A_held_magnet_raises_the_field_smoothly_by_tens_of_microtesla_and_it_falls_back_on_release()
    {
        var (sensors, controls) = Quiet(5);
        // A twin with the same seed whose magnet is never held. Subtracting its magnitude cancels
        // the drift and leaves the magnet's share, which requires the drift to come out the same
        // in both.
        var (untouched, _) = Quiet(5);
        double t = 0;
        float Rise() => sensors.TrueMagnitude - untouched.TrueMagnitude;
        // Both are read at the same t before it moves on; otherwise the difference would include
        // drift.
        void Step()
        {
            sensors.Read(t);
            untouched.Read(t);
            t += Frame;
        }

        for (int i = 0; i < 120; i++) Step();
        Assert.InRange(Math.Abs(Rise()), 0f, 1e-3f);

        controls.MagnetHeld = true;
        float before = Rise();
        for (int i = 0; i < 240; i++) // four seconds held
        {
            Step();
            Assert.InRange(Rise() - before, -0.01f, 5f); // rising, without jumps (the drift may nudge it near the top)
            before = Rise();
            if (i == 30) Assert.InRange(Rise(), 10f, 90f); // half a second in: on its way, not there
        }
        Assert.InRange(Rise(), 50f, 125f);

        controls.MagnetHeld = false;
        for (int i = 0; i < 300; i++) // five seconds released
        {
            Step();
            // The operands are swapped compared with the rising phase, so a falling field gives a
            // positive step of at most 5 per frame.
            Assert.InRange(before - Rise(), -0.01f, 5f);
            before = Rise();
        }
        Assert.InRange(Rise(), 0f, 1f);
    }

    [Fact]
    public void Left_alone_rare_disturbances_swell_the_field_and_pass()
    {
        var sensors = new SimulatedSensors(11, new SimulatorControls());
        var (quiet, _) = Quiet(11);
        int swells = 0;
        bool counted = false;
        float previous = 0;
        for (int i = 0; i <= 60 * 60 * 20; i++) // one hour, twenty readings a second
        {
            sensors.Read(i * 0.05);
            quiet.Read(i * 0.05);
            float excess = sensors.TrueMagnitude - quiet.TrueMagnitude;
            Assert.InRange(excess, -0.01f, 81f);
            Assert.InRange(Math.Abs(excess - previous), 0f, 5f); // a smooth envelope: no steps
            previous = excess;
            // A swell counts once when it passes 5, and the latch reopens only after the excess
            // has returned to exactly 0. Two swells that overlap, or a dip that stops short of 0,
            // therefore count as one.
            if (!counted && excess > 5) (swells, counted) = (swells + 1, true);
            if (excess == 0) counted = false; // between swells both rooms are the same to the bit
        }
        // An hour at one per 90 s would give 40; the wide range allows for chance and for swells
        // that stay under 5.
        Assert.InRange(swells, 15, 70); // about one every 90 s, some of them small
    }

    [Fact]
    public void The_room_light_toggles_between_lit_and_dark()
    {
        var (sensors, controls) = Quiet(3);
        float Lux(double t) => sensors.Read(t).LightLevel;
        // ToArray makes the readings now. Left lazy, they would run only when asserted on, after
        // both toggles. The three ranges carry the time on from 0 to 29.8 s, so it never runs
        // backwards.
        var lit = Enumerable.Range(0, 50).Select(i => Lux(i * 0.2)).ToArray();
        controls.ToggleRoomLight();
        var dark = Enumerable.Range(50, 50).Select(i => Lux(i * 0.2)).ToArray();
        controls.ToggleRoomLight();
        var litAgain = Enumerable.Range(100, 50).Select(i => Lux(i * 0.2)).ToArray();

        Assert.All(lit.Concat(litAgain), lux => Assert.InRange(lux, 135f, 385f));
        Assert.All(dark, lux => Assert.InRange(lux, 0f, 2f));
        Assert.True(lit.Distinct().Count() > 1 && dark.Distinct().Count() > 1, "readings carry noise");
        Assert.InRange(Math.Abs(lit.Average() - litAgain.Average()), 0f, 10f);
    }

    [Fact]
    public void Walking_counts_about_one_point_eight_steps_a_second_and_standing_counts_none()
    {
        var (sensors, controls) = Quiet(9);
        double t = 0;
        // Returns the running total, not the steps taken in the span, so callers subtract. It
        // carries on from the shared t.
        int StepsAfter(double seconds)
        {
            int count = 0;
            // Adding Frame repeatedly leaves rounding errors in t; the small margin keeps them
            // from adding one frame too many.
            for (double end = t + seconds; t < end - 1e-9; t += Frame) count = sensors.Read(t).StepCount;
            return count;
        }

        int standing = StepsAfter(3);
        Assert.Equal(standing, StepsAfter(5));
        controls.WalkHeld = true;
        int walked = StepsAfter(10) - standing;
        controls.WalkHeld = false;
        // Ten seconds at 1.8 steps a second make 18, with one step either way for where the walk
        // starts and stops within a stride.
        Assert.InRange(walked, 17, 19);
        Assert.Equal(standing + walked, StepsAfter(5));
    }

    [Fact]
    public void The_same_seed_times_and_keys_give_the_same_readings()
    {
        // Plays one fixed script of keys over 18,000 frames, five minutes, with disturbances left
        // on, so random events have to repeat as well.
        SensorSample[] Run(int seed)
        {
            var controls = new SimulatorControls();
            var sensors = new SimulatedSensors(seed, controls);
            var samples = new List<SensorSample>();
            for (int frame = 0; frame < 60 * 300; frame++)
            {
                controls.MagnetHeld = frame is > 600 and < 900;
                controls.WalkHeld = frame is > 1000 and < 1500;
                if (frame == 2000) controls.ToggleRoomLight();
                samples.Add(sensors.Read(frame * Frame));
            }
            return samples.ToArray();
        }

        Assert.Equal(Run(21), Run(21));
        // The very first sample must already differ between seeds.
        Assert.NotEqual(Run(21)[0], Run(22)[0]);
    }

    /// <summary>
    /// With 97, the lazy simulator makes a reading on one frame in 97 while the eager one reads on
    /// all of them. The readings must still match, so skipped ones may not shift the noise or the
    /// random events that follow.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(97)]
    public void Advanced_without_reading_it_later_makes_the_very_readings_it_would_have_made_at_once(int readEvery)
    {
        var eagerControls = new SimulatorControls();
        var lazyControls = new SimulatorControls();
        var eager = new SimulatedSensors(3, eagerControls);
        var lazy = new SimulatedSensors(3, lazyControls);
        int compared = 0;
        // Twenty minutes: several disturbances, magnet approaches (each a draw) and light changes.
        for (int frame = 0; frame < 60 * 1200; frame++)
        {
            foreach (var controls in new[] { eagerControls, lazyControls })
            {
                // The periods of 3000, 5000, 7000 and 4000 frames differ, so the keys meet in
                // changing combinations. The magnet is held on frames 601 to 899 of each 3000,
                // about five seconds, which makes 24 approaches in the run.
                controls.MagnetHeld = frame % 3000 is > 600 and < 900;
                controls.WalkHeld = frame % 5000 < 400;
                controls.TorchOn = frame % 7000 is > 100 and < 1500;
                if (frame % 4000 == 0) controls.ToggleRoomLight();
            }
            SensorSample expected = eager.Read(frame * Frame);
            lazy.Advance(frame * Frame);
            // The keys may change between the advance and the read: the reading is of the moment advanced to.
            lazyControls.TorchOn = !lazyControls.TorchOn;
            if (frame % readEvery == 0)
            {
                Assert.Equal(expected, lazy.MakeReading());
                Assert.Equal(expected, lazy.MakeReading()); // asked twice, made once
                Assert.Equal(eager.TrueField, lazy.TrueField);
                compared++;
            }
            // Flips the torch back, so both simulators see the same controls at the next frame.
            lazyControls.TorchOn = !lazyControls.TorchOn;
        }
        // Rounds the division up because frame 0 is compared too: 72,000 frames at every 97th give
        // 743. It also proves that the comparisons really ran.
        Assert.Equal((60 * 1200 + readEvery - 1) / readEvery, compared);
    }
}
