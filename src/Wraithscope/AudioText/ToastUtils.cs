using System.Collections;
using Engine;
using Engine.Rendering;
using Phone.Java;
using Engine.Ui;

namespace Tallowmere;

/// <summary>
/// Short messages for the user: native toasts through the phone's toast service, and on-screen toasts,
/// a bold white text in the middle of the main canvas that stays a few seconds and fades out while it
/// rises. The first instance survives scene changes; later copies remove themselves.
/// </summary>
public class ToastUtils : Component
{
    public const string ToastClass = "android.widget.Toast";
    public const string ToastObjectName = "ToastMessage";
    public const string FontName = "Info";
    public const float FadeOutSeconds = 0.5f;

    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<ToastUtils?> current = new();

    public static ToastUtils? instance { get => current.Value; set => current.Value = value; }

    private Canvas? MainCanvas;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => MainCanvas = FindMainCanvas();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Hands the message to the phone's toast service, short unless asked for a long one.</summary>
    public void SendToast(string message, bool longDuration = false)
    {
        try
        {
            IJavaBridge java = World.Services.Get<IJavaBridge>();
            IJavaObject activity = java.FindClass(IJavaBridge.PlayerClass).GetStatic<IJavaObject>(IJavaBridge.CurrentActivityField);
            IJavaClass toastClass = java.FindClass(ToastClass);
            // Runs on the phone's user-interface thread: it touches only these copies.
            activity.Call("runOnUiThread", new JavaRunnable(() =>
            {
                int length = toastClass.GetStatic<int>(longDuration ? "LENGTH_LONG" : "LENGTH_SHORT");
                IJavaObject toast = toastClass.CallStatic<IJavaObject>("makeText", activity, message, length);
                toast.Call("show");
            }));
        }
        catch (Exception e) when (e is JavaException or InvalidOperationException)
        {
            Log.Error("[ToastUtils] The native toast could not be shown: " + e.Message);
        }
    }

    /// <summary>Shows the text on the main canvas for <paramref name="duration"/> seconds, then fades it out.</summary>
    public void showToast(string text, int duration) => StartRoutine(showToastCOR(text, duration));

    private IEnumerator showToastCOR(string text, int duration)
    {
        // The canvas found at start goes with its scene; the next scene brings its own.
        if (MainCanvas is not { IsDestroyed: false }) MainCanvas = FindMainCanvas();
        if (MainCanvas is not { } canvas) yield break;

        GameObject toast = World.CreateUiObject(ToastObjectName);
        RectTransform rect = toast.RectTransform!;
        rect.SizeDelta = new System.Numerics.Vector2(World.Screen.Width * 0.4f, World.Screen.Height * 0.2f);
        rect.SetParent(canvas.Transform, worldPositionStays: false);
        rect.LocalPosition = System.Numerics.Vector3.Zero;
        rect.LocalScale = System.Numerics.Vector3.One;

        Text message = toast.AddComponent<Text>();
        message.Alignment = TextAnchor.UpperCenter;
        message.FontSize = 24;
        message.Bold = true;
        message.Color = new Color(1, 1, 1, 1);
        // A missing font leaves the text on the host's default face.
        message.Font = World.Resources.TryLoad<Font>(FontName, out var font) ? font : null;
        message.RaycastTarget = false;
        Outline outline = toast.AddComponent<Outline>();
        outline.EffectDistance = new System.Numerics.Vector2(1, -1);

        Color startColor = message.Color;
        message.Content = text;
        message.Enabled = true;

        float counter = 0;
        while (counter < duration)
        {
            counter += Time.DeltaTime;
            yield return null;
            if (toast.IsDestroyed) yield break;
        }

        yield return fadeInAndOut(message, false, FadeOutSeconds);
        if (toast.IsDestroyed) yield break;

        message.Enabled = false;
        message.Color = startColor;
        Destroy(toast);
    }

    private IEnumerator fadeInAndOut(Text targetText, bool fadeIn, float duration)
    {
        float a = fadeIn ? 0 : 1, b = fadeIn ? 1 : 0;
        Color color = targetText.Color;
        float counter = 0;
        while (counter < duration)
        {
            counter += Time.DeltaTime;
            var position = targetText.Transform.Position;
            targetText.Transform.Position = new System.Numerics.Vector3(position.X, position.Y + Time.DeltaTime, 0);
            float t = Math.Clamp(counter / duration, 0, 1);
            targetText.Color = new Color(color.R, color.G, color.B, a + (b - a) * t);
            Log.Info("targetText.color: " + targetText.Color);
            yield return null;
            // The toast's object goes with its canvas's scene; this routine lives on.
            if (targetText.IsDestroyed) yield break;
        }
    }

    private Canvas? FindMainCanvas()
    {
        string tag = Constants.NameOf(Constants.TAGS.MainCanvas);
        var found = World.FindObjectsOfType<Canvas>().Where(c => c.GameObject.CompareTag(tag)).ToList();
        if (found.Count == 1) return found[0];
        Log.Error($"[ToastUtils] Expected one active canvas tagged {tag}, found {found.Count}; on-screen toasts cannot be placed.");
        return null;
    }
}
