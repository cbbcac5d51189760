using Platform.Toasts;

namespace Platform.Java;

/// <summary>"android.widget.Toast": its two length constants and "makeText", whose toast goes to <see cref="DesktopToasts"/> when shown.</summary>
public sealed class ToastClass : EmulatedJavaClass
{
    public const string ToastClassName = "android.widget.Toast";
    public const int LengthShort = 0;
    public const int LengthLong = 1;

    public ToastClass(DesktopToasts toasts) : base(ToastClassName)
    {
        AddStaticField("LENGTH_SHORT", LengthShort);
        AddStaticField("LENGTH_LONG", LengthLong);
        AddStaticMethod("makeText", 3, args =>
        {
            const string method = "Toast.makeText";
            JavaArguments.Get<Phone.Java.IJavaObject>(args, 0, method);
            string text = JavaArguments.Get<string>(args, 1, method);
            int length = JavaArguments.Get<int>(args, 2, method);
            // As on the phone, any length other than the long one shows a short toast.
            return new ToastObject(toasts, text, length == LengthLong);
        });
    }
}
