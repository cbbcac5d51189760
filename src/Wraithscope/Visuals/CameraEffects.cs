/*
 * Switches and fades the overlay images and spawns short-lived shadow figures. LoadImageEffect
 * finds the three overlays among the children by object name, and the public methods return early
 * when the image they need is missing. Fades run as routines that write a new alpha, then wait for
 * the next physics step. The two dark-frame methods share corroutineDarkFrame and do nothing while
 * it is set.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Ui;

/// <summary>
/// The overlays over the camera view: night vision, the white flash, the darkening frame and the
/// shadow figures. Opacity changes step by step, once per physics step, in routines.
/// </summary>
public class CameraEffects : Component
{
    public Image? nightVisionImage;
    public Image? flashImage;
    public Image? darkFrameImage;
    public GameObject? contentGhostsEffect;
    public List<ObjectTemplate> ghostsPrefabs = new();
    /// <summary>
    /// Starting at 0.15 and losing 0.005 per step, a figure lasts about 30 physics steps.
    /// </summary>
    internal float ghostInitAlpha = 0.15f;
    internal float ghostSpeed = 0.005f;
    /// <summary>Rarity of shadow figures, −1 to 30; −1 switches them off.</summary>
    internal int frecuencia = 10;
    private Routine? corroutineDarkFrame;
    private bool reportedMissingParts;

    /// <summary>Whether a dark-frame fade is running.</summary>
    public bool IsDarkFrameFading => corroutineDarkFrame != null;

    /// <summary>A dark-frame fade has begun: true for darkening, false for lifting. Watchers count fades
    /// here because one can end and the next begin between two looks at the frame.</summary>
    public event Action<bool>? DarkFrameFadeStarted;

    protected override void Awake() => LoadImageEffect();

    /// <summary>
    /// Searches again for overlays that Awake did not find; when all three are set, the call
    /// returns at once.
    /// </summary>
    protected override void Start() => LoadImageEffect();

    public void cambiarVisionNocturna()
    {
        if (nightVisionImage == null) return;
        var obj = nightVisionImage.GameObject;
        obj.SetActive(!obj.ActiveSelf);
        nightVisionImage.Enabled = !nightVisionImage.Enabled;
    }

    public void activarFlash()
    {
        if (flashImage == null) return;
        StartRoutine(doFadeOutCoroutine(flashImage, true, 1f, 0.1f));
    }

    public void oscurecerPantalla()
    {
        // The exact comparison with 1 works because doFadeInCoroutine ends by writing exactly 1,
        // whatever rounding its steps gathered.
        if (darkFrameImage == null || corroutineDarkFrame != null || darkFrameImage.Color.A == 1f) return;
        // The handle is stored before the routine starts and before the event is raised, so a
        // second call made meanwhile is turned away.
        corroutineDarkFrame = CreateRoutine(doFadeInCoroutine(darkFrameImage, true));
        StartRoutine(corroutineDarkFrame);
        DarkFrameFadeStarted?.Invoke(true);
    }

    public void quitarOscurecerPantalla()
    {
        if (darkFrameImage == null || corroutineDarkFrame != null || darkFrameImage.Color.A == 0f) return;
        // The lift starts from full opacity whatever the current alpha is, and takes about ten
        // steps.
        corroutineDarkFrame = CreateRoutine(doFadeOutCoroutine(darkFrameImage, true, 1f, 0.1f));
        StartRoutine(corroutineDarkFrame);
        DarkFrameFadeStarted?.Invoke(false);
    }

    /// <summary>With a small chance, and only in dim light (10 lux or less), raises one shadow figure.</summary>
    public void crearSombra(float currentLight)
    {
        if (currentLight > 10f) return;
        if (frecuencia == -1) return;
        // One call in frecuencia × 24 gets through: 1 in 240 at the default 10, 1 in 720 at 30.
        // The −1 test must come first, since it would give a negative range.
        if (Random.Range(0, frecuencia * 24) != 0) return;
        if (contentGhostsEffect == null || contentGhostsEffect.IsDestroyed || ghostsPrefabs.Count == 0)
        {
            ReportMissingParts();
            return;
        }
        if (!contentGhostsEffect.ActiveSelf) contentGhostsEffect.SetActive(true);

        var template = ghostsPrefabs[Random.Range(0, ghostsPrefabs.Count)];
        var copy = Instantiate(template, Vector3.Zero, 0f);
        var image = copy.GetComponent<Image>();
        var spriteRect = image?.Sprite?.Rect ?? default;
        // Without an image or sprite both sizes are 0, and the position below may use the full
        // ±400 by ±300.
        float w = spriteRect.Width, h = spriteRect.Height;

        // Read before the copy gets its new parent, so the template's own scale is the base for
        // the random enlargement of up to 0.5.
        var scale = copy.Transform.LocalScale;
        copy.Transform.SetParent(contentGhostsEffect.Transform);
        float r = Random.Range(0f, 0.5f);
        copy.Transform.LocalScale = scale + new Vector3(r, r, r);
        // Half the sprite's unscaled width is taken off each side: a width of 100 gives x from
        // −350 to 350.
        float x = Random.Range(-(400 - w / 2), 400 - w / 2);
        float y = Random.Range(-(300 - h / 2), 300 - h / 2);
        copy.Transform.LocalPosition = new Vector3(x, y, 0);

        // With persist false the routine destroys the figure once it has faded; a copy without an
        // image has nothing to fade and goes at once.
        if (image != null) StartRoutine(doFadeOutCoroutine(image, false, ghostInitAlpha, ghostSpeed));
        else Destroy(copy);
    }

    private void LoadImageEffect()
    {
        if (nightVisionImage != null && flashImage != null && darkFrameImage != null) return;
        // Inactive children must be included, because a finished fade-out leaves its object
        // inactive. If two children share a name, the later one found wins.
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            switch (image.GameObject.Name)
            {
                case "NocturnalVision": nightVisionImage = image; break;
                case "Flash": flashImage = image; break;
                case "DarkFrame": darkFrameImage = image; break;
            }
        }
    }

    private IEnumerator doFadeInCoroutine(Image image, bool persist)
    {
        var color = image.Color.WithAlpha(0f);
        image.GameObject.SetActive(true);
        image.Enabled = true;
        image.Color = color;
        while (color.A < 1f)
        {
            color = color.WithAlpha(color.A + 0.1f);
            image.Color = color;
            yield return Wait.PhysicsStep;
        }
        image.Color = color.WithAlpha(1f);
        if (persist) corroutineDarkFrame = null;
    }

    /// <summary>
    /// Shows the image at initAlpha and lowers it by subtracting per physics step, which must be
    /// above 0 for the loop to end. With persist the object is kept, inactive, for reuse and
    /// corroutineDarkFrame is cleared; without it the object is destroyed.
    /// </summary>
    private IEnumerator doFadeOutCoroutine(Image image, bool persist, float initAlpha, float subtracting)
    {
        var color = image.Color;
        image.GameObject.SetActive(true);
        image.Enabled = true;
        color = color.WithAlpha(initAlpha);
        image.Color = color;
        while (color.A > 0f)
        {
            color = color.WithAlpha(color.A - subtracting);
            image.Color = color;
            yield return Wait.PhysicsStep;
        }
        // The last subtraction can pass below 0, so exactly 0 is written; quitarOscurecerPantalla
        // compares with that value.
        image.Color = color.WithAlpha(0f);
        image.Enabled = false;
        image.GameObject.SetActive(false);
        if (persist) corroutineDarkFrame = null;
        else Destroy(image.GameObject);
    }

    private void ReportMissingParts()
    {
        // crearSombra can arrive here many times, so the flag limits the warning to one per
        // component.
        if (reportedMissingParts) return;
        reportedMissingParts = true;
        Log.Warning("CameraEffects: no shadow-figure container or templates in the scene; shadow figures are off.");
    }
}
