/*
 * Checks how the choice of sensor source is saved, read back and made in the dialog. Some tests
 * work on SensorChoiceFile directly; the others drive SensorChoiceDialog in a World with simulated
 * keys, against a FakePhone. Key presses and typed text are each followed by one world step, so
 * the dialog handles them before the next input. A phone's answer comes later than the key that
 * asks for it, so those results are polled for with SpinUntil.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Platform.Sensors;

namespace Platform.Tests.Sensors;

public sealed class SensorChoiceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_choice_is_kept_with_the_last_phone_and_replay_and_read_back()
    {
        string trace = folder.File("hunt.csv", "time,lux\n0,10\n");
        SensorChoiceFile.Empty.With(SensorSourceOption.Parse("replay:" + trace)).Save(folder.Path);
        // Starts from the file saved just before, so the replay path survives only if With keeps
        // it while the phone becomes the source.
        SensorChoiceFile.Load(folder.Path).With(SensorSourceOption.Parse("phone:http://10.0.0.7:8080")).Save(folder.Path);

        SensorChoiceFile read = SensorChoiceFile.Load(folder.Path);
        Assert.Equal(new SensorChoiceFile("phone:http://10.0.0.7:8080", "http://10.0.0.7:8080", trace), read);
        Assert.Equal(SensorSourceKind.Phone, read.Choice()!.Kind);
        // Remembering replaces the last phone alone: Source still names the old address.
        Assert.Equal(read with { LastPhone = "http://10.0.0.9:8080" }, read.Remembering(SensorSourceOption.Parse("phone:http://10.0.0.9:8080")));
    }

    /// <summary>
    /// The first two contents do not parse to the expected object, one being cut short and the
    /// other an array. The last two parse but name an unknown kind and a trace that does not exist.
    /// </summary>
    [Theory]
    [InlineData("{\"source\": ", "cannot be read")]
    [InlineData("[1, 2]", "cannot be read")]
    [InlineData("{\"source\": \"camera\"}", "cannot be used")]
    [InlineData("{\"source\": \"replay:/no/such/trace.csv\"}", "cannot be used")]
    public void A_damaged_or_stale_choice_is_logged_and_ignored(string content, string said)
    {
        folder.File(SensorChoiceFile.FileName, content);
        var log = new Log();
        var recorder = new LogRecorder(log);

        // Both calls get the log, so the test holds whichever of them reports the fault.
        Assert.Null(SensorChoiceFile.Load(folder.Path, log).Choice(log));
        Assert.Contains(recorder.Messages, m => m.Contains(said));
        Assert.Empty(recorder.Errors);
    }

    [Fact]
    public void The_page_tests_a_typed_address_and_keeps_the_phone_as_the_choice()
    {
        using var phone = new FakePhone(FakePhoneExperiment.Both());
        var world = new World(new WorldOptions());
        var dialog = world.CreateObject("Platform").AddComponent<SensorChoiceDialog>();
        dialog.ConfigFolder = folder.Path;
        // Nothing is created at this path, so the result does not depend on such a folder on the
        // machine running the test.
        dialog.IioRoot = Path.Combine(folder.Path, "no-iio");
        dialog.Open();
        Step(world);
        Assert.Same(dialog, world.Dialogs.Showing);

        // From Close, two rows up is the address field; what is typed there goes in, and Backspace takes it out.
        Press(world, Key.Up);
        Press(world, Key.Up);
        Assert.Equal("address", world.Dialogs.FocusedButton);
        Press(world, Key.Backspace);
        Type(world, "/" + phone.Address["http://".Length..] + "x");
        Press(world, Key.Backspace);
        Assert.Equal(phone.Address, dialog.Address);

        Press(world, Key.Enter);
        // The wait does not step the world, so the answer has to reach TestResult without another
        // frame.
        Assert.True(SpinUntil(() => dialog.TestResult?.StartsWith("Found") == true), dialog.TestResult);
        Assert.Equal("Found \"Ghost hunt\": magnetometer, light sensor", dialog.TestResult);

        Press(world, Key.Down);
        Press(world, Key.Right);
        Press(world, Key.Enter);
        Assert.Equal("phone:" + phone.Address, SensorChoiceFile.Load(folder.Path).Source);
        Press(world, Key.Escape);
        Assert.Null(world.Dialogs.Showing);
    }

    [Fact]
    public void A_test_of_an_address_that_is_not_a_phone_says_why()
    {
        using var phone = new FakePhone { Fault = FakePhoneFault.NotJson };
        var world = new World(new WorldOptions());
        var dialog = world.CreateObject("Platform").AddComponent<SensorChoiceDialog>();
        dialog.ConfigFolder = folder.Path;
        dialog.Open();
        Step(world);
        Press(world, Key.Up);
        Press(world, Key.Up);
        Type(world, "phone/get");
        Press(world, Key.Enter);
        // Checked without waiting: the address is refused within the frame that handles Enter.
        Assert.Contains("no path or query", dialog.TestResult);

        for (int i = 0; i < 20; i++) Press(world, Key.Backspace);
        Type(world, phone.Address);
        Press(world, Key.Enter);
        Assert.True(SpinUntil(() => dialog.TestResult?.StartsWith("No answer") == true), dialog.TestResult);
        Assert.Contains("not JSON", dialog.TestResult);
        // Testing an address must not save it; only the separate button does that.
        Assert.False(File.Exists(SensorChoiceFile.PathIn(folder.Path)));
    }

    /// <summary>
    /// The step runs before BeginFrame so that input queued by the caller is still there for the
    /// dialog to see.
    /// </summary>
    private static void Step(World world)
    {
        world.Step(Frame);
        world.Input.BeginFrame();
    }

    private static void Press(World world, Key key)
    {
        world.Input.Tap(key);
        Step(world);
    }

    private static void Type(World world, string text)
    {
        foreach (char c in text) world.Input.Type(c);
        Step(world);
    }

    private static bool SpinUntil(Func<bool> condition, double seconds = 5)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds && !condition()) Thread.Sleep(5);
        // Asks once more after the loop, so a condition met during the last sleep still counts as
        // success.
        return condition();
    }
}
