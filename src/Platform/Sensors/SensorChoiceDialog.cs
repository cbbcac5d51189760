using Engine;
using Engine.Overlay;
using Engine.Input;
using Engine.Services.Localization;
using Engine.Services.Sensors;
using Platform.Localization;

namespace Platform.Sensors;

/// <summary>
/// The "Sensors" page of the options: what this machine offers as the detector's source (the simulator,
/// its own IIO sensors, a replay file used before, a phone whose address is typed in, with a Test that
/// says what the phone runs) and which one is chosen. The choice is kept in <see cref="SensorChoiceFile"/>
/// and used from the next start; the command line overrides it for one run. The address field takes
/// what is typed while it has the focus; Enter on it tests the phone.
/// </summary>
public sealed class SensorChoiceDialog : DialogComponent
{
    private const string AddressId = "address";
    private const int MaxAddressLength = 200;

    private bool open;
    private string address = "http://";
    private SensorChoiceFile file = SensorChoiceFile.Empty;
    private SensorKinds machineSensors;
    private volatile string? testResult;
    private string? saved;
    private int testing;

    /// <summary>The settings folder the choice is kept in.</summary>
    public string ConfigFolder { get; set; } = "";

    /// <summary>Where this run's readings come from, shown at the top.</summary>
    public SensorSourceOption Current { get; set; } = SensorSourceOption.Simulated;

    /// <summary>The sysfs folder searched for the machine's own sensors.</summary>
    public string IioRoot { get; set; } = SensorSourceOption.DefaultIioRoot;

    public ILocalizationService? Localization { get; set; }

    /// <summary>Seconds the Test waits for the phone's answer.</summary>
    public double TestTimeout { get; set; } = 2.0;

    public override string DialogName => "sensors";
    public override int Rank => DialogRanks.Notice;
    public override bool IsWaiting => open;

    /// <summary>The address as typed so far.</summary>
    public string Address => address;

    /// <summary>What the last Test found, or null before one.</summary>
    public string? TestResult => testResult;

    /// <summary>Opens the page, reading the stored choice and looking for the machine's sensors again.</summary>
    public void Open()
    {
        file = SensorChoiceFile.Load(ConfigFolder, Log);
        machineSensors = IioSensors.Scan(IioRoot).Available;
        address = file.LastPhone ?? (Current.Phone?.ToString() ?? "http://");
        testResult = null;
        saved = null;
        open = true;
    }

    public override void Describe(DialogContent content)
    {
        content.Title = Say("sensor_choice.title", "Sensors");
        content.Text(Say("sensor_choice.explain", "Where the detector's field and light come from. The choice is used from the next start; --sensors on the command line overrides it for one run."));
        content.Text(PlatformText.Format(Localization, "sensor_choice.now", "This run: {0}", Current), DialogContent.QuietColor);
        string? chosen = file.Source;
        content.Row();
        content.Button("simulated", Mark(chosen == "simulated" || chosen is null) + Say("sensor_choice.simulated", "Simulation"));
        content.Button("iio", Mark(chosen?.StartsWith("iio", StringComparison.Ordinal) == true) + (machineSensors == SensorKinds.None
            ? Say("sensor_choice.iio_none", "No sensors here")
            : PlatformText.Format(Localization, "sensor_choice.iio", "This machine ({0})", Kinds(machineSensors))), machineSensors != SensorKinds.None);
        if (file.LastReplay is { } replay)
        {
            content.Row();
            content.Button("replay", Mark(chosen?.StartsWith("replay:", StringComparison.Ordinal) == true)
                + PlatformText.Format(Localization, "sensor_choice.replay", "Replay {0}", Path.GetFileName(replay)));
        }
        content.Row();
        bool editing = World.Dialogs.FocusedButton == AddressId;
        content.Button(AddressId, PlatformText.Format(Localization, "sensor_choice.address", "Phone: {0}", address + (editing ? "_" : "")));
        content.Row();
        content.Button("test", Say("sensor_choice.test", "Test"), Volatile.Read(ref testing) == 0);
        content.Button("phone", Mark(chosen?.StartsWith("phone:", StringComparison.Ordinal) == true) + Say("sensor_choice.use_phone", "Use this phone"));
        if (testResult is { } result) content.Text(result, DialogContent.QuietColor);
        if (saved is { } note) content.Text(note, DialogContent.QuietColor);
        content.Text(Say("sensor_choice.camera_light", "Without a light sensor the light is estimated from the camera picture, and the badge says ESTIMATE."), DialogContent.QuietColor);
        content.Row();
        content.Button("close", Say("sensor_choice.close", "Close"));
        content.Hint = Say("sensor_choice.keys", "Tab: move · type the address in its field · Enter: choose · Esc: close");
        content.InitialFocus = "close";
    }

