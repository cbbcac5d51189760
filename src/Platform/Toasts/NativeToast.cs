namespace Platform.Toasts;

/// <summary>A toast the platform took over: its text, its length, and when it arrived (unscaled seconds).</summary>
public sealed record NativeToast(string Text, bool IsLong, double ReceivedAt)
{
    public double Seconds => IsLong ? DesktopToasts.LongSeconds : DesktopToasts.ShortSeconds;
}
