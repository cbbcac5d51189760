using Platform.Toasts;

namespace Platform.Java;

/// <summary>A toast made by "makeText"; "show" hands it to the toast queue.</summary>
public sealed class ToastObject : EmulatedJavaObject
{
    public ToastObject(DesktopToasts toasts, string text, bool isLong) : base(ToastClass.ToastClassName)
    {
        Text = text;
        IsLong = isLong;
        AddMethod("show", 0, _ =>
        {
            toasts.Enqueue(text, isLong);
            return null;
        });
    }

    public string Text { get; }
    public bool IsLong { get; }
}
