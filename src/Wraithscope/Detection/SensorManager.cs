/*
 * Turns magnetic and light readings into one activity index and drives the scene from it. Start
 * asks for the permissions that go with the sensors in use and starts a loop that runs
 * RefreshValues and then waits. The order within a pass matters: readings are stored, expired
 * ranges are cleared, and only then are the levels computed, because getMagneticIndex and
 * getLigthIndex widen the shared minimum and maximum before dividing by them.
 * getGeneralValueSensor blends both levels, and its result times the number of lights gives the
 * index that lights, ghosts and darkening follow.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Overlay;
using Engine.Services.Permissions;
using Engine.Services.Sensors;
using Engine.Services.Vibration;
using Engine.Ui;
using static Tallowmere.Constants;

/// <summary>
/// The heart of the detector. Five times a second: read the sensors in use, quantise the magnetic
/// and light readings against ranges that calibrate themselves, fold them into one activity value,
/// light the indicator row and write the microtesla read-out; then, by bands at the top of the row,
/// vibrate, pull ghosts in and spawn them, darken the view with shadow figures, send ghosts away,
/// or let them wander and lift the darkness.
/// </summary>
public class SensorManager : Component
{
    /// <summary>
    /// Levels are cast straight from numbers up to count − 1, so the enum values must run from 0
    /// without gaps.
    /// </summary>
    private static readonly int NM = CountOf<MagneticLevel>();
    private static readonly int NL = CountOf<LightLevel>();

    /// <summary>
    /// Start begins the loop if at least one of these three flags is on, so they must be set before
    /// it runs; changed later, they alter which sensors a running loop reads and how the value is
    /// blended.
    /// </summary>
    public bool lightSensorActive;
    public bool magneticSensorActive;
    public bool motionSensorActive;
    private bool sensorActive;
    public Text? MicroteslaText;
    public LightLevel currentLightSensorIndex = LightLevel.Oscuras;
    public MagneticLevel currentMagneticSensorIndex = MagneticLevel.Muy_bajo;
    public float currentLight;
    /// <summary>
    /// Recorded in LastPass and shown in the debug panel; it has no part in the activity value.
    /// </summary>
    private int currentStepCounter;
    public Vector3 currentMagnetic;
    /// <summary>
    /// A minimum of 0 is taken as "not calibrated": calibrateRange then builds a new range around
    /// the next positive reading.
    /// </summary>
    private float magneticMinValue;
    private float magneticMaxValue;
    private float lightMinValue;
    private float lightMaxValue;
    private readonly int INDICE_VARIACION_INICIAL = 10;
    private readonly int INDICE_VARIACION_CALIBRATE = 10;
    private readonly int MAX_REFRESH_COUNT = 3600;
    private int refreshCount;
    public OptionsMenu? optionsMenu;
    public CameraEffects? cameraEffects;
    public RadarManager? radarManager;
    public List<Image> luces = new();

    private readonly WaitForSeconds samplingWait = new(0.2f);

    protected override void Start()
    {
        var permissions = World.Services.Find<IPermissionService>();
        if (lightSensorActive)
        {
            sensorActive = true;
            RequestIfMissing(permissions, PermissionNames.Camera);
        }
        if (motionSensorActive || magneticSensorActive)
        {
            sensorActive = true;
            RequestIfMissing(permissions, PermissionNames.CoarseLocation);
            RequestIfMissing(permissions, PermissionNames.FineLocation);
        }
        if (sensorActive) StartRoutine(refreshValuesCorroutine());
        // Starting at the limit makes the next pass recalibrate, since 3600 + 1 exceeds 3600. From
        // then on the count restarts at 0, so the ranges are cleared once in 3601 passes, about 12
        // minutes at 0.2 s.
        refreshCount = MAX_REFRESH_COUNT;
    }

    private static void RequestIfMissing(IPermissionService? permissions, string name)
    {
        if (permissions != null && !permissions.HasUserAuthorizedPermission(name)) permissions.RequestUserPermission(name);
    }

    private IEnumerator refreshValuesCorroutine()
    {
        while (sensorActive)
        {
            RefreshValues();
            yield return samplingWait;
        }
    }

    /// <summary>One sampling pass.</summary>
    internal void RefreshValues()
    {
        refreshSensorValues();

        refreshCount++;
        bool recalibrated = refreshCount > MAX_REFRESH_COUNT;
        // Clearing comes after the reading and before the levels, so a positive current reading
        // seeds the new range and sits in its middle, at about half the level count.
        if (recalibrated) reCalibrateRanges();

        try
        {
            currentMagneticSensorIndex = getMagneticIndex(currentMagnetic.Length());
        }
        catch (Exception e)
        {
            Log.Info("Error al obtener el indice de magnetismo: " + e.Message);
            currentMagneticSensorIndex = 0;
        }
        try
        {
            currentLightSensorIndex = getLigthIndex(currentLight);
        }
        catch (Exception e)
        {
            Log.Info("Error al obtener el indice de luz: " + e.Message);
            // Level 0 is the darkest step, so this fallback raises the activity value, whereas
            // level 0 of the magnetic field lowers it.
            currentLightSensorIndex = 0;
        }

        int n = luces.Count;
        // With 10 lights a value of 0.95 gives floor(9.5) = 9. The clamp precedes the cast because
        // a float beyond the int range has no dependable int value.
        int index = (int)Math.Clamp(MathF.Floor(getGeneralValueSensor() * n), int.MinValue / 2, int.MaxValue / 2);
        showSensorSprites(index);
        float field = currentMagnetic.Length();
        LastPass = new DetectorPass(LastPass.Number + 1, Time.ScaledSeconds, field, magneticMinValue, magneticMaxValue, (int)currentMagneticSensorIndex, NM,
            currentLight, lightMinValue, lightMaxValue, (int)currentLightSensorIndex, NL, currentStepCounter, getGeneralValueSensor(), index, n, recalibrated);

        // The else belongs to the inner if, so a scene without a read-out text skips both
        // branches.
        if (MicroteslaText != null)
            if (FieldMissing() is { } missing) MicroteslaText.Content = missing;
            else MicroteslaText.SetNumber(currentMagnetic.Length(), "F2", " µ");

        // The upper bands overlap. With 10 lights, index 9 vibrates (if the option is on), pulls
        // ghosts in, asks for a spawn and darkens; 8 does the same without vibrating; 7 just
        // darkens and adds shadows. Chaining these tests with else would take the lower effects
        // away from the higher bands.
        if (optionsMenu?.ToggleVibration is { IsOn: true } && index >= n - 1)
            World.Services.Find<IVibrationService>()?.Vibrate();

        if (index >= n - 2)
        {
            // A ghost requested on the next line is created after a physics step, so it misses
            // this command and gets its first one from a later pass.
            radarManager?.ModificarMovimientoFantasmas(TypesMoviment.TO_CENTER, 0);
            radarManager?.CrearFantasma(currentMagnetic);
        }
        if (index >= n - 3)
        {
            cameraEffects?.oscurecerPantalla();
            cameraEffects?.crearSombra(currentLight);
        }
        // Here the darkness is neither added nor lifted: the view stays as the previous pass left
        // it, a step between darkening at n − 3 and clearing below n − 4.
        if (index == n - 4)
        {
            radarManager?.ModificarMovimientoFantasmas(TypesMoviment.AWAY, 2);
        }
        else if (index < n - 4)
        {
            radarManager?.ModificarMovimientoFantasmas(TypesMoviment.RANDOM, 2);
            cameraEffects?.quitarOscurecerPantalla();
        }
    }

    /// <summary>
    /// What the read-out says in place of a number when the field cannot be read: the machine has no
    /// magnetometer, the permission it comes with was refused, or that permission is still to be answered
    /// (an ellipsis). A 0.00 there would pass for a reading.
    /// </summary>
    private string? FieldMissing()
    {
        if (!magneticSensorActive) return null;
        var permissions = World.Services.Find<IPermissionService>();
        // A missing sensor service counts as no sensor too. This is tested before the refusal, so
        // a machine without a magnetometer does not blame the permission. A null result tells the
        // caller to show the number.
        string? key = World.Services.Find<ISensorService>()?.CurrentMagneticField is null ? "game.readout_no_sensor"
            : permissions is not null && permissions.IsRefused(PermissionNames.CoarseLocation) ? "game.readout_refused"
            : null;
        // A phone that has not delivered a field yet: 0.00 there would pass for a reading too.
        if (key is null && World.Services.Find<Platform.Sensors.SensorSources>()?.Phone is { Link.Latest.Field: null }) return "…";
        if (key is null) return permissions is not null && !permissions.HasUserAuthorizedPermission(PermissionNames.CoarseLocation) ? "…" : null;
        string text = Tallowmere.Translator.instance is { IsDestroyed: false } translator ? translator.getMessage(key) : "";
        // With no live translator, or an empty translation, the English words stand in.
        return text.Length > 0 ? text : key == "game.readout_no_sensor" ? "NO SENSOR" : "REFUSED";
    }

    /// <summary>
    /// A device is restarted only if its flag is on and it exists, and its value is taken only if
    /// it is enabled afterwards. In the other cases the previous reading stays in its field and
    /// goes through the pass again.
    /// </summary>
    private void refreshSensorValues()
    {
        var sensors = World.Services.Find<ISensorService>();
        if (sensors == null) return;
        if (lightSensorActive && sensors.CurrentLight is { } light && Restart(light)) currentLight = light.LightLevel;
        if (motionSensorActive && sensors.CurrentStepCounter is { } steps && Restart(steps)) currentStepCounter = steps.StepCount;
        if (magneticSensorActive && sensors.CurrentMagneticField is { } magnetic && Restart(magnetic)) currentMagnetic = magnetic.MagneticField;
    }

    /// <summary>Disables and enables the device again; true when it then reports itself enabled.</summary>
    private static bool Restart(ISensorDevice device)
    {
        device.Disable();
        device.Enable();
        return device.Enabled;
    }

    /// <summary>
    /// More than a lookup: it first widens the stored range to take in the reading, so a positive
    /// finite value lies within the bounds when it is quantised.
    /// </summary>
    internal MagneticLevel getMagneticIndex(float lastValue)
    {
        calibrateRange(lastValue, TypeSensor.Magnetico);
        return (MagneticLevel)Quantise(lastValue, magneticMinValue, magneticMaxValue, NM);
    }

    internal LightLevel getLigthIndex(float currentLight)
    {
        calibrateRange(currentLight, TypeSensor.Luminico);
        return (LightLevel)Quantise(currentLight, lightMinValue, lightMaxValue, NL);
    }

    /// <summary>
    /// (v − lower) / (upper − lower) × N in single precision, rounded half to even in double
    /// precision; not-a-number gives 0, N or more gives N − 1, and there is no lower clamp.
    /// </summary>
    internal static int Quantise(float v, float lower, float upper, int n)
    {
        // Between 40 and 60 with n = 5, 50 gives 2.5, which rounds to the even 2, and 59 gives
        // 4.75, which rounds to 5 and is cut to 4. A reading of 0 on an uncalibrated range is 0/0,
        // the not-a-number case; against 40 to 60 it gives −10, so callers must accept negative
        // levels.
        float t = (v - lower) / (upper - lower) * n;
        if (float.IsNaN(t)) return 0;
        double rounded = Math.Round((double)t, MidpointRounding.ToEven);
        if (rounded >= n) return n - 1;
        return (int)Math.Max(rounded, int.MinValue / 2);
    }

    internal void calibrateRange(float currentVal, TypeSensor tipoSensor)
    {
        bool magnetic = tipoSensor == TypeSensor.Magnetico;
        float min = magnetic ? magneticMinValue : lightMinValue;
        float max = magnetic ? magneticMaxValue : lightMaxValue;

        // Zero, negative and not-a-number readings fail this test and leave the range untouched.
        if (!(currentVal > 0)) return;
        if (min == 0f)
        {
            min = currentVal - INDICE_VARIACION_INICIAL;
            max = currentVal + INDICE_VARIACION_INICIAL;
        }
        // A first reading of 50 has set 40 to 60. A later 70 moves the maximum a tenth past
        // itself, to 77, and a 30 moves the minimum to 27, so small further rises or falls do not
        // shift the bound again.
        if (currentVal > max) max = currentVal + currentVal / INDICE_VARIACION_CALIBRATE;
        if (currentVal < min) min = currentVal - currentVal / INDICE_VARIACION_CALIBRATE;

        if (magnetic)
        {
            magneticMinValue = min;
            magneticMaxValue = max;
        }
        else
        {
            lightMinValue = min;
            lightMaxValue = max;
        }
    }

    internal float getGeneralValueSensor()
    {
        // Adding 1 makes level 0 count as 1/N and the top level as 1. Light enters inverted, so
        // darkness raises the value: with both sensors on, m = 1 and l = 0.5 give 0.9 + 0.05 =
        // 0.95.
        float m = ((int)currentMagneticSensorIndex + 1) / (float)NM;
        float l = ((int)currentLightSensorIndex + 1) / (float)NL;
        if (magneticSensorActive && lightSensorActive) return 0.9f * m + (0.1f - 0.1f * l);
        if (magneticSensorActive) return m + 0.9f * m + (0.1f - 0.1f * l);
        if (lightSensorActive) return 1f - l;
        return 0f;
    }

    internal void showSensorSprites(int index)
    {
        int n = luces.Count;
        // An index of 0 or below still lights the first image, and n or more lights the whole row.
        int k = index > n ? n - 1 : Math.Max(index, 0);
        for (int i = 0; i < n; i++) luces[i].Enabled = i <= k;
    }

    internal void reCalibrateRanges()
    {
        refreshCount = 0;
        magneticMinValue = magneticMaxValue = 0;
        lightMinValue = lightMaxValue = 0;
    }

    internal (float Min, float Max) MagneticRange => (magneticMinValue, magneticMaxValue);
    internal (float Min, float Max) LightRange => (lightMinValue, lightMaxValue);
    internal int RefreshCount => refreshCount;

    /// <summary>What the latest pass computed (number 0 before the first); explanations read it and change nothing.</summary>
    public DetectorPass LastPass { get; private set; }

    protected override void OnGUI(DebugGui gui)
    {
        // Drawn only while the debug manager exists and has this switch on. The panel reads the
        // fields without changing them, so drawing it between passes does not disturb the
        // calibration.
        if (DebugModeManager.instance is not { SensorManager: true }) return;
        gui.BeginArea(new Rect(gui.ScreenWidth * 0.1f, gui.ScreenHeight * 0.3f, gui.ScreenWidth * 0.6f, gui.ScreenHeight * 0.6f));
        if (magneticSensorActive)
        {
            gui.TextArea("------------- EMF ----------------");
            gui.TextArea("currentMagnetic.magnitude: " + currentMagnetic.Length());
            gui.TextArea("currentMagnetic: " + Vectors.Format(currentMagnetic));
            gui.TextArea("magneticMinValue: " + magneticMinValue);
            gui.TextArea("magneticMaxValue: " + magneticMaxValue);
            gui.TextArea("currentMagneticSensorIndex: " + NameOf(currentMagneticSensorIndex));
        }
        if (lightSensorActive)
        {
            gui.TextArea("---------------------------------");
            gui.TextArea("currentLight: " + currentLight);
            gui.TextArea("lightMinValue: " + lightMinValue);
            gui.TextArea("lightMaxValue: " + lightMaxValue);
            gui.TextArea("currentlightSensorIndex: " + NameOf(currentLightSensorIndex));
        }
        if (motionSensorActive)
        {
            gui.TextArea("---------------------------------");
            gui.TextArea("currentStepCounter: " + currentStepCounter);
        }
        gui.TextArea("---------------------------------");
        gui.TextArea("GeneralValueSensor: " + getGeneralValueSensor());
        gui.EndArea();
    }
}
