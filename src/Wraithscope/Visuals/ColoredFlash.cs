using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Ui;

/// <summary>
/// Makes the image on its own object flash in a colour for <see cref="duration"/> seconds by lending it a
/// private copy of the flash material, then gives the image its own material back.
/// </summary>
public class ColoredFlash : Component
{
    internal Material? flashMaterial;
    internal float duration;
    private Image? spriteRenderer;
    private Material? originalMaterial;
    private Routine? flashRoutine;

    /// <summary>Whether a flash is showing.</summary>
    public bool IsFlashing => flashRoutine != null;

    protected override void Start()
    {
        spriteRenderer = GetComponent<Image>();
        originalMaterial = spriteRenderer?.Material;
        // A copy, so colouring it leaves the shared material alone.
        if (flashMaterial != null) flashMaterial = new Material(flashMaterial);
    }

    public void FlashWhite() => Flash(new Color(1f, 1f, 1f, 1f));

    public void Flash(Color color)
    {
        if (flashRoutine != null) StopRoutine(flashRoutine);
        flashRoutine = StartRoutine(FlashRoutine(color));
    }

    private IEnumerator FlashRoutine(Color color)
    {
        if (spriteRenderer == null || flashMaterial == null)
        {
            Log.Warning($"ColoredFlash on {GameObject.Name}: no image or no flash material; nothing flashes.");
            flashRoutine = null;
            yield break;
        }
        spriteRenderer.Material = flashMaterial;
        flashMaterial.Color = color;
        yield return Wait.Seconds(duration);
        spriteRenderer.Material = originalMaterial;
        flashRoutine = null;
    }
}
