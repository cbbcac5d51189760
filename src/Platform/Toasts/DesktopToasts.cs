using System.Collections.Concurrent;

namespace Platform.Toasts;

/// <summary>
/// The phone's toast service on the desktop: toasts arrive from any thread and are shown one after
/// another, short ones for <see cref="ShortSeconds"/> and long ones for <see cref="LongSeconds"/>, each
/// fading in and out over <see cref="FadeSeconds"/> of its time. Time is unscaled (a paused game does not
/// hold a toast) and comes only from <see cref="Update"/>, on the main thread.
/// </summary>
public sealed class DesktopToasts
{
    public const double ShortSeconds = 2.0;
    public const double LongSeconds = 3.5;
    public const double FadeSeconds = 0.15;

    private readonly ConcurrentQueue<(string Text, bool IsLong)> handedOver = new();
    private readonly Queue<NativeToast> waiting = new();
    private double now, currentStarted;

    /// <summary>Raised on the main thread when a toast is taken over, before it is shown.</summary>
    public event Action<NativeToast>? Received;

    /// <summary>The toast on screen, if any.</summary>
    public NativeToast? Current { get; private set; }

    public int Waiting => waiting.Count;

    /// <summary>How visible the current toast is: 0 to 1, rising at its start and falling at its end.</summary>
    public float Opacity
    {
        get
        {
            if (Current is not { } toast) return 0;
            double elapsed = now - currentStarted;
            double fade = Math.Min(elapsed, toast.Seconds - elapsed) / FadeSeconds;
            return (float)Math.Clamp(fade, 0, 1);
        }
    }

    /// <summary>Queues a toast; safe from any thread.</summary>
    public void Enqueue(string text, bool isLong) => handedOver.Enqueue((text ?? "", isLong));

    /// <summary>Advances to the given unscaled time (seconds, non-decreasing), once per frame.</summary>
    public void Update(double unscaledSeconds)
    {
        now = Math.Max(now, unscaledSeconds);
        while (handedOver.TryDequeue(out var arrived))
        {
            var toast = new NativeToast(arrived.Text, arrived.IsLong, now);
            waiting.Enqueue(toast);
            Received?.Invoke(toast);
        }

        // A long frame may end several toasts; each next one starts when the one before it ended.
        double freeFrom = currentStarted;
        while (true)
        {
            if (Current is { } shown)
            {
                double ends = currentStarted + shown.Seconds;
                if (now < ends) return;
                Current = null;
                freeFrom = ends;
            }
            if (!waiting.TryDequeue(out var next)) return;
            Current = next;
            currentStarted = Math.Max(freeFrom, next.ReceivedAt);
        }
    }
}