    protected override void Update()
    {
        // Typing reaches the address field while it has the focus.
        if (!OnScreen || World.Dialogs.FocusedButton != AddressId) return;
        foreach (char c in World.Input.Typed)
            if (!char.IsWhiteSpace(c) && address.Length < MaxAddressLength) address += c;
    }

    public override bool OnKey(Key key, DialogContent content)
    {
        if (World.Dialogs.FocusedButton != AddressId) return false;
        if (key == Key.Backspace)
        {
            if (address.Length > 0) address = address[..^1];
            return true;
        }
        if (key == Key.Enter)
        {
            Choose("test");
            return true;
        }
        // Letters, digits and signs are typed, not taken as keys of the card; Tab, arrows and Escape still work.
        return key is not (Key.Tab or Key.Escape or Key.Up or Key.Down or Key.Left or Key.Right);
    }

    public override void Choose(string id)
    {
        switch (id)
        {
            case "simulated":
                Keep(SensorSourceOption.Simulated);
                break;
            case "iio" when machineSensors != SensorKinds.None:
                Keep(SensorSourceOption.Iio(IioRoot));
                break;
            case "replay" when file.LastReplay is { } replay:
                Keep(SensorSourceOption.Replay(replay));
                break;
            case "phone":
                if (ParseAddress() is { } phone) Keep(SensorSourceOption.FromPhone(phone));
                break;
            case "test":
                if (ParseAddress() is { } target) StartTest(target);
                break;
            case AddressId:
                break;
            case "close":
                Cancel();
                break;
        }
    }

    public override void Cancel()
    {
        open = false;
        LastAnswer = file.Source ?? "none";
    }

    private PhoneAddress? ParseAddress()
    {
        try
        {
            return PhoneAddress.Parse(address);
        }
        catch (FormatException e)
        {
            testResult = e.Message;
            return null;
        }
    }

    private void Keep(SensorSourceOption source)
    {
        var next = file.With(source);
        try
        {
            next.Save(ConfigFolder);
            file = next;
            saved = PlatformText.Format(Localization, "sensor_choice.saved", "Chosen: {0}. Used from the next start.", source);
            Log.Info($"Sensor choice: {source}, from the next start.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saved = PlatformText.Format(Localization, "sensor_choice.not_saved", "Not saved: {0}", e.Message);
            Log.Error($"Sensor choice: {SensorChoiceFile.PathIn(ConfigFolder)} cannot be written ({e.Message}).");
        }
    }

    /// <summary>Asks the phone for its experiment once, on a worker, and says what it found.</summary>
    private void StartTest(PhoneAddress target)
    {
        if (Interlocked.Exchange(ref testing, 1) == 1) return;
        testResult = PlatformText.Format(Localization, "sensor_choice.testing", "Asking {0}...", target);
        string found = Say("sensor_choice.found", "Found \"{0}\": {1}");
        string nothing = Say("sensor_choice.found_nothing", "\"{0}\" has neither a magnetometer nor a light sensor");
        string failed = Say("sensor_choice.test_failed", "No answer: {0}");
        string magnetometer = DeviceName(SensorKindTable.Of(SensorKinds.MagneticField)), light = DeviceName(SensorKindTable.Of(SensorKinds.Light));
        var timeout = TimeSpan.FromSeconds(TestTimeout);
        Task.Run(() =>
        {
            try
            {
                using var http = new PhoneHttp(timeout, PhoneLinkTiming.Default.MaxAnswerBytes);
                PhoneExperiment experiment = PhoneExperiment.Parse(http.Get(target.At("/config"), CancellationToken.None));
                var parts = new List<string>();
                if (experiment.Magnetometer is not null) parts.Add(magnetometer);
                if (experiment.Light is not null) parts.Add(light);
                testResult = parts.Count == 0
                    ? PlatformText.FormatPattern(nothing, "\"{0}\" has neither a magnetometer nor a light sensor", experiment.Title)
                    : PlatformText.FormatPattern(found, "Found \"{0}\": {1}", experiment.Title, string.Join(", ", parts));
            }
            catch (Exception e) when (e is PhoneRequestException or FormatException)
            {
                testResult = PlatformText.FormatPattern(failed, "No answer: {0}", e.Message);
            }
            finally
            {
                Volatile.Write(ref testing, 0);
            }
        });
    }

    private string Kinds(SensorKinds kinds)
    {
        var names = new List<string>();
        foreach (var kind in SensorKindTable.InListOrder(SensorKindTable.All))
            if (kinds.HasFlag(kind.Kind)) names.Add(DeviceName(kind));
        return string.Join(", ", names);
    }

    private string DeviceName(SensorKind kind) => Say("sensor_choice." + kind.Name, kind.DeviceName);

    private static string Mark(bool chosen) => chosen ? "• " : "";

    private string Say(string key, string fallback) => PlatformText.Get(Localization, key, fallback);
}
