using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Formats;
using Engine.Rendering;
using Phone.Java;
using Phone.Sharing;
using Engine.Services.Vibration;
using Tallowmere;
using Wraithscope.Persistence;
using static Tallowmere.Constants;

/// <summary>
/// Takes a picture of the whole window as drawn, then flashes, vibrates and plays the shutter as the
/// options allow, saves it to the gallery through the media store and, when asked, hands it to the share
/// sheet. Encoding and saving run on a worker while the frames go on.
/// </summary>
public class ScreenshotsManager : Component
{
    public const string MEDIA_STORE_IMAGE_MEDIA = "android.provider.MediaStore$Images$Media";
    public const string BitmapFactoryClass = "android.graphics.BitmapFactory";
    public const string TitlePrefix = "Wraithscope_";
    public const string ShareFileName = "Image.png";

    public AudioClip? clipCameraShot;
    public CameraEffects? cameraEffects;
    private IJavaObject? m_Activity;

    /// <summary>The local clock the title is read from.</summary>
    internal Func<DateTime> clock = () => DateTime.Now;

    /// <summary>Captures under way.</summary>
    public int CapturesRunning { get; private set; }

    private IJavaObject Activity => m_Activity ??= World.Services.Get<IJavaBridge>().CurrentActivity;

    /// <summary>
    /// "Wraithscope_" and year, month, day, hour (0 to 23), minute and second without separators or
    /// leading zeros, all from one reading of the clock, so a capture at a second's edge never mixes two moments.
    /// </summary>
    public static string PictureTitle(DateTime now) =>
        TitlePrefix + string.Concat(new[] { now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    public void TakeScreenshot() => StartRoutine(CaptureIt(false));

    public void TakeScreenshotAndShare() => StartRoutine(CaptureIt(true));

    private IEnumerator CaptureIt(bool share)
    {
        CapturesRunning++;
        try
        {
            Log.Info("Init CaptureIt ");
            yield return Wait.EndOfFrame;
            Texture2D picture = World.Rendering.CaptureScreen();
            yield return Wait.Frame;
            // After the capture, so the flash is not in the picture.
            cameraEffects?.activarFlash();
            if (PlayerPrefsExtended.GetBool(NameOf(Properties.OPTIONS_VIBRATION), true)) World.Services.Find<IVibrationService>()?.Vibrate();
            if (PlayerPrefsExtended.GetBool(NameOf(Properties.OPTIONS_SOUND), true))
            {
                Log.Info("clip_ " + (clipCameraShot?.ToString() ?? "null"));
                AudioManager.instance?.PlaySfx(clipCameraShot);
            }
            string title = PictureTitle(clock());

            var saving = Task.Run(() => SaveImageToGallery(picture, title, ""));
            yield return Wait.Until(() => saving.IsCompleted);
            // A failure of a Java call ends the capture here, as it would on the phone.
            string? address = saving.GetAwaiter().GetResult();
            Log.Info("Picture has been saved at:\n" + address);

            if (share)
            {
                string subject = Translator.instance?.getMessage("share.subject") ?? "";
                string text = Translator.instance?.getMessage("share.text") ?? "";
                var request = World.Services.Get<IShareSheet>().NewRequest();
                request.AddFile(picture, ShareFileName);
                request.SetSubject(subject);
                request.SetText(text);
                request.Show();
            }
            picture.Dispose();
            Log.Info("End CaptureIt ");
        }
        finally
        {
            CapturesRunning--;
        }
    }

    /// <summary>Runs on a worker: PNG encoding and the gallery's file are kept out of the frame.</summary>
    private string? SaveImageToGallery(Texture2D a_Texture, string a_Title, string a_Description)
    {
        var java = World.Services.Get<IJavaBridge>();
        IJavaClass mediaStore = java.FindClass(MEDIA_STORE_IMAGE_MEDIA);
        IJavaObject contentResolver = Activity.Call<IJavaObject>("getContentResolver");
        byte[] png = PngEncoder.Encode(a_Texture);
        IJavaClass bitmapFactory = java.FindClass(BitmapFactoryClass);
        IJavaObject? bitmap = bitmapFactory.CallStatic<IJavaObject?>("decodeByteArray", png, 0, png.Length);
        return mediaStore.CallStatic<string?>("insertImage", contentResolver, bitmap, a_Title, a_Description);
    }
}
