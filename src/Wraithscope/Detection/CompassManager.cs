/*
 * Runs two routines side by side: one brings the sensors up, the other polls the heading and
 * rotates the dial. They share no state beyond the services both look up in the world, so the dial
 * routine neither waits for the location service nor stops when it fails. Until a compass service
 * exists the heading reads as 0. The debug panel only reads the same values.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Overlay;
using Engine.Services.Location;

/// <summary>
/// Starts the location service (needed for a heading relative to geographic north) and turns the
/// compass dial by the true heading ten times a second, with a dead band of 3 degrees.
/// </summary>
public class CompassManager : Component
{
    public GameObject? compass;
    private Routine? coroutineCompass;
    private float dushu;
    private float tempdushu;

    private ICompassService? Compass => World.Services.Find<ICompassService>();
    private ILocationService? Location => World.Services.Find<ILocationService>();

    protected override void Awake() => StartRoutine(InitializeLocation());

    protected override void Start()
    {
        // The field is set before the routine starts because the routine's loop runs only while it
        // is non-null.
        coroutineCompass = CreateRoutine(InitializeCoroutineCompass());
        StartRoutine(coroutineCompass);
    }

    public IEnumerator InitializeLocation()
    {
        Log.Info("Initialize Location service");
        yield return new WaitForSeconds(1);
        var location = Location;
        Log.Info("location disabled by user " + Bool(!(location?.IsEnabledByUser ?? false)));
        // The compass is switched on before the location result is known, so a timeout or failure
        // below leaves it enabled.
        if (Compass is { } compassService) compassService.Enabled = true;
        Log.Info("start location service");
        location?.Start(10f, 0.01f);

        int maxWait = 20;
        // Polls once a second, at most 20 times. With no location service the comparison is false
        // at once, so maxWait stays 20 and the null check below ends the routine.
        while (location?.Status == LocationServiceStatus.Initializing && maxWait > 0)
        {
            yield return new WaitForSeconds(1);
            maxWait--;
        }
        if (maxWait < 1)
        {
            Log.Info("location service timeout");
            yield break;
        }
        if (location == null || location.Status == LocationServiceStatus.Failed)
        {
            Log.Info("unable to determine device location");
            yield break;
        }
        Log.Info("location service loaded");
        Log.Info("Compass enabled => " + Bool(Compass?.Enabled ?? false));
    }

    public IEnumerator InitializeCoroutineCompass()
    {
        var wait = new WaitForSeconds(0.1f);
        while (coroutineCompass != null)
        {
            dushu = Compass?.TrueHeading ?? 0f;
            // Compares with the heading last applied, not the previous sample, so slow drift adds
            // up: after 10, a reading of 13 leaves the dial alone and 13.5 turns it.
            if (MathF.Abs(tempdushu - dushu) > 3f)
            {
                tempdushu = dushu;
                if (compass != null) compass.Transform.EulerAngles = new Vector3(0, 0, dushu);
            }
            yield return wait;
        }
    }

    protected override void OnGUI(DebugGui gui)
    {
        if (DebugModeManager.instance is not { CompassManager: true }) return;
        var c = Compass;
        gui.BeginArea(new Rect(gui.ScreenWidth * 0.1f, gui.ScreenHeight * 0.3f, gui.ScreenWidth * 0.7f, gui.ScreenHeight * 0.7f));
        gui.TextArea("------------- EMF ----------------");
        gui.TextArea("Compass enabled: " + Bool(c?.Enabled ?? false));
        gui.TextArea("---------------------------------");
        gui.TextArea("rawVector: " + Vectors.Format(c?.RawVector ?? Vector3.Zero));
        gui.TextArea("trueHeading: " + (c?.TrueHeading ?? 0f));
        // The last applied heading, which can trail the live one above by up to 3 degrees between
        // turns.
        gui.TextArea("lastHeading: " + tempdushu);
        gui.TextArea("headingAccuracy: " + (c?.HeadingAccuracy ?? 0f));
        gui.TextArea("magneticHeading: " + (c?.MagneticHeading ?? 0f));
        gui.TextArea("compasss: " + Vectors.Format(compass?.Transform.EulerAngles ?? Vector3.Zero));
        gui.EndArea();
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
