using Phone.Java;

namespace Platform.Java;

/// <summary>The app's activity: it runs runnables on the user-interface thread and serves as the context of toasts.</summary>
public sealed class DesktopActivity : EmulatedJavaObject
{
    public const string ActivityClass = "android.app.Activity";

    public DesktopActivity(DesktopUiThread uiThread) : base(ActivityClass)
    {
        AddMethod("runOnUiThread", 1, args =>
        {
            uiThread.Post(JavaArguments.Get<JavaRunnable>(args, 0, "Activity.runOnUiThread"));
            return null;
        });
        var contentResolver = new ContentResolverObject();
        AddMethod("getContentResolver", 0, _ => contentResolver);
    }
}
