/*
 * Exercises the emulated Java bridge the way an app uses it: find a class, read static fields,
 * call methods by name and get a JavaException when something does not fit. The toast test follows
 * a call through to the platform's toast queue, and the runnable test follows work handed to
 * runOnUiThread onto its own thread. CameraClass shows that a further emulated class needs no more
 * than registering.
 */
using Engine.Diagnostics;
using Phone.Java;
using Platform.Tests;
using Platform.Java;
using Platform.Toasts;

namespace Platform.Tests.Java;

public class JavaBridgeTests
{
    private sealed class CameraClass : EmulatedJavaClass
    {
        /// <summary>
        /// Registers open under its name and its argument count of 1. The body checks the
        /// argument's type through JavaArguments and answers null for a camera number other than 0.
        /// </summary>
        public CameraClass() : base("android.hardware.Camera") => AddStaticMethod("open", 1, args => JavaArguments.Get<int>(args, 0, "Camera.open") == 0 ? "camera 0" : null);
    }

    /// <summary>
    /// Each row holds a label, a faulty call and a part of the expected message. The calls take the
    /// bridge as a parameter because it exists only once the test has made its fixture. Methods are
    /// looked up by name and argument count together, so makeText with one argument is reported as
    /// missing; argument positions in messages count from 1.
    /// </summary>
    public static TheoryData<string, Func<IJavaBridge, object?>, string> Faults => new()
    {
        { "unknown class", j => j.FindClass("android.media.MediaPlayer"), "ClassNotFoundException: android.media.MediaPlayer" },
        { "unknown static field", j => j.FindClass(ToastClass.ToastClassName).GetStatic("LENGTH_FOREVER"), "no static field 'LENGTH_FOREVER' in class 'android.widget.Toast'" },
        { "unknown static method", j => j.FindClass(ToastClass.ToastClassName).CallStatic("cancelAll"), "no static method 'cancelAll' with 0 argument(s)" },
        { "wrong arity", j => j.FindClass(ToastClass.ToastClassName).CallStatic("makeText", "hi"), "no static method 'makeText' with 1 argument(s)" },
        { "wrong argument type", j => j.FindClass(ToastClass.ToastClassName).CallStatic("makeText", j.CurrentActivity, "hi", "long"), "argument 3 must be Int32, not String" },
        { "unknown instance method", j => j.CurrentActivity.Call("finish"), "no method 'finish' with 0 argument(s) in class 'android.app.Activity'" },
        { "field of another type", j => j.FindClass(ToastClass.ToastClassName).GetStatic<string>("LENGTH_LONG"), "returned Int32, not String" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Unknown_classes_members_and_wrong_arguments_are_java_exceptions_that_name_them(string fault, Func<IJavaBridge, object?> call, string message)
    {
        using var fixture = new PlatformFixture();
        var java = fixture.World.Services.Get<IJavaBridge>();
        var e = Assert.Throws<JavaException>(() => call(java));
        // The label goes into the failure text because the delegate in the row would not show
        // which fault was being tried.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{fault}: {e.Message}");
    }

    [Fact]
    public void A_toast_made_and_shown_through_the_bridge_reaches_the_queue_with_its_length()
    {
        using var fixture = new PlatformFixture();
        var java = fixture.World.Services.Get<IJavaBridge>();
        var toastClass = java.FindClass("android.widget.Toast");
        int shortLength = toastClass.GetStatic<int>("LENGTH_SHORT"), longLength = toastClass.GetStatic<int>("LENGTH_LONG");
        // If the two lengths were equal, the queue could not tell a long toast from a short one
        // and the check below would prove nothing.
        Assert.NotEqual(shortLength, longLength);

        // makeText only builds the toast; show puts it in the queue. The second is shown while the
        // first has not yet had a frame to appear.
        toastClass.CallStatic<IJavaObject>("makeText", java.CurrentActivity, "first", longLength).Call("show");
        toastClass.CallStatic<IJavaObject>("makeText", java.CurrentActivity, "second", shortLength).Call("show");
        fixture.Step();

        var toasts = fixture.Platform.Toasts;
        // The expected value has the long flag set and the time of the frame just stepped, since a
        // toast's time counts from when it appears. The second toast stays waiting meanwhile.
        Assert.Equal(new NativeToast("first", true, fixture.World.Time.UnscaledSeconds), toasts.Current);
        Assert.Equal(1, toasts.Waiting);
    }

    [Fact]
    public void Runnables_run_in_order_on_one_other_thread_and_one_that_throws_is_logged_without_stopping_it()
    {
        using var fixture = new PlatformFixture();
        var errors = new List<string>();
        fixture.World.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        var activity = fixture.World.Services.Get<IJavaBridge>().CurrentActivity;
        var threads = new List<int>();
        var order = new List<int>();

        // The runnables note their thread and their place in the order. The one that throws sits
        // between them, so a 2 in the list proves that the thread outlived the exception.
        activity.Call("runOnUiThread", new JavaRunnable(() => { threads.Add(Environment.CurrentManagedThreadId); order.Add(1); }));
        activity.Call("runOnUiThread", new JavaRunnable(() => throw new InvalidOperationException("broken runnable")));
        activity.Call("runOnUiThread", new JavaRunnable(() => { threads.Add(Environment.CurrentManagedThreadId); order.Add(2); }));
        // Two steps must be enough to run all three and log the error, since the test waits for
        // nothing else.
        fixture.Step(2);

        Assert.Equal(new[] { 1, 2 }, order);
        Assert.All(threads, id => Assert.NotEqual(Environment.CurrentManagedThreadId, id));
        // One distinct number means that both runnables shared a thread, and the line above shows
        // it is not the test's own.
        Assert.Single(threads.Distinct());
        Assert.Contains(errors, m => m.Contains("broken runnable", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_stand_in_registers_its_class_without_changing_the_bridge()
    {
        using var fixture = new PlatformFixture();
        // Registering goes through the platform's bridge and the lookup through the world's
        // service, so both must lead to the same set of classes, even after the world has been set
        // up.
        fixture.Platform.Java.Register(new CameraClass());
        var camera = fixture.World.Services.Get<IJavaBridge>().FindClass("android.hardware.Camera");
        Assert.Equal("camera 0", camera.CallStatic<string>("open", 0));
        // A null result passes through the typed call as null and is not reported as a wrong type.
        Assert.Null(camera.CallStatic<string>("open", 3));
    }
}
