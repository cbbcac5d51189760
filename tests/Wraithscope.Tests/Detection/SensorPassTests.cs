/*
 * Drives single sampling passes through a DetectorRig and checks what each one leaves behind. A
 * pass takes a field and a light reading, turns them into levels within self-calibrating ranges,
 * folds the levels into one activity value and turns that into an index on a row of ten lights.
 * The index then decides vibration, spawning, ghost mode, darkening and the shadow figure. The
 * ranges come from earlier readings, so band tests make a calibrating pass before the one they
 * judge.
 */
using System.Numerics;
using static Tallowmere.Constants;

namespace Wraithscope.Tests.Detection;

/// <summary>One sampling pass: the activity value, the light row, the read-out and the commands by band.</summary>
public class SensorPassTests
{
    /// <summary>
    /// The rows fit a magnetic share of (level + 1) / 8 and a light share of (5 − level) / 6. With
    /// both sensors the weights are 0.9 and 0.1: levels 7 and 0 give 0.9 + 0.08333. With the field
    /// alone the magnetic weight is 1.9 and the light term stays: level 3 gives 0.95 + 0.08333.
    /// With light alone its share counts in full and the magnetic level is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, true, 7, 0, 0.98333f)]
    [InlineData(true, true, 0, 5, 0.1125f)]
    [InlineData(true, true, 7, -27, 1.43333f)] // a negative light level raises the value
    [InlineData(true, false, 3, 0, 1.03333f)]
    [InlineData(true, false, 0, 0, 0.32083f)]
    [InlineData(false, true, 7, 0, 0.83333f)]
    [InlineData(false, true, 0, 5, 0f)]
    [InlineData(false, false, 7, 0, 0f)]
    public void The_activity_value_folds_the_levels_by_the_sensors_in_use(bool magnetic, bool light, int magneticLevel, int lightLevel, float expected)
    {
        using var rig = new DetectorRig(light: light, magnetic: magnetic);
        rig.Sensor.currentMagneticSensorIndex = (MagneticLevel)magneticLevel;
        rig.Sensor.currentLightSensorIndex = (LightLevel)lightLevel;
        Assert.Equal(expected, rig.Sensor.getGeneralValueSensor(), 4);
    }

