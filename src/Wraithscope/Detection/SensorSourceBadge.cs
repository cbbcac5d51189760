using Engine;
using Engine.Services.Sensors;
using Engine.Ui;
using Platform.Sensors;
using Tallowmere;

/// <summary>
/// The small badge beside the read-out that says where the field and the light come from (SIM, REPLAY,
/// SENSOR, PHONE, ESTIMATE or OFF) and, for a phone, how its link stands, so a simulated or estimated
/// value never passes for a measurement. It rewrites its text only when something it shows changed.
/// </summary>
public class SensorSourceBadge : Component
{
    public Text? label;

    private SensorSources? sources;
    private (SensorOrigin Field, SensorOrigin Light, PhoneLinkState? Phone, int Texts) shown = (SensorOrigin.Off, SensorOrigin.Off, null, -1);

    protected override void Start() => sources = World.Services.Find<SensorSources>();

    protected override void Update()
    {
        if (label is null) return;
        if (sources is null)
        {
            label.Content = "";
            return;
        }
        (SensorOrigin Field, SensorOrigin Light, PhoneLinkState? Phone, int Texts) now = (sources.Origin(SensorKinds.MagneticField), sources.Origin(SensorKinds.Light), sources.PhoneState,
            Translator.instance is { IsDestroyed: false } translator ? translator.TextsVersion : 0);
        if (now == shown) return;
        shown = now;
        // One line when both come from the same place; a phone that is not delivering says so on its line.
        string State(SensorOrigin origin) =>
            origin == SensorOrigin.Phone && now.Phone is { } link && SensorSourceNames.PhoneState(link) is { Length: > 0 } state ? " · " + state : "";
        label.Content = now.Field == now.Light
            ? SensorSourceNames.Origin(now.Field) + State(now.Field)
            : $"µT {SensorSourceNames.Origin(now.Field)}{State(now.Field)}\nLUX {SensorSourceNames.Origin(now.Light)}{(now.Field == SensorOrigin.Phone ? "" : State(now.Light))}";
    }
}