    /// <summary>
    /// The number lit is index + 1, held between 1 and 10, so an index below zero or past the end
    /// of the row is acceptable input.
    /// </summary>
    [Theory]
    [InlineData(-30, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(25, 10)]
    public void The_row_lights_up_to_the_index_and_never_less_than_the_first_light(int index, int lit)
    {
        using var rig = new DetectorRig();
        rig.Sensor.showSensorSprites(index);
        Assert.Equal(lit, rig.LitLights);
        Assert.True(rig.Sensor.luces[0].Enabled);
    }

    public enum Darkening { Unchanged, Darkens, Lifts }

    /// <summary>
    /// The index is ten times the activity value with the fraction dropped. At 47.5 µT in [35, 55]
    /// the level is 5, worth 0.675; 5 lux is light level 3, worth 0.0333, so 0.7083 gives index 7.
    /// At 8.3333 lux the light level is 4, worth 0.0167, and 0.6917 gives index 6. Every reading
    /// here stays inside the calibrated ranges, so the judged pass does not widen them.
    /// </summary>
    public static TheoryData<float, float, int, bool, bool, TypesMoviment, Darkening, bool> Bands => new()
    {
        // field µT, lux → lights lit, vibrates, spawns, ghosts' mode, darkening, shadow figure
        { 55f, 5f, 10, true, true, TypesMoviment.TO_CENTER, Darkening.Darkens, true },      // index 9 = n − 1
        { 50f, 5f, 9, false, true, TypesMoviment.TO_CENTER, Darkening.Darkens, true },      // index 8 = n − 2
        { 47.5f, 5f, 8, false, false, TypesMoviment.NONE, Darkening.Darkens, true },        // index 7 = n − 3
        { 47.5f, 8.3333f, 7, false, false, TypesMoviment.AWAY, Darkening.Unchanged, false }, // index 6 = n − 4
        { 45f, 8.3333f, 6, false, false, TypesMoviment.RANDOM, Darkening.Lifts, false },     // index 5
        { 35f, 5f, 2, false, false, TypesMoviment.RANDOM, Darkening.Lifts, false },          // index 1
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Each_band_of_ten_lights_gives_its_commands(float microtesla, float lux, int lit, bool vibrates, bool spawns,
        TypesMoviment mode, Darkening darkening, bool shadow)
    {
        using var rig = new DetectorRig();
        rig.Radar.frecuencia_apariciones = 1;
        rig.Radar.tiempo_minimo_aparicion = 0;
        rig.Effects.frecuencia = 0;
        rig.VibrationToggle.IsOn = true;
        rig.Pass(45f, 5f); // calibrates: field [35, 55], light [−5, 15]
        var ghost = rig.SpawnButtonGhost();
        ghost.movementSpeed = 0;
        rig.World.StepSeconds(2.5); // past the ghost's opening approach
        // Clearing the mode makes the value read after the pass the one the pass left; the index 7
        // row expects NONE to survive.
        ghost.move = TypesMoviment.NONE;
        // Half alpha lies between the two targets, 0.1 and 0.9, so a change either way and no
        // change at all can be told apart.
        rig.DarkFrame.Color = rig.DarkFrame.Color.WithAlpha(0.5f);
        int vibrationsBefore = rig.Vibration.Count;
        int shadowsBefore = rig.ShadowLayer.Transform.ChildCount;

        rig.Pass(microtesla, lux);

        Assert.Equal(lit, rig.LitLights);
        Assert.Equal(vibrates ? 1 : 0, rig.Vibration.Count - vibrationsBefore);
        Assert.Equal(mode, ghost.move);
        float expectedAlpha = darkening switch { Darkening.Darkens => 0.1f, Darkening.Lifts => 0.9f, _ => 0.5f };
        Assert.Equal(expectedAlpha, rig.DarkFrame.Color.A, 4);
        Assert.Equal(shadow ? 1 : 0, rig.ShadowLayer.Transform.ChildCount - shadowsBefore);
        rig.StepPhysics();
        // The button ghost is already counted, so 2 means the pass added one.
        Assert.Equal(spawns ? 2 : 1, rig.Radar.Ghosts.Count);
    }

    [Theory]
    [InlineData(50f, 5f, TypesMoviment.TO_CENTER, TypesMoviment.TO_CENTER)] // time 0: the ghost's own 3 s
    [InlineData(47.5f, 8.3333f, TypesMoviment.AWAY, TypesMoviment.RANDOM)] // 2 s
    public void The_commands_last_the_ghost_default_at_the_top_and_two_seconds_in_the_away_band(
        float microtesla, float lux, TypesMoviment command, TypesMoviment after2500ms)
    {
        using var rig = new DetectorRig();
        rig.Pass(45f, 5f);
        var ghost = rig.SpawnButtonGhost();
        ghost.movementSpeed = 0;
        rig.World.StepSeconds(2.5);
        rig.Pass(microtesla, lux);
        Assert.Equal(command, ghost.move);
        // This wait falls between the two durations: a command of 3 s still holds, while one of 2
        // s has run out and the ghost is back to RANDOM.
        rig.World.StepSeconds(2.5);
        Assert.Equal(after2500ms, ghost.move);
    }

    /// <summary>
    /// After the calibrating pass the range is [35, 55]. A field of 42.5 is level 3, value 1.0333,
    /// index 10, which lights the whole row. A field of 0 is level −14, which makes the value about
    /// −3 and leaves the first light only.
    /// </summary>
    [Theory]
    [InlineData(42.5f, 10)] // level Medio: 1.0333, the whole row
    [InlineData(0f, 1)] // no field after a calibrated range: a negative level, only the first light
    public void With_the_field_sensor_alone_the_light_level_stays_zero(float microtesla, int lit)
    {
        using var rig = new DetectorRig(light: false);
        rig.Pass(45f, 500f);
        rig.Pass(microtesla, 500f);
        Assert.Equal(0f, rig.Sensor.currentLight);
        Assert.Equal(LightLevel.Oscuras, rig.Sensor.currentLightSensorIndex);
        Assert.Equal(lit, rig.LitLights);
    }

    [Fact]
    public void The_read_out_shows_the_field_magnitude_with_two_decimals()
    {
        using var rig = new DetectorRig();
        rig.Permissions.Granted.Add(Engine.Services.Permissions.PermissionNames.CoarseLocation);
        rig.Sensors.Magnetic!.MagneticField = new Vector3(30, 40, 0.001f);
        rig.Sensor.RefreshValues();
        Assert.Equal("50.00 µ", rig.Microtesla.Content);
    }

    [Fact]
    public void The_read_out_names_a_missing_magnetometer_or_a_refused_permission_instead_of_a_number()
    {
        using var rig = new DetectorRig();
        rig.Sensors.Magnetic!.MagneticField = new Vector3(30, 40, 0);
        rig.Sensor.RefreshValues();
        Assert.Equal("REFUSED", rig.Microtesla.Content);

        // The two causes are tried one at a time: first the sensor is present without permission,
        // then the permission is granted with the sensor gone.
        rig.Permissions.Granted.Add(Engine.Services.Permissions.PermissionNames.CoarseLocation);
        rig.Sensors.Magnetic = null;
        rig.Sensor.RefreshValues();
        Assert.Equal("NO SENSOR", rig.Microtesla.Content);
    }

    [Fact]
    public void A_sensor_that_is_missing_or_stays_off_keeps_its_last_reading()
    {
        using var rig = new DetectorRig();
        rig.Pass(45f, 50f);
        // The second pass offers 80 lux to a sensor that will not switch on, so light stays at 50
        // while the field still moves to 60.
        rig.Sensors.Light!.RefusesToEnable = true;
        rig.Pass(60f, 80f);
        Assert.Equal(50f, rig.Sensor.currentLight);
        Assert.Equal(new Vector3(60, 0, 0), rig.Sensor.currentMagnetic);

        rig.Sensors.Magnetic = null;
        rig.Sensors.Light = null;
        rig.Sensor.RefreshValues();
        Assert.Equal(50f, rig.Sensor.currentLight);
        Assert.Equal(new Vector3(60, 0, 0), rig.Sensor.currentMagnetic);
    }
}
